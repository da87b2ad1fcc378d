namespace Main.Runtime;

// The force-update panel and the quit tip. Both come from the package, and the button of either quits.
public sealed partial class RefreshHotGX
{
    internal const string ForceUpdatePath = "ForceUpdate/ForceUpdateUI";
    internal const string TipPath = "Tip/NoticeTipView";

    private const string DialogNodeName = "ForceUpdateNode";

    // The cause of a tip that nobody takes back.
    private static readonly object ForGood = new();

    private readonly HashSet<object> _tipCauses = [];
    private SceneObject? _forceUpdateNode;
    private Template? _forceUpdatePrefab;
    private SceneObject? _forceUpdateObj;
    private Button? _forceUpdateBtn;
    private Template? _tipPrefab;
    private SceneObject? _tipObj;
    private bool _isTipWaiting;

    private bool HasLaunchEnded => _tipCauses.Contains(ForGood) || _forceUpdateObj is { Active: true };

    /// <summary>Shows the force-update panel, and says whether there is one.</summary>
    public bool ShowForceUpdateUI()
    {
        _forceUpdateObj?.Active = true;
        return _forceUpdateObj is { IsAlive: true };
    }

    /// <summary>Tells the player that the launch cannot go on, unless the tip is already showing. It stays.</summary>
    public void ShowTip() => ShowTip(ForGood);

    /// <summary>Quits.</summary>
    public void OnClickTipSureBtn() => Engine.Current.Quit();

    /// <summary>Opens the store page and quits.</summary>
    public void OnClickForceUpdateBtn()
    {
        Engine.Current.Console.Info("Click ForceUpdateBtn");
        JumpToForceUpdate();
    }

    /// <summary>Shows the tip for a cause that a later try may still remove.</summary>
    internal void ShowTip(object cause)
    {
        _tipCauses.Add(cause);

        // Until the loading object is settled, a tip would hang under one that is hidden or about to be destroyed.
        _isTipWaiting = !_isCroutineEnd;
        if (_isTipWaiting)
        {
            ReplaceHotGX();
        }
        else
        {
            CreateTip();
        }
    }

    /// <summary>Takes the tip down, if this was the last cause of it.</summary>
    internal void WithdrawTip(object cause)
    {
        if (_tipCauses.Remove(cause) && _tipCauses.Count == 0)
        {
            _isTipWaiting = false;
            _tipObj?.Destroy();
        }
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

    private void CreateTip()
    {
        if (_tipObj is { IsActiveInHierarchy: true })
        {
            return;
        }

        // A game that has put the loading screen away may still fail, and its player must be told.
        _tipObj?.Destroy();
        _tipPrefab ??= Engine.Current.Package.LoadTemplate(TipPath);
        _tipObj = _tipPrefab?.Instantiate(_forceUpdateNode is { IsActiveInHierarchy: true } ? _forceUpdateNode : null);
        ButtonOf(_tipObj, "SureBtn")?.Clicked += OnClickTipSureBtn;
    }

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
