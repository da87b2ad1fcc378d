using Vorn.Platform.Sdks;

namespace Vorn.Desktop;

/// <summary>The Java classes that the launcher calls, so that the Android road also works where the desktop takes it.</summary>
internal sealed class JavaClassTable : IJavaBridge
{
    private readonly Dictionary<string, JavaClass> _classes = new()
    {
        [IJavaBridge.PlayerClass] = new(IJavaBridge.CurrentActivityField, new object()),

        // A desktop program needs no permission to notify.
        ["com.example.notificationcheck.NotificationClass"] = new("areNotificationsEnabled", true),
    };

    public IJavaClass OpenClass(string name) => _classes.GetValueOrDefault(name) ?? throw new TypeLoadException($"There is no Java class '{name}'.");

    public void RequestPermission(string permission) => Engine.Current.Console.Info($"The desktop has no permission '{permission}' to ask for.");

    private sealed class JavaClass(string member, object value) : IJavaClass
    {
        public object GetStaticField(string name) => name == member ? value : throw new MissingMemberException($"The Java class has no '{name}'.");

        public bool CallStaticBoolean(string name, params object[] arguments) => (bool)GetStaticField(name);

        public void Dispose()
        {
        }
    }
}
