namespace Main.Runtime;

/// <summary>The way to the two settings records. Edits change the loaded record only; nothing is written back.</summary>
public static partial class VornSettingsUtils
{
    private static readonly string VornGlobalSettingsPath = "Settings/QVGlobalSettings";
    private static readonly string VornHotUpdateSettingsPath = "Settings/QVHotUpdateSettings";

    private static QVGlobalSettings? _mVornGlobalGlobalSettings;
    private static QVHotUpdateSettings? _mVornHotUpdateSettings;

    /// <summary>Null only when the package lacks the record, which a host rules out with <see cref="LoadRecords"/>.</summary>
    public static QVGlobalSettings VornGlobalSettings => Cached(ref _mVornGlobalGlobalSettings, VornGlobalSettingsPath)!;

    /// <inheritdoc cref="VornGlobalSettings"/>
    public static QVHotUpdateSettings VornHotUpdateSettings => Cached(ref _mVornHotUpdateSettings, VornHotUpdateSettingsPath)!;

    /// <summary>The resource server's settings.</summary>
    public static ResourcesArea ResourcesArea => VornGlobalSettings.ResourcesArea;

    /// <summary>Reads both records before the engine runs, so that a broken package is refused at the door.</summary>
    /// <exception cref="PackageException"/>
    public static (QVGlobalSettings Global, QVHotUpdateSettings HotUpdate) LoadRecords(Package package) => (
        package.LoadAsset<QVGlobalSettings>(VornGlobalSettingsPath) ?? throw package.Lacks(VornGlobalSettingsPath),
        package.LoadAsset<QVHotUpdateSettings>(VornHotUpdateSettingsPath) ?? throw package.Lacks(VornHotUpdateSettingsPath));

    private static T? Cached<T>(ref T? slot, string assetsPath) where T : Asset, new() =>
        slot is { IsLoaded: true } ? slot : slot = GetSingletonAssetsByResources<T>(assetsPath);

    private static T? GetSingletonAssetsByResources<T>(string assetsPath) where T : Asset, new()
    {
        var record = Engine.Current.Package.LoadAsset<T>(assetsPath);
        if (record is null)
        {
            Logger.Error($"没找到 {typeof(T).Name} asset，自动创建创建一个:{assetsPath}.");
        }

        return record;
    }
}
