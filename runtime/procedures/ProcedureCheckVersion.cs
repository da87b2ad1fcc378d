using QVBusiness.Common;

namespace Main.Runtime;

/// <summary>Fetches the three version files of the current release, each with up to seven attempts.</summary>
public sealed partial class ProcedureCheckVersion : ProcedureBase
{
    private const int FramesBetweenRequeues = 60;
    private const int VersionControlPriority = 1000;
    private const int LongestVersionFile = 16 << 20;

    private readonly int m_DownLoadVersionRetryCount = 5;
    private readonly OrderedDictionary<ResourcesType, CheckVersionInfo> m_CheckVersionInfos = [];
    private readonly Dictionary<ResourcesType, bool> _loadFailResourcesTypes = [];
    private bool m_CheckVersionFailure;
    private bool _isStartCheckVersion;
    private int _updateCheckFailResourcesIndex;

    protected override void OnEnter(ProcedureComponent procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Launch.Track(HotGXTrackingDefine.ProcedureCheckVersion_OnEnter);
        RefreshHotGX.Instance.ReplaceHotGX();
        RunTimeAIHelpManager.Instance.InitAIHelpSDK();
    }

    protected override void OnUpdate(ProcedureComponent procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!RefreshHotGX.Instance.CroutineEnd)
        {
            return;
        }

        if (!m_CheckVersionFailure && GameEntryMain.Assemblies.Failure is { } failure)
        {
            GiveUp("OnCheckAssembliesVersionListComplete", failure.Message);
        }

        var isOffline = !Engine.Current.Device.IsNetworkReachable;
        RefreshHotGX.Instance.ShowWaitingForNetwork(isOffline);
        if (isOffline)
        {
            Log.Info("The device is not connected to the network");
            return;
        }

        if (!_isStartCheckVersion)
        {
            _isStartCheckVersion = true;
            RunOrGiveUp(nameof(StartCheckVersion), StartCheckVersion);
        }

        if (_isShowForceUpdate)
        {
            return;
        }

