namespace Main.Runtime;

public sealed partial class AssembliesManager
{
    // A record's length only feeds the bar, so one that is too low is no reason to refuse the module.
    private const long LengthThatAnyModuleMayHave = 64 << 20;

    private readonly OrderedDictionary<string, AssemblyInfo> m_NeedUpdateAssemblies = [];
    private readonly int m_UpdateRetryCount = 3;
    private CheckAssembliesCompleteCallback? m_CheckCompleteCallback;
    private UpdateAssembliesCompleteCallback? m_UpdateAssembliesCompleteCallback;
    private List<AssemblyInfo> m_NeedDownloadAssemblies = [];
    private List<AssemblyInfo> m_DownloadedAssemblies = [];
    private bool m_FailureFlag;

    /// <summary>Reports, before it returns, how many modules of a group need a download, and their size.</summary>
    public void CheckAssemblies(string groupName, CheckAssembliesCompleteCallback? completeCallback)
    {
        m_CheckCompleteCallback = completeCallback;
        if (!ListsAreEqual)
        {
            FindUpdateAssemblies();
        }

        var needed = FindUpdateAssembliesByGroupName(groupName);
        m_CheckCompleteCallback?.Invoke(needed.Count, needed.Aggregate(0L, (total, module) => total + Math.Max(module.CompressedLength, 1)));
    }

    /// <summary>Downloads the modules of a group that the last check found wanting, each with up to four attempts.</summary>
    public void UpdateAssemblies(string groupName, UpdateAssembliesCompleteCallback? updateAssembliesCompleteCallback)
    {
        m_UpdateAssembliesCompleteCallback = updateAssembliesCompleteCallback;
        m_NeedDownloadAssemblies = FindUpdateAssembliesByGroupName(groupName);
        if (m_NeedDownloadAssemblies.Count == 0)
        {
            m_UpdateAssembliesCompleteCallback?.Invoke(groupName, true);
            return;
        }

        m_DownloadedAssemblies = [];
        m_NeedDownloadAssemblies.ForEach(DownloadOne);
    }

    // With the hash code, a damaged download or a login page fails like any other and never takes the module's name.
    private void DownloadOne(AssemblyInfo needUpdateAssembly) => GameEntryMain.Download.AddDownload(
        ModulePaths.Stored(needUpdateAssembly),
        ModulePaths.OnServer(needUpdateAssembly),
        userData: needUpdateAssembly,
        hashCode: needUpdateAssembly.CompressedHashCode,
        longest: Math.Max(needUpdateAssembly.CompressedLength, LengthThatAnyModuleMayHave),
        retryPause: DownloadComponent.PauseAfter(needUpdateAssembly.RetryCount, m_UpdateRetryCount));

    private void OnEnterDownload()
    {
        GameEntryMain.Event.Subscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, OnDownloadFailure);
    }

    private void FindUpdateAssemblies()
    {
        m_NeedUpdateAssemblies.Clear();
        HashSet<string> seen = [];
        foreach (var module in m_ReadWriteAssemblies ?? [])
        {
            module.IsLoadReadOnly = FindInPackage(module) is not null;

            // Only a name's first record is ever loaded. A later one's download would overwrite its file.
            if (seen.Add(module.Name) && !module.IsLoadReadOnly && !Checksum.FileMatches(ModulePaths.Stored(module), module.CompressedHashCode))
            {
                m_NeedUpdateAssemblies.Add(module.Name, module);
            }
        }
    }

    private AssemblyInfo? FindInPackage(AssemblyInfo module) =>
        m_ReadOnlyAssemblies?.Find(packaged => packaged.Name == module.Name && packaged.CompressedHashCode == module.CompressedHashCode);

    private List<AssemblyInfo> FindUpdateAssembliesByGroupName(string groupName) =>
        [.. m_NeedUpdateAssemblies.Values.Where(module => module.GroupName == groupName)];

    private void OnDownloadSuccess(object? sender, EventRecord e)
    {
        if (m_FailureFlag || e is not DownloadSucceeded { UserData: AssemblyInfo module })
        {
            return;
        }

        m_NeedUpdateAssemblies.Remove(module.Name);
        m_DownloadedAssemblies.Add(module);
        if (m_DownloadedAssemblies.Count == m_NeedDownloadAssemblies.Count)
        {
            // Cleared first: the callback may start the update of another group.
            m_DownloadedAssemblies.Clear();
            m_NeedDownloadAssemblies.Clear();
            m_UpdateAssembliesCompleteCallback?.Invoke(module.GroupName, true);
        }
    }

    private void OnDownloadFailure(object? sender, EventRecord e)
    {
        if (m_FailureFlag || e is not DownloadFailed { UserData: AssemblyInfo module } failed)
        {
            return;
        }

        if (module.RetryCount < m_UpdateRetryCount)
        {
            module.RetryCount++;
            DownloadOne(module);
            return;
        }

        m_FailureFlag = true;
        m_UpdateAssembliesCompleteCallback?.Invoke(module.GroupName, false);
        Log.Error("update config failure ！！ errormessage: " + failed.ErrorMessage);
    }
}
