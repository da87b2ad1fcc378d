namespace Vorn.Platform.Framework;

/// <summary>Opens packaged templates as forms in groups, through the two hosts that the scene names.</summary>
public sealed class UIComponent : FrameworkComponent
{
    private readonly List<UIGroup> _groups = [];
    private readonly HashSet<int> _loading = [];
    private readonly Dictionary<int, OpenForm> _open = [];
    private Action? _createHosts;
    private UIFormHost _formHost = null!;
    private int _lastSerialId;

    /// <summary>Starts opening a form, which is loading until the next frame.</summary>
    /// <returns>The serial id by which the form is found and closed.</returns>
    public int OpenUIForm(string templatePath, string groupName, object? userData = null)
    {
        var group = _groups.Find(group => group.Name == groupName) ?? throw new FrameworkException($"There is no UI group '{groupName}'.");
        var serialId = ++_lastSerialId;
        _loading.Add(serialId);
        CallLater(() => FinishOpening(serialId, templatePath, group, userData), 0);
        return serialId;
    }

    /// <summary>The form, or null while it is loading and once it is closed.</summary>
    public UIForm? GetUIForm(int serialId) => _open.GetValueOrDefault(serialId)?.Form;

    /// <summary>Closes an open form, or calls off one that is loading.</summary>
    public void CloseUIForm(int serialId)
    {
        _loading.Remove(serialId);
        if (_open.Remove(serialId, out var open))
        {
            _formHost.ReleaseUIForm(open.Asset, open.Instance);
        }
    }

    public void CloseAllLoadingUIForms() => _loading.Clear();

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        var makeFormHost = context.Types.MakerOf<UIFormHost>(fields.RequiredText("formHost"));
        var makeGroupHost = context.Types.MakerOf<UIGroupHost>(fields.RequiredText("groupHost"));
        var groups = fields.Objects("groups").ConvertAll(group => Tuple.Create(group.RequiredText("name"), group.Int32("depth")));
        _createHosts = () =>
        {
            _formHost = new SceneObject("FormHost", Owner).Add(makeFormHost());
            foreach (var (name, depth) in groups)
            {
                var host = new SceneObject($"Group {name}", Owner).Add(makeGroupHost());
                host.SetDepth(depth);
                _groups.Add(new UIGroup(name, depth, host));
            }
        };
    }

    protected internal override void OnStart() => _createHosts?.Invoke();

    private void FinishOpening(int serialId, string templatePath, UIGroup group, object? userData)
    {
        if (!_loading.Remove(serialId))
        {
            return;
        }

        var asset = Engine.Current.Package.LoadTemplate(templatePath) ?? throw new FrameworkException($"There is no template '{templatePath}'.");
        var instance = _formHost.InstantiateUIForm(asset);
        if (_formHost.CreateUIForm(instance, group, userData) is { } form)
        {
            form.UserData = userData;
            _open[serialId] = new OpenForm(asset, instance, form);
        }
    }

    private sealed record OpenForm(object Asset, object Instance, UIForm Form);
}
