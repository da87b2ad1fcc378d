namespace Main.Runtime;

// A resource URL is: base URL / admin folder / platform folder / file.
public static partial class VornSettingsUtils
{
    /// <summary>The base URL that the server type selects.</summary>
    public static string CompleteDownLoadPath => ResourcesArea.ServerType switch
    {
        ServerTypeEnum.Extranet => ResourcesArea.ExtraResourceSourceUrl,
        ServerTypeEnum.Formal => ResourcesArea.FormalResourceSourceUrl,
        _ => ResourcesArea.InnerResourceSourceUrl,
    };

    internal static string AdminFolder
    {
        get
        {
            var chosen = Engine.Current.App.DebugBuild ? GameEntryMain.Setting.GetString(RuntimeUserDataConfig.AppHotGXResAdminType, "") : "";
            return (chosen == "" ? ResourcesArea.ResAdminType : chosen) + ResourcesArea.ResAdminCode;
        }
    }

    /// <summary>The URL of a file in this platform's folder on the resource server.</summary>
    public static string GetResDownLoadPath(string fileName = "") => PathJoin.WithSlashes(CompleteDownLoadPath, AdminFolder, GetPlatformName(), fileName);

    /// <summary>The name of this platform's folder on the resource server.</summary>
    /// <exception cref="NotSupportedException">Releases have no folder for it.</exception>
    public static string GetPlatformName() => Engine.Current.Device.Platform switch
    {
        DevicePlatform.MacOS => "MacOS",
        DevicePlatform.Windows => "Windows64",
        DevicePlatform.IPhone => "IOS",
        DevicePlatform.Android => "Android",
        var other => throw new NotSupportedException($"Platform '{other}' is not supported."),
    };

    /// <summary>The Android store address, on every platform.</summary>
    public static string GetAppUpdateUrl() => VornGlobalSettings.AndroidAppUrl;
}
