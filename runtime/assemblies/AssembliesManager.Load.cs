namespace Main.Runtime;

public sealed partial class AssembliesManager
{
    private readonly OrderedDictionary<string, byte[]> m_LoadHotGXAssemblyBytes = [];
    private readonly OrderedDictionary<string, byte[]> m_LoadAotAssemblyBytes = [];
    private OnLoadAssembliesCompleteCallback? m_OnLoadHotGXAssembliesCompleteCallback;
    private OnLoadAssembliesCompleteCallback? m_OnLoadAotAssembliesCompleteCallback;
    private int m_LoadHotGXAssemblyCount;
    private List<string> m_LoadAssemblies = [];

    private AssemblyInfo MergedAssembly =>
        FindAssemblyInfoByName(AssemblyFileData.GetMergedFileName())
        ?? throw new FrameworkException("File not find! 文件名为" + AssemblyFileData.GetMergedFileName());

    /// <summary>Reads and unpacks a group's modules, and hands them over in the order of the settings.</summary>
    public void LoadHotGXAssembliesByGroupName(string groupName, OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete)
    {
        m_LoadHotGXAssemblyBytes.Clear();
        m_OnLoadHotGXAssembliesCompleteCallback = onLoadAssembliesComplete;
        m_LoadAssemblies = [.. VornSettingsUtils.GetHotGXAssemblies(groupName).Distinct()];

        foreach (var name in m_LoadAssemblies.Where(name => FindAssemblyInfoByName(name) is null))
        {
            Log.Warning($"The release has no module '{name}', which the package lists. It is skipped.");
        }

        var modules = m_LoadAssemblies.Select(FindAssemblyInfoByName).OfType<AssemblyInfo>().ToList();
        m_LoadHotGXAssemblyCount = modules.Count;
        if (modules.Count == 0)
        {
            Report(ref m_OnLoadHotGXAssembliesCompleteCallback, []);
        }

        foreach (var module in modules)
        {
            LoadBytes(UriOf(module), new(OnLoadHotGXAssemblySuccess, OnLoadHotGXAssemblyFailure), module);
        }
    }

    /// <summary>Reads and unpacks the merged bundle, and hands over its metadata modules in the order of the settings.</summary>
    /// <exception cref="FrameworkException">Metadata modules are listed, but the version list has no bundle.</exception>
    public void LoadMetadataForAOTAssembly(OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete)
    {
        m_LoadAotAssemblyBytes.Clear();
        m_OnLoadAotAssembliesCompleteCallback = onLoadAssembliesComplete;
        if (VornSettingsUtils.VornHotUpdateSettings.AOTMetaAssemblies.Count == 0)
        {
            Report(ref m_OnLoadAotAssembliesCompleteCallback, []);
            return;
        }

        LoadBytes(UriOf(MergedAssembly), new(OnLoadAotAssemblySuccess, OnLoadAotAssemblyFailure), MergedAssembly);
    }

    /// <summary>A metadata module's range, from the same copy of the version file as the bundle that is loaded.</summary>
    public AssemblyFileData? FindAssemblyFileDataByName(string fileName) =>
        (MergedAssembly.IsLoadReadOnly ? m_AotReadOnlyAssemblyFileDatas : m_AotReadWriteAssemblyFileDatas)?.Find(range => range.Name == fileName);

    private static FrameworkException LoadError(string fileUri, string? errorMessage) =>
        new($"Load assembly '{fileUri}' is invalid, error message is '{OrEmptyMark(errorMessage)}'.");

    private static void OnLoadHotGXAssemblyFailure(string fileUri, string errorMessage, object? userData) => throw LoadError(fileUri, errorMessage);

    private static void OnLoadAotAssemblyFailure(string fileUri, string errorMessage, object? userData) => throw LoadError(fileUri, errorMessage);

    // The stored file may have changed since the check. These very bytes are about to be run.
    private static byte[] Unpack(string fileUri, byte[] bytes, AssemblyInfo module) =>
        module.IsLoadReadOnly || Checksum.Of(bytes) == module.CompressedHashCode
            ? Gzip.Decompress(bytes)
            : throw LoadError(fileUri, "The file does not have the hash code that the version list gives");

    // The callback is forgotten first, as it may start the next load.
    private static void Report(ref OnLoadAssembliesCompleteCallback? stored, OrderedDictionary<string, byte[]> modules)
    {
        var callback = stored;
        stored = null;
        callback?.Invoke(modules);
    }

    private string UriOf(AssemblyInfo module)
    {
        if (!module.IsLoadReadOnly)
        {
            return Web.PathToUri(ModulePaths.Stored(module));
        }

        // The package names its file by its own record, whose hash code and path root may not be the server's.
        var comparer = new AssembliesComparer();
        var packaged = FindInPackage(module) ?? m_ReadOnlyAssemblies?.Find(other => comparer.Equals(other, module));
        return Web.PathToUri(ModulePaths.Packaged(packaged ?? module));
    }

    private void OnLoadHotGXAssemblySuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        // Counted only once it is unpacked, so that the others cannot complete a load that lacks it.
        var module = (AssemblyInfo)userData!;
        m_LoadHotGXAssemblyBytes[module.Name] = Unpack(fileUri, bytes, module);
        if (--m_LoadHotGXAssemblyCount != 0)
        {
            return;
        }

        var arrived = new Dictionary<string, byte[]>(m_LoadHotGXAssemblyBytes);
        m_LoadHotGXAssemblyBytes.Clear();
        foreach (var name in m_LoadAssemblies.Where(arrived.ContainsKey))
        {
            m_LoadHotGXAssemblyBytes.Add(name, arrived[name]);
        }

        Report(ref m_OnLoadHotGXAssembliesCompleteCallback, m_LoadHotGXAssemblyBytes);
    }

    private void OnLoadAotAssemblySuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        var bundle = Unpack(fileUri, bytes, (AssemblyInfo)userData!);
        foreach (var name in VornSettingsUtils.VornHotUpdateSettings.AOTMetaAssemblies.Distinct())
        {
            if (FindAssemblyFileDataByName(name) is { } range)
            {
                m_LoadAotAssemblyBytes.Add(range.Name, range.CutFrom(bundle));
            }
        }

        Report(ref m_OnLoadAotAssembliesCompleteCallback, m_LoadAotAssemblyBytes);
    }
}
