using System.Collections;

namespace Main.Runtime;

/// <summary>Keeps the code modules current: compares the version lists, downloads what is missing, and reads the bytes.</summary>
public sealed partial class AssembliesManager
{
    private CheckAssembliesVersionListCompleteCallback? m_CheckVersionListCompleteCallback;
    private OnInitAssembliesCompleteCallback? m_OnInitAssembliesCompleteCallback;
    private List<AssemblyInfo>? m_ReadOnlyAssemblies;
    private List<AssemblyInfo>? m_ReadWriteAssemblies;
    private List<AssemblyFileData>? m_AotReadOnlyAssemblyFileDatas;
    private List<AssemblyFileData>? m_AotReadWriteAssemblyFileDatas;
    private bool m_ReadOnlyVersionReady;
    private bool m_ReadWriteVersionReady;
    private bool m_IsLoadReadOnlyVersion;

    public AssembliesManager() => OnEnterDownload();

    /// <summary>The first error that ended a version-list check or a load. The callback of that operation will never come.</summary>
    public Exception? Failure { get; private set; }

    private List<AssemblyInfo> ActiveAssemblies => (m_IsLoadReadOnlyVersion ? m_ReadOnlyAssemblies : m_ReadWriteAssemblies) ?? [];

    private bool ListsAreEqual =>
        m_ReadOnlyAssemblies is not null && m_ReadWriteAssemblies?.SequenceEqual(m_ReadOnlyAssemblies, new AssembliesComparer()) == true;

    /// <summary>Reads the packaged version list alone.</summary>
    public void InitAssembliesVersion(OnInitAssembliesCompleteCallback? onInitAssembliesCompleteCallback)
    {
        Log.Debug("InitAssembliesVersion");
        m_OnInitAssembliesCompleteCallback = onInitAssembliesCompleteCallback;
        LoadReadOnlyVersion();
    }

    /// <summary>Reads the packaged and the downloaded version list, and reports whether they are equal.</summary>
    public void CheckVersionList(CheckAssembliesVersionListCompleteCallback? checkAssembliesVersionListComplete)
    {
        m_CheckVersionListCompleteCallback = checkAssembliesVersionListComplete;
        LoadReadOnlyVersion();
        LoadBytes(Web.PathToUri(ModulePaths.StoredVersionFile), new(OnLoadReadWriteAssembliesVersionSuccess, OnLoadReadWriteAssembliesVersionFailure), null);
    }

    /// <summary>The first record of that name in the list that is in force, or null.</summary>
    public AssemblyInfo? FindAssemblyInfoByName(string fileName) => ActiveAssemblies.Find(module => module.Name == fileName);

    /// <summary>A group's records in the list that is in force.</summary>
    public List<AssemblyInfo> GetHotGXAssemblies(string groupName) => ActiveAssemblies.FindAll(module => module.GroupName == groupName);

    private static string OrEmptyMark(string? errorMessage) => string.IsNullOrEmpty(errorMessage) ? "<Empty>" : errorMessage;

    private void LoadReadOnlyVersion() =>
        LoadBytes(Web.PathToUri(ModulePaths.PackagedVersionFile), new(OnLoadReadOnlyAssembliesVersionSuccess, OnLoadReadOnlyAssembliesVersionFailure), null);

    private void LoadBytes(string fileUri, LoadBytesCallbacks loadBytesCallbacks, object? userData)
    {
        var task = FileUtils.LoadBytesCo(fileUri, loadBytesCallbacks, userData);
        GameEntryMain.Assemblies.StartRoutine(Watched());

        IEnumerator Watched()
        {
            while (Advance())
            {
                yield return task.Current;
            }
        }

        bool Advance()
        {
            try
            {
                return task.MoveNext();
            }
            catch (Exception error)
            {
                Failure ??= error;
                throw;
            }
        }
    }

    private void OnLoadReadOnlyAssembliesVersionSuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        (m_ReadOnlyAssemblies, m_AotReadOnlyAssemblyFileDatas) =
            AssembliesVersionFile.Parse(bytes, "The resolved format is not correct. Please reset build assets.");
        m_IsLoadReadOnlyVersion = true;
        OnReadOnlyVersionHandled();
    }

    // A package need not carry any modules.
    private void OnLoadReadOnlyAssembliesVersionFailure(string fileUri, string errorMessage, object? userData)
    {
        if (m_ReadOnlyVersionReady)
        {
            throw new FrameworkException("Read-only version has been parsed.");
        }

        OnReadOnlyVersionHandled();
    }

    private void OnReadOnlyVersionHandled()
    {
        m_ReadOnlyVersionReady = true;
        m_OnInitAssembliesCompleteCallback?.Invoke();
        RefreshCheckInfoStatus();
    }

    private void OnLoadReadWriteAssembliesVersionSuccess(string fileUri, byte[] bytes, float duration, object? userData)
    {
        (m_ReadWriteAssemblies, m_AotReadWriteAssemblyFileDatas) = AssembliesVersionFile.Parse(bytes, "The resolved format is not correct.");
        m_ReadWriteVersionReady = true;
        m_IsLoadReadOnlyVersion = false;
        RefreshCheckInfoStatus();
    }

    private void OnLoadReadWriteAssembliesVersionFailure(string fileUri, string errorMessage, object? userData) =>
        throw new FrameworkException($"Updatable version list '{fileUri}' is invalid, error message is '{OrEmptyMark(errorMessage)}'.");

    private void RefreshCheckInfoStatus()
    {
        if (m_ReadOnlyVersionReady && m_ReadWriteVersionReady)
        {
            m_IsLoadReadOnlyVersion = false;
            m_CheckVersionListCompleteCallback?.Invoke(ListsAreEqual ? VersionListResult.Updated : VersionListResult.NeedUpdate);
        }
    }
}
