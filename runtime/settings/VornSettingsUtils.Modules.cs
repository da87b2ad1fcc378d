namespace Main.Runtime;

// The module lists, and the folders of the workspace in which modules are built.
public static partial class VornSettingsUtils
{
    public static string HotGXNode = "HotGX";
    public static string AotNode = "AOT";

    /// <summary>The build workspace's module folder.</summary>
    public static string HotUpdateAssemblyPath =>
        PathJoin.Of(Engine.Current.Package.Root, "..", VornHotUpdateSettings.HotUpdateDataPath, VornHotUpdateSettings.HotUpdateAssemblyPath);

    /// <summary>The build workspace's folder of metadata modules.</summary>
    public static string AOTAssemblyTextAssetPath => PathJoin.Of(HotUpdateAssemblyPath, AotNode);

    /// <summary>The build workspace's folder of hot-update modules.</summary>
    public static string HotGXAssemblyTextAssetPath() => PathJoin.Of(HotUpdateAssemblyPath, HotGXNode);

    /// <summary>The output folder of the native runtime build.</summary>
    public static string GetNativeLibraryBuildPath() => VornHotUpdateSettings.HotUpdateIosBuildPath + "/build";

    /// <summary>The output folder of the Xcode project.</summary>
    public static string GetOutputXCodePath() => VornHotUpdateSettings.HotUpdateIosXCodePath;

    /// <summary>A new list of a group's module names, in the order of the settings.</summary>
    public static List<string> GetHotGXAssemblies(string assetGroupName) =>
        [.. VornHotUpdateSettings.HotGXAssemblies.Where(entry => entry.AssetGroupName == assetGroupName).Select(entry => entry.Assembly)];

    /// <summary>Makes the list name exactly these modules. Those already in it keep their place and group; new ones have no group.</summary>
    public static void SetHotUpdateHotGXAssemblies(List<string> hotGXAssemblies)
    {
        var entries = VornHotUpdateSettings.HotGXAssemblies;
        foreach (var name in hotGXAssemblies)
        {
            foreach (var _ in entries.Where(entry => entry.Assembly == name).Skip(1))
            {
                Log.Error("HotGXAssemblie is repetition. Name:" + name);
            }

            AddOrRemoveHotGXAssemblies(isAdd: true, assetGroupName: "", name);
        }

        entries.RemoveAll(entry => !hotGXAssemblies.Contains(entry.Assembly));
    }

    /// <summary>Makes this very list the list of metadata modules.</summary>
    public static void SetHotUpdateAOTMetaAssemblies(List<string> aOTMetaAssemblies) => VornHotUpdateSettings.AOTMetaAssemblies = aOTMetaAssemblies;

    /// <summary>Adds a module unless some group has it, or removes its first entry whatever the group.</summary>
    public static void AddOrRemoveHotGXAssemblies(bool isAdd, string assetGroupName, string assemblyName)
    {
        var entries = VornHotUpdateSettings.HotGXAssemblies;
        var index = entries.FindIndex(entry => entry.Assembly == assemblyName);
        if (isAdd && index < 0)
        {
            entries.Add(new HotGXAssemblie(assetGroupName, assemblyName));
        }
        else if (!isAdd && index >= 0)
        {
            entries.RemoveAt(index);
        }
    }
}
