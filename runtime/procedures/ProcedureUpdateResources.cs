using System.Runtime.CompilerServices;

namespace Main.Runtime;

/// <summary>Brings the base group's resources and modules up to date, side by side.</summary>
public sealed partial class ProcedureUpdateResources : ProcedureBase
{
    private const int ResourceRetryCount = 5;

    private readonly OrderedDictionary<ResourcesType, UpdateResourceInfo> m_UpdateResourceInfos = [];
    private bool m_NoticeUpdate;

    private static string GroupName => VornSettingsUtils.VornGlobalSettings.BaseAssetsRootName;

    private UpdateResourceInfo Resources => GetUpdateResourceInfo(ResourcesType.Resources);

    private UpdateResourceInfo Assemblies => GetUpdateResourceInfo(ResourcesType.Assemblies);

    protected override void OnEnter(ProcedureComponent procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_NoticeUpdate = false;
        m_UpdateResourceInfos.Clear();
        m_UpdateResourceInfos.Add(ResourcesType.Resources, new UpdateResourceInfo(ResourcesType.Resources, false, false, false, 0, 0));
        m_UpdateResourceInfos.Add(ResourcesType.Assemblies, new UpdateResourceInfo(ResourcesType.Assemblies, false, false, false, 0, 0));
        ClearProgress();
        ForEachHandler(GameEntryMain.Event.Subscribe);
        Launch.Track(HotGXTrackingDefine.ProcedureUpdateResources_OnEnter);
        Launch.RunOrFail("ProcedureUpdateResources_OnEnter", () =>
        {
            GameEntryMain.Resource.CheckResources(OnCheckResourcesComplete);
            GameEntryMain.Assemblies.CheckAssemblies(GroupName, OnCheckAssembliesComplete);
            GameEntryMain.Resource.UpdateRetryCount = ResourceRetryCount;
        });
    }

    protected override void OnUpdate(ProcedureComponent procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!Resources.CheckComplete || !Assemblies.CheckComplete)
        {
            return;
        }

        if (!m_NoticeUpdate)
        {
            Launch.RunOrFail("ProcedureUpdateResources_OnNoticeUpdate", OnNoticeUpdate);
        }

        var isComplete = Resources.UpdateComplete && Assemblies.UpdateComplete;
        RefreshHotGX.Instance.ShowWaitingForNetwork(!isComplete && !Engine.Current.Device.IsNetworkReachable);
        if (isComplete)
        {
            procedureOwner.ChangeTo<ProcedureLoadAssembly>();
        }
    }

    protected override void OnLeave(ProcedureComponent procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        ForEachHandler(GameEntryMain.Event.Unsubscribe);
    }

    private static void OnUpdateComplete(UpdateResourceInfo info, bool result, string what, int step, [CallerMemberName] string callback = "")
    {
        if (result)
        {
            info.UpdateComplete = true;
            Launch.Track(step, new() { ["isUpdateComplete"] = 1 });
            Log.Info($"Update {what} complete with no errors.");
        }
        else
        {
            Log.Error($"Update {what} complete with errors.");
            Launch.Fail(new() { ["sendFrom"] = $"ProcedureUpdateResources_{callback}" });
        }
    }

    private UpdateResourceInfo GetUpdateResourceInfo(ResourcesType resourcesType) => m_UpdateResourceInfos.RecordOf(resourcesType);

    private long GetUpdateTotalZipLength() => Resources.UpdateLength + Assemblies.UpdateLength;

    private void OnCheckResourcesComplete(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength)
    {
        // The figures handed in are those of all groups.
        if (GameEntryMain.Resource.GetResourceGroup(GroupName) is not { } group)
        {
            var message = $"has no resource group '{GroupName}',";
            Log.Error(message);
            Launch.Fail("ProcedureUpdateResources_OnCheckResourcesComplete", message);
            return;
        }

        Resources.CheckComplete = true;
        Resources.NeedUpdate = !group.Ready;
        Resources.UpdateCount = group.TotalCount - group.ReadyCount;
        Resources.UpdateLength = group.TotalLength - group.ReadyLength;
    }

    private void OnCheckAssembliesComplete(int updatecount, long updatetotallength)
    {
        Assemblies.CheckComplete = true;
        Assemblies.NeedUpdate = updatecount > 0;
        Assemblies.UpdateCount = updatecount;
        Assemblies.UpdateLength = updatetotallength;
    }

    private void OnNoticeUpdate()
    {
        m_NoticeUpdate = true;
        RefreshHotGX.Instance.StartUpdateResource(GetUpdateTotalZipLength());
        StartUpdate();
    }

    private void StartUpdate()
    {
        Resources.UpdateComplete = !Resources.NeedUpdate;
        Assemblies.UpdateComplete = !Assemblies.NeedUpdate;

        // The log host hears of the resources first. They are queued last, or they would take every slot from the modules.
        if (Resources.NeedUpdate)
        {
            Launch.Track(HotGXTrackingDefine.ProcedureUpdateResources_StartUpdateResources);
        }

        if (Assemblies.NeedUpdate)
        {
            StartUpdateAssemblies();
        }

        if (Resources.NeedUpdate)
        {
            StartUpdateResources();
        }
    }

    private void StartUpdateResources() => GameEntryMain.Resource.UpdateResources(GroupName, OnUpdateResourcesComplete);

    private void StartUpdateAssemblies()
    {
        Launch.Track(HotGXTrackingDefine.ProcedureUpdateResources_StartUpdateAssemblies);
        GameEntryMain.Assemblies.UpdateAssemblies(GroupName, OnUpdateAssembliesComplete);
    }

    private void OnUpdateResourcesComplete(ResourceGroup resourceGroup, bool result) =>
        OnUpdateComplete(Resources, result, "resources", HotGXTrackingDefine.ProcedureUpdateResources_OnUpdateResourcesComplete);

    private void OnUpdateAssembliesComplete(string? groupName, bool result) =>
        OnUpdateComplete(Assemblies, result, "Assemblies", HotGXTrackingDefine.ProcedureUpdateResources_OnUpdateAssembliesComplete);
}
