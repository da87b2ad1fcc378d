using System.Numerics;

namespace Main.Runtime;

/// <summary>
/// The loading screen's controller. It sits above the loading object "HotGX", which it hides and may
/// destroy, so that the taps on that object travel up to it.
/// </summary>
public sealed partial class RefreshHotGX : Behaviour, IClickReceiver
{
    /// <summary>The scene's own loading object.</summary>
    public SceneObject? _orinGinalObj;

    private bool _isNormalAni = true;

    /// <summary>The scene's controller; a second one destroys itself.</summary>
    public static RefreshHotGX Instance { get; private set; } = null!;

    /// <summary>Has the character react toward the side of the screen that was tapped.</summary>
    public void OnClick(Vector2 position)
    {
        var engine = Engine.Current;
        var reaction = engine.Pointer.Position.X > engine.Screen.Width / 2 ? "b" : "c";
        if (!_isNormalAni || engine.Scene.Find("juese_change")?.Get<Skeleton>() is not { } character || !character.Has(reaction) || !character.Has("a"))
        {
            return;
        }

        _isNormalAni = false;
        character.Play(reaction, loop: false, () =>
        {
            character.Play("a", loop: true);
            _isNormalAni = true;
        });
    }

    protected override void OnCreate()
    {
        if (Instance is { IsAlive: true } && Instance != this)
        {
            Owner.Destroy();
        }
        else
        {
            Instance = this;
        }
    }

    protected override void OnStart()
    {
        fileUri = PathJoin.WithSlashes(Engine.Current.Data.Root, fileName);
        _orinGinalObj = Engine.Current.Scene.Find("HotGX");
        _orinGinalObj?.Active = false;
        _forceUpdateNode = _orinGinalObj?.FindChild(DialogNodeName);
    }

    protected override void OnFrame()
    {
        if (_isNeedAni)
        {
            SetLoadingProgress(_showLoadingProgress + _aniSpeed);
        }
    }
}
