namespace Main.Runtime;

/// <summary>Where the version file and the modules lie: in the package, in the data folder and on the server.</summary>
internal static class ModulePaths
{
    public static string PackagedVersionFile => PathJoin.Of(PackagedFolder, Settings.AssembliesVersionTextFileName);

    public static string StoredVersionFile => PathJoin.Of(StoredFolder, Settings.AssembliesVersionTextFileName);

    private static QVHotUpdateSettings Settings => VornSettingsUtils.VornHotUpdateSettings;

    private static string PackagedFolder => PathJoin.Of(GameEntryMain.Resource.ReadOnlyPath, Settings.HotUpdateAssemblyPath);

    private static string StoredFolder => PathJoin.Of(GameEntryMain.Resource.ReadWritePath, Settings.HotUpdateAssemblyPath);

    public static string Packaged(AssemblyInfo module) => PathJoin.WithSlashes(PackagedFolder, module.PathRoot, HashedName(module));

    // A file URI has slashes only. With a backslash left in, a module would be stored in one place and read from another.
    public static string Stored(AssemblyInfo module) => PathJoin.WithSlashes(StoredFolder, module.PathRoot, module.Name + Settings.AssemblyAssetExtension);

    public static string OnServer(AssemblyInfo module) =>
        VornSettingsUtils.GetResDownLoadPath(PathJoin.Of(VersionData.GetFullVersion(), Settings.HotUpdateAssemblyPath, module.PathRoot, HashedName(module)));

    private static string HashedName(AssemblyInfo module) => FormattableString.Invariant($"{module.Name}.{module.HashCode}{Settings.AssemblyAssetExtension}");
}
