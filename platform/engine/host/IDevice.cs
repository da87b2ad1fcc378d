namespace Vorn.Platform;

public enum DevicePlatform
{
    Android,
    IPhone,
    Windows,
    MacOS,
    Linux,
}

/// <summary>The machine that the application runs on.</summary>
public interface IDevice
{
    DevicePlatform Platform { get; }

    string Model { get; }

    /// <summary>The same at every launch of this installation.</summary>
    string UniqueId { get; }

    /// <summary>Cheap enough to read in every frame.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Hands the system a URL that <see cref="Engine.OpenUrl"/> has let through.</summary>
    void OpenUrl(string url);
}
