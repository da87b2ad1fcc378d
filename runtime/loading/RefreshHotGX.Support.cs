using QVBusiness.Common;

namespace Main.Runtime;

// The support button.
public sealed partial class RefreshHotGX
{
    private const string SupportNodeName = "AIHelpNode";
    private const float SupportFadeSeconds = 0.5f;

    private readonly string _AIHelpAssetsName = "AIHelpBtn";
    private SceneObject? _AIHelpNode;
    private Template? _AIHelpBtnPrefab;
    private SceneObject? _AIHelpBtnObj;
    private Image? _AIHelpBtnImage;
    private Button? _AIHelpBtn;

    /// <summary>Fades the support button in, for a player who has logged in before. It takes clicks once it is fully there.</summary>
    public void ShowAIHelpBtn()
    {
        if (StoredUser.Id == StoredUser.NoId)
        {
            Log.Debug("User Tracking ID is 0");
            return;
        }

        if (_AIHelpBtnObj is not { IsAlive: true } || _AIHelpBtnImage is null || _AIHelpBtn is null)
        {
            return;
        }

        _AIHelpBtnObj.Active = true;
        _AIHelpBtnImage.Color = _AIHelpBtnImage.Color with { A = 0 };
        Engine.Current.Tweens.FadeTo(_AIHelpBtnImage, 1, SupportFadeSeconds, () => _AIHelpBtn.Clicked += OnClickAIHelpBtn);
    }

    private static void OnClickAIHelpBtn() => RunTimeAIHelpManager.Instance.ShowAIHelpOnlineService();

    private void LoadAIHelpBtnPrefab(Bundle bundle)
    {
        _AIHelpBtnPrefab = bundle.LoadTemplate(_AIHelpAssetsName);
        if (_AIHelpBtnPrefab is null)
        {
            Log.Warning("_AIHelpBtnPrefab is empty");
        }
    }

    private void FindAIHelpNode(SceneObject hotGXObj)
    {
        _AIHelpNode = hotGXObj.FindChild(SupportNodeName);
        ReplaceAIHelpBtn();
    }

    private void ReplaceAIHelpBtn()
    {
        _AIHelpBtnObj = _AIHelpBtnPrefab?.Instantiate(_AIHelpNode) ?? _AIHelpNode?.FindChild(_AIHelpAssetsName);
        if (_AIHelpBtnObj is not null)
        {
            _AIHelpBtnObj.Name = _AIHelpAssetsName;
            _AIHelpBtn = _AIHelpBtnObj.Get<Button>();
            _AIHelpBtnImage = _AIHelpBtnObj.Get<Image>();
            _AIHelpBtnObj.Active = false;
        }
    }
}
