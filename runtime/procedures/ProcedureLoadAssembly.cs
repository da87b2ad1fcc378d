using System.Reflection;
using Vorn.Platform.Modules;

namespace Main.Runtime;

/// <summary>Loads the game's modules, supplements metadata a module a frame, and hands over to the game.</summary>
public sealed partial class ProcedureLoadAssembly : ProcedureBase
{
    private readonly int m_assembliesLoadCountPerFrame = 1;
    private bool m_LoadAssemblyComplete;
    private bool m_LoadMetadataAssemblyComplete;
    private Assembly? m_MainLogicAssembly;
    private List<Assembly> m_HotGXAssemblys = [];
    private OrderedDictionary<string, byte[]> m_AotAssemblies = [];
    private IEnumerator<KeyValuePair<string, byte[]>>? m_LoadIterator;
    private int totalAssembliesCount;
    private int loadedAssembliesCount;
    private bool isStartLoadAssembly;
    private bool m_LoadFailure;

    private static IModuleRuntime Runtime => Engine.Current.Service<IModuleRuntime>();

    private static string GroupName => VornSettingsUtils.VornGlobalSettings.BaseAssetsRootName;

    private static string MainLogicName => VornSettingsUtils.VornHotUpdateSettings.LogicMainDllName;

    protected override void OnEnter(ProcedureComponent procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_LoadAssemblyComplete = m_LoadMetadataAssemblyComplete = m_HandedOver = false;
        m_HotGXAssemblys = [];
        Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_OnEnter);
        if (GameEntryMain.Base.EditorResourceMode || !VornSettingsUtils.VornHotUpdateSettings.Enable)
        {
            m_MainLogicAssembly = GetMainLogicAssembly();
            m_LoadAssemblyComplete = m_LoadMetadataAssemblyComplete = true;
            return;
        }

        Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_IsLoadHotGX);
        m_LoadFailure = !Launch.RunOrFail("ProcedureLoadAssembly_OnEnter", () =>
        {
            GameEntryMain.Assemblies.LoadHotGXAssembliesByGroupName(GroupName, OnLoadHotGXAssembliesComplete);
            GameEntryMain.Assemblies.LoadMetadataForAOTAssembly(OnLoadAotAssembliesComplete);
        });
    }

    protected override void OnUpdate(ProcedureComponent procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

        // A load that fails after the hand-over is one of the game's own.
        if (!m_LoadFailure && !m_LoadMetadataAssemblyComplete && GameEntryMain.Assemblies.Failure is { } failure)
        {
            m_LoadFailure = true;
            Launch.Fail("ProcedureLoadAssembly_OnLoadAssembliesComplete", failure.Message);
        }

        if (m_LoadFailure || !m_LoadAssemblyComplete)
        {
            return;
        }

        if (!isStartLoadAssembly)
        {
            isStartLoadAssembly = true;
            RefreshHotGX.Instance.StartLoadAssembly();
        }

        if (m_LoadMetadataAssemblyComplete)
        {
            HandOver();
        }
        else if (m_LoadIterator is not null)
        {
            SupplementMetadata(m_LoadIterator);
        }
    }

    protected override void OnLeave(ProcedureComponent procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        GameEntryMain.UI.CloseAllLoadingUIForms();
    }

    private static void LoadMetadataAsset(byte[]? dllBytes, string assetName)
    {
        Log.Debug($"LoadMetadataAssetSuccess, assetName: [ {assetName} ]");
        if (dllBytes is null)
        {
            Log.Debug($"LoadMetadataAssetSuccess:Load text asset [ {assetName} ] failed.");
            return;
        }

        try
        {
            var result = (LoadImageErrorCode)Runtime.Supplement(dllBytes, SupplementMode.SuperSet);
            Engine.Current.Console.Info($"LoadMetadataForAOTAssembly:{assetName}. mode:{SupplementMode.SuperSet} ret:{result}");
        }
        catch (Exception error)
        {
            Logger.Fatal(error.Message);
            throw;
        }
    }

    private void OnLoadHotGXAssembliesComplete(OrderedDictionary<string, byte[]> modules)
    {
        Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_OnLoadHotGXAssembliesByGroupName, new() { ["assembliesCount"] = modules.Count });
        foreach (var (name, bytes) in modules)
        {
            Logger.Debug<ProcedureLoadAssembly>($"LoadAsset: [ {name} ]");
            var module = Runtime.Load(bytes);
            m_MainLogicAssembly = name == MainLogicName ? module : m_MainLogicAssembly;
            m_HotGXAssemblys.Add(module);
            Logger.Debug<ProcedureLoadAssembly>($"Assembly [ {module.GetName().Name} ] loaded");
        }

        m_LoadAssemblyComplete = true;
    }

    private void OnLoadAotAssembliesComplete(OrderedDictionary<string, byte[]> modules)
    {
        Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_OnLoadMetadataForAOTAssembly, new() { ["assembliesCount"] = modules.Count });
        m_AotAssemblies = modules;
        totalAssembliesCount = m_AotAssemblies.Count;
        m_LoadIterator = m_AotAssemblies.GetEnumerator();
    }

    private void SupplementMetadata(IEnumerator<KeyValuePair<string, byte[]>> remaining)
    {
        var supplemented = 0;
        while (supplemented < m_assembliesLoadCountPerFrame && remaining.MoveNext())
        {
            LoadMetadataAsset(remaining.Current.Value, remaining.Current.Key);
            supplemented++;
        }

        loadedAssembliesCount += supplemented;
        RefreshHotGX.Instance.OnLoadAssembly(loadedAssembliesCount, totalAssembliesCount);
        m_LoadMetadataAssemblyComplete = supplemented == 0;
    }

    /// <summary>Without hot update, the game is among the modules that the process already has.</summary>
    private Assembly? GetMainLogicAssembly()
    {
        var names = VornSettingsUtils.GetHotGXAssemblies(GroupName);
        Assembly? main = null;
        foreach (var module in Runtime.LoadedModules)
        {
            var fileName = module.GetName().Name + ".dll";
            main = fileName == MainLogicName ? module : main;
            m_HotGXAssemblys.AddRange(names.Where(name => name == fileName).Select(_ => module));
            if (main is not null && m_HotGXAssemblys.Count == names.Count)
            {
                break;
            }
        }

        return main;
    }
}
