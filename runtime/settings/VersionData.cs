namespace Main.Runtime;

/// <summary>What the server's version-control file said. Empty until the version check has read it.</summary>
public static class VersionData
{
    public static string? MajorVersion;
    public static string? MinorVersion;
    public static string? Platform;
    public static bool NeedForceUpdate;
    public static string? ForceUpdateMiniVersion;
    public static string? ForceUpdateURL;
    public static bool NeedForceUpdateBeforeLogin;

    /// <summary>The name of the release folder on the server.</summary>
    public static string GetFullVersion() => $"{MajorVersion}.{MinorVersion}";
}
