namespace Vorn.Platform.Sdks;

/// <summary>The way to Android's Java side. A missing class or member is an exception.</summary>
public interface IJavaBridge
{
    /// <summary>The class that hosts the application on Android.</summary>
    const string PlayerClass = "vorn.android.Player";

    /// <summary>The static field of <see cref="PlayerClass"/> that holds the current activity.</summary>
    const string CurrentActivityField = "activity";

    IJavaClass OpenClass(string name);

    /// <summary>Asks the user for a runtime permission, without waiting for the answer.</summary>
    void RequestPermission(string permission);
}

/// <summary>A handle to a Java class.</summary>
public interface IJavaClass : IDisposable
{
    object GetStaticField(string name);

    bool CallStaticBoolean(string name, params object[] arguments);
}
