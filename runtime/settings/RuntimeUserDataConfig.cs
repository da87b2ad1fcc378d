namespace Main.Runtime;

/// <summary>Keys of the setting store.</summary>
public static class RuntimeUserDataConfig
{
    /// <summary>In a debug build, a text under this key replaces the admin type in every resource URL.</summary>
    public const string AppHotGXResAdminType = "HotGXResAdminType";
}