        if (IsComplete())
        {
            procedureOwner.ChangeTo<ProcedureUpdateResources>();
        }
        else
        {
            RequeueWhenDue();
        }
    }

    protected override void OnLeave(ProcedureComponent procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        m_CheckVersionInfos.Clear();
        GameEntryMain.Event.Unsubscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Unsubscribe(DownloadFailed.EventId, OnDownloadFailure);
    }

    private bool IsComplete()
    {
        foreach (var (_, info) in m_CheckVersionInfos)
        {
            if (!info.LatestComplete)
            {
                return false;
            }
        }

        return !m_CheckVersionFailure;
    }

    private void StartCheckVersion()
    {
        m_UpdateVersionListCallbacks = new(OnUpdateResourcesVersionListSuccess, OnUpdateResourcesVersionListFailure);
        m_CheckVersionInfos.Clear();
        AddCheckVersionInfo(ResourcesType.Config);
        GameEntryMain.Event.Subscribe(DownloadSucceeded.EventId, OnDownloadSuccess);
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, OnDownloadFailure);
        DownLoadVersionControlFile();
    }

    private void RequeueWhenDue()
    {
        if (_updateCheckFailResourcesIndex >= FramesBetweenRequeues)
        {
            _updateCheckFailResourcesIndex = 0;
            if (_loadFailResourcesTypes.GetValueOrDefault(ResourcesType.Resources))
            {
                RunOrGiveUp(nameof(DownLoadResourcesVersion), DownLoadResourcesVersion);
            }

            if (_loadFailResourcesTypes.GetValueOrDefault(ResourcesType.Assemblies))
            {
                RunOrGiveUp(nameof(DownLoadAssembliesVersion), DownLoadAssembliesVersion);
            }

            if (_loadFailResourcesTypes.GetValueOrDefault(ResourcesType.Config))
            {
                RunOrGiveUp(nameof(DownLoadVersionControlFile), DownLoadVersionControlFile);
            }
        }

        _updateCheckFailResourcesIndex++;
    }

    private void AddCheckVersionInfo(ResourcesType resourcesType) =>
        m_CheckVersionInfos.Add(resourcesType, new CheckVersionInfo(resourcesType, 0, false, false));

    private CheckVersionInfo GetCheckVersionInfo(ResourcesType resourcesType) => m_CheckVersionInfos.RecordOf(resourcesType);

    private void DownLoadVersionControlFile()
    {
        Log.Debug("Curren adminDir is : " + VornSettingsUtils.AdminFolder);
        QueueDownload(
            ResourcesType.Config,
            VornSettingsUtils.VornGlobalSettings.VersionController,
            HotGXTrackingDefine.ProcedureCheckVersion_DownLoadVersionControlFile);
    }

    private void DownLoadAssembliesVersion() => QueueDownload(
        ResourcesType.Assemblies,
        $"{VornSettingsUtils.VornHotUpdateSettings.HotUpdateAssemblyPath}/{VornSettingsUtils.VornHotUpdateSettings.AssembliesVersionTextFileName}",
        HotGXTrackingDefine.ProcedureCheckVersion_DownLoadAssembliesVersion);

    private void DownLoadResourcesVersion() => QueueDownload(
        ResourcesType.Resources,
        VornSettingsUtils.VornGlobalSettings.ResourceVersionFileName,
        HotGXTrackingDefine.ProcedureCheckVersion_DownLoadResourcesVersion);

    private void QueueDownload(ResourcesType kind, string file, int step)
    {
        _loadFailResourcesTypes[kind] = false;

        // The version-control file names the release folder, in which the other two lie.
        var isConfig = kind == ResourcesType.Config;
        var uri = isConfig ? VornSettingsUtils.GetResDownLoadPath(file) : PathJoin.WithSlashes(ReleaseUri, file);
        Launch.Track(step, new() { ["downLoadUrl"] = uri });
        GameEntryMain.Download.AddDownload(
            PathJoin.Of(GameEntryMain.Resource.ReadWritePath, file),
            uri,
            isConfig ? VersionControlPriority : 0,
            new CheckData { CheckType = kind },
            longest: LongestVersionFile);
    }

    private void OnDownloadSuccess(object? sender, EventRecord e)
    {
        if (m_CheckVersionFailure || e is not DownloadSucceeded { UserData: CheckData data } ne)
        {
            return;
        }

        var info = GetCheckVersionInfo(data.CheckType);
        if (!info.UpdateVersionFlag)
        {
            info.UpdateVersionFlag = true;
            RunOrGiveUp(nameof(OnDownloadSuccess), () => HandleFile(data.CheckType, ne.DownloadPath));
        }
    }

    private void OnDownloadFailure(object? sender, EventRecord e)
    {
        if (m_CheckVersionFailure || e is not DownloadFailed { UserData: CheckData data } ne)
        {
            return;
        }

        var info = GetCheckVersionInfo(data.CheckType);
        if (info.DownLoadCount > m_DownLoadVersionRetryCount)
        {
            CheckVersionError(ne);
            return;
        }

        info.DownLoadCount++;
        _loadFailResourcesTypes[data.CheckType] = true;
    }

    private void CheckVersionError(DownloadFailed ne)
    {
        m_CheckVersionFailure = true;
        Log.Error($"下载失败！请检查网络并重启游戏！！ ErrorMessage: '{ne.ErrorMessage}', "
            + $"downloadurl : '{ne.DownloadUri}',downloadpath : '{ne.DownloadPath}'");
        Launch.Fail(new()
        {
            ["sendFrom"] = "ProcedureCheckVersion_CheckVersionError",
            ["errorMessage"] = ne.ErrorMessage,
            ["downloadUri"] = ne.DownloadUri,
        });
    }

    private void RunOrGiveUp(string name, Action step)
    {
        if (!Launch.RunOrFail($"ProcedureCheckVersion_{name}", step))
        {
            m_CheckVersionFailure = true;
        }
    }

    private void GiveUp(string name, string errorMessage)
    {
        m_CheckVersionFailure = true;
        Launch.Fail($"ProcedureCheckVersion_{name}", errorMessage);
    }
}
