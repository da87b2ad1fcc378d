using System.Collections;

namespace Main.Runtime;

// The game may leave a newer loading screen in the data folder. Whatever is wrong with that one, the
// player gets the scene's own.
public sealed partial class RefreshHotGX
{
    private const string SliderName = "LoadingSlider";
    private const string ProgressTextName = "TextLoadingProgress";

    private readonly string fileName = "StartLoading.dat";
    private readonly string assetName = "HotGX";
    private string fileUri = "";
    private SceneObject? _newHotGxObj;
    private bool _isCroutineEnd;
    private bool _isCroutineRunning;

    /// <summary>Whether a loading object is shown and bound.</summary>
    public bool CroutineEnd => _isCroutineEnd;

    /// <summary>Shows the loading screen: the bundle's if there is a sound one, else the scene's own.</summary>
    public void ReplaceHotGX()
    {
        if (!_isCroutineRunning)
        {
            StartRoutine(LoadAssetBundleAndReplaceObjects(fileUri, assetName));
        }
    }

    private IEnumerator LoadAssetBundleAndReplaceObjects(string assetBundlePath, string assetName)
    {
        var console = Engine.Current.Console;
        _isCroutineRunning = true;
        if (!File.Exists(assetBundlePath))
        {
            ShowOwnLoadingObject();
            OnReady();
            yield break;
        }

        var loading = Bundle.LoadAsync(assetBundlePath);
        yield return loading;

        var bundle = loading.Result;
        if (bundle is null)
        {
            console.Error($"AssetBundle {assetBundlePath} is null");
            ShowOwnLoadingObject();
        }
        else if (bundle.LoadTemplate(assetName) is { } template)
        {
            LoadForceUpdatePrefab();
            LoadAIHelpBtnPrefab(bundle);
            if (!ReplaceObjectsInScene(template))
            {
                ShowOwnLoadingObject();
            }
        }
        else
        {
            console.Error($"AssetBundle {assetBundlePath} has no '{assetName}'");
            ShowOwnLoadingObject();
            OnReady();
            yield break;
        }

        yield return null;
        Log.Debug("Wait one Frame To Continue Update");
        _newHotGxObj?.Active = true;
        OnReady();
        _isCroutineRunning = false;
        bundle?.Unload();
    }

    private void OnReady()
    {
        _isCroutineEnd = true;
        if (_isTipWaiting)
        {
            _isTipWaiting = false;
            CreateTip();
        }
    }

    private void ShowOwnLoadingObject()
    {
        if (_orinGinalObj is { IsAlive: true })
        {
            _orinGinalObj.Active = true;
            _AIHelpBtnPrefab = null;
            LoadForceUpdatePrefab();
            Bind(_orinGinalObj);
        }
    }

    /// <returns>Whether the scene's own loading object was replaced.</returns>
    private bool ReplaceObjectsInScene(Template newPrefab)
    {
        if (Engine.Current.Scene.Find("Main")?.FindChild("HotGXNode") is not { } parent)
        {
            return Refuse("Can't find 'Main' GameObject in the scene.");
        }

        if (_orinGinalObj is not { IsAlive: true } existing)
        {
            return Refuse("Can't find 'HotGX' GameObject in the scene.");
        }

        var replacement = newPrefab.Instantiate(existing.Position, existing.Rotation, parent);
        if (FindMissingPart(replacement) is { } missing)
        {
            replacement.Destroy();
            return Refuse($"AssetBundle {fileUri} has no usable '{missing}'");
        }

        Log.Debug("Destroy existingHotGx");
        replacement.Name = existing.Name;
        _newHotGxObj = replacement;
        existing.Destroy();
        Bind(replacement);
        return true;

        static bool Refuse(string reason)
        {
            Engine.Current.Console.Error(reason);
            return false;
        }
    }

    private string? FindMissingPart(SceneObject hotGx)
    {
        var slider = hotGx.FindChild(SliderName);
        var supportNode = hotGx.FindChild(SupportNodeName);
        return slider?.Get<Slider>() is null ? SliderName
            : slider.FindChild(ProgressTextName)?.Get<Text>() is null ? ProgressTextName
            : hotGx.FindChild(DialogNodeName) is null ? DialogNodeName
            : supportNode is null ? SupportNodeName
            : _AIHelpBtnPrefab is null && supportNode.FindChild(_AIHelpAssetsName)?.Get<Button>() is null ? _AIHelpAssetsName
            : null;
    }

    private void Bind(SceneObject hotGx)
    {
        RefreshLoadingBar(hotGx);
        RefreshForceUpdateNode(hotGx);
        FindAIHelpNode(hotGx);
    }

    private void RefreshLoadingBar(SceneObject hotGxPre)
    {
        Log.Debug("Loading Bar has found");
        var slider = hotGxPre.FindChild(SliderName);
        _loadingSlider = slider?.Get<Slider>();
        _loadingProgressText = slider?.FindChild(ProgressTextName)?.Get<Text>();
        GameEntryMain.Event.Subscribe(StartLoadingProgressEventArgs.EventId, OnProgress);
        UpdateInitCountText();
    }
}
