namespace Vorn.Platform.Framework;

/// <summary>Marks the object of an open form.</summary>
public sealed class UIForm : Behaviour
{
    /// <summary>What the opener handed in.</summary>
    public object? UserData { get; internal set; }
}

/// <summary>A layer of forms, which hang under its host's object.</summary>
public sealed record UIGroup(string Name, int Depth, UIGroupHost Host);

/// <summary>Turns a template into a live form for the form manager, and ends it again.</summary>
public abstract class UIFormHost : Behaviour
{
    public abstract object InstantiateUIForm(object uiFormAsset);

    public abstract UIForm? CreateUIForm(object? uiFormInstance, UIGroup uiGroup, object? userData);

    public abstract void ReleaseUIForm(object uiFormAsset, object? uiFormInstance);
}

/// <summary>Gives a group its place in the drawing order.</summary>
public abstract class UIGroupHost : Behaviour
{
    public abstract void SetDepth(int depth);
}
