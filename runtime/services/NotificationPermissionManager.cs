using Vorn.Platform.Sdks;

public sealed class NotificationPermissionManager : Behaviour
{
    /// <summary>Whether the user allows notifications. Only Android is asked; a failure on the Java side reaches the caller.</summary>
    public static bool AreNotificationsEnabled()
    {
        if (Engine.Current.Device.Platform != DevicePlatform.Android)
        {
            return true;
        }

        var java = Engine.Current.Service<IJavaBridge>();
        using var plugin = java.OpenClass("com.example.notificationcheck.NotificationClass");
        using var player = java.OpenClass(IJavaBridge.PlayerClass);
        return plugin.CallStaticBoolean("areNotificationsEnabled", player.GetStaticField(IJavaBridge.CurrentActivityField));
    }
}
