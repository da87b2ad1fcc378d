namespace Main.Runtime;

public delegate void OnInitAssembliesCompleteCallback();

public delegate void CheckAssembliesVersionListCompleteCallback(VersionListResult result);

public delegate void CheckAssembliesCompleteCallback(int updateCount, long updateTotalLength);

public delegate void UpdateAssembliesCompleteCallback(string? groupName, bool result);

/// <param name="loadCompleteAssemblies">The manager's own map, which the next load of the same kind clears.</param>
public delegate void OnLoadAssembliesCompleteCallback(OrderedDictionary<string, byte[]> loadCompleteAssemblies);

/// <summary>The framework component of the code modules. It owns the manager and hosts its routines.</summary>
public sealed class AssembliesComponent : FrameworkComponent
{
    private AssembliesManager m_AssembliesManager = null!;

    /// <inheritdoc cref="AssembliesManager.Failure"/>
    public Exception? Failure => m_AssembliesManager.Failure;

    /// <inheritdoc cref="AssembliesManager.InitAssembliesVersion"/>
    public void InitAssembliesVersion(OnInitAssembliesCompleteCallback? onInitAssembliesCompleteCallback) =>
        m_AssembliesManager.InitAssembliesVersion(onInitAssembliesCompleteCallback);

    /// <inheritdoc cref="AssembliesManager.CheckVersionList"/>
    public void CheckVersionList(CheckAssembliesVersionListCompleteCallback? checkAssembliesVersionListComplete) =>
        m_AssembliesManager.CheckVersionList(checkAssembliesVersionListComplete);

    /// <inheritdoc cref="AssembliesManager.CheckAssemblies"/>
    public void CheckAssemblies(string groupName, CheckAssembliesCompleteCallback? checkAssembliesComplete) =>
        m_AssembliesManager.CheckAssemblies(groupName, checkAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.UpdateAssemblies"/>
    public void UpdateAssemblies(string groupName, UpdateAssembliesCompleteCallback? updateAssembliesComplete) =>
        m_AssembliesManager.UpdateAssemblies(groupName, updateAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.LoadHotGXAssembliesByGroupName"/>
    public void LoadHotGXAssembliesByGroupName(string groupName, OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete) =>
        m_AssembliesManager.LoadHotGXAssembliesByGroupName(groupName, onLoadAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.LoadMetadataForAOTAssembly"/>
    public void LoadMetadataForAOTAssembly(OnLoadAssembliesCompleteCallback? onLoadAssembliesComplete) =>
        m_AssembliesManager.LoadMetadataForAOTAssembly(onLoadAssembliesComplete);

    /// <inheritdoc cref="AssembliesManager.FindAssemblyInfoByName"/>
    public AssemblyInfo? FindAssemblyInfoByName(string assemblyName) => m_AssembliesManager.FindAssemblyInfoByName(assemblyName);

    protected override void OnStart() => m_AssembliesManager = new AssembliesManager();
}
