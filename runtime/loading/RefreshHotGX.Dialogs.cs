namespace Main.Runtime;

// The force-update panel and the quit tip. Both come from the package, and neither leads back into the launch.
public sealed partial class RefreshHotGX
{
    internal const string ForceUpdatePath = "ForceUpdate/ForceUpdateUI";
    internal const string TipPath = "Tip/NoticeTipView";

    private const string DialogNodeName = "ForceUpdateNode";

    private SceneObject? _forceUpdateNode;
    private Template? _forceUpdatePrefab;
    private SceneObject? _forceUpdateObj;
    private Button? _forceUpdateBtn;
    private Template? _tipPrefab;
    private SceneObject? _tipObj;
    private bool _isTipWaiting;

    /// <summary>Shows the force-update panel, and says whether there is one.</summary>
    public bool ShowForceUpdateUI()
    {
        _forceUpdateObj?.Active = true;
        return _forceUpdateObj is { IsAlive: true };
    }

    /// <summary>Tells the player that the launch cannot go on, unless the tip is already showing.</summary>
    public void ShowTip()
    {
        // Until the loading object is settled, a tip would hang under one that is hidden or about to be destroyed.
        _isTipWaiting = !_isCroutineEnd;
        if (_isTipWaiting)
        {
            ReplaceHotGX();
        }
        else if (_tipObj is not { IsActiveInHierarchy: true })
        {
            _tipPrefab ??= Engine.Current.Package.LoadTemplate(TipPath);
            _tipObj = _tipPrefab?.Instantiate(_forceUpdateNode);
            ButtonOf(_tipObj, "SureBtn")?.Clicked += OnClickTipSureBtn;
        }
    }

    /// <summary>Quits.</summary>
    public void OnClickTipSureBtn() => Engine.Current.Quit();

    /// <summary>Opens the store page and quits.</summary>
    public void OnClickForceUpdateBtn()
    {
        Engine.Current.Console.Info("Click ForceUpdateBtn");
        JumpToForceUpdate();
    }

    private static void JumpToForceUpdate()
    {
        if (VersionData.ForceUpdateURL?.Trim() is { Length: > 0 } url)
        {
            Engine.Current.OpenUrl(url);
        }

        Engine.Current.Quit();
    }

    private static Button? ButtonOf(SceneObject? dialog, string name) => dialog?.FindChild("Bg")?.FindChild(name)?.Get<Button>();

    private void LoadForceUpdatePrefab()
    {
        _forceUpdatePrefab = Engine.Current.Package.LoadTemplate(ForceUpdatePath);
        if (_forceUpdatePrefab is null)
        {
            Log.Warning("forceUpdate is empty!");
        }
    }

    private void RefreshForceUpdateNode(SceneObject newHotGx)
    {
        // A bundle that stores the node inactive would hide every dialog.
        _forceUpdateNode = newHotGx.FindChild(DialogNodeName);
        _forceUpdateNode?.Active = true;
        CreateForceUpdateUI();
    }

    private void CreateForceUpdateUI()
    {
        if (_forceUpdatePrefab is not null)
        {
            _forceUpdateObj = _forceUpdatePrefab.Instantiate(_forceUpdateNode);
            _forceUpdateBtn = ButtonOf(_forceUpdateObj, "SkipBtn");
            _forceUpdateBtn?.Clicked += OnClickForceUpdateBtn;
            _forceUpdateObj.Active = false;
        }
    }
}
