namespace Main.Runtime;

/// <summary>The telemetry steps, in blocks of a hundred: the version check, the update and the module load.</summary>
public static class HotGXTrackingDefine
{
    public const int Error = 99999999;

    private const int StartID = 100000000;

    public const int ProcedureCheckVersion_OnEnter = StartID + 1;
    public const int ProcedureCheckVersion_DownLoadVersionControlFile = StartID + 2;
    public const int ProcedureCheckVersion_DownLoadAssembliesVersion = StartID + 3;
    public const int ProcedureCheckVersion_DownLoadResourcesVersion = StartID + 4;
    public const int ProcedureCheckVersion_CheckResourcesVersion = StartID + 5;

    public const int ProcedureUpdateResources_OnEnter = StartID + 101;
    public const int ProcedureUpdateResources_StartUpdateResources = StartID + 102;
    public const int ProcedureUpdateResources_StartUpdateAssemblies = StartID + 103;
    public const int ProcedureUpdateResources_OnUpdateResourcesComplete = StartID + 104;
    public const int ProcedureUpdateResources_OnUpdateAssembliesComplete = StartID + 105;
    public const int ProcedureUpdateResources_OnDownloadFailure = StartID + 106;

    public const int ProcedureLoadAssembly_OnEnter = StartID + 201;
    public const int ProcedureLoadAssembly_IsLoadHotGX = StartID + 202;
    public const int ProcedureLoadAssembly_OnLoadHotGXAssembliesByGroupName = StartID + 203;
    public const int ProcedureLoadAssembly_OnLoadMetadataForAOTAssembly = StartID + 204;
    public const int ProcedureLoadAssembly_Success = StartID + 205;
}
