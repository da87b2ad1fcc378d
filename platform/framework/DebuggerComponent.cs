using System.Diagnostics.CodeAnalysis;

namespace Vorn.Platform.Framework;

/// <summary>The debugger's two windows for the downloaded game. The selected one is shown, and its helper called in every frame.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    private readonly Dictionary<string, DebuggerWindow> _windows = new()
    {
        ["Other/Custom"] = new VornCustomSettingWindow(),
        ["Other/GMNet"] = new VornGMNetWindow(),
    };

    /// <summary>None, until the game picks one.</summary>
    public DebuggerWindow? Selected
    {
        get;
        set
        {
            field?.Panel.Active = false;
            field = value;
            field?.Panel.Active = true;
        }
    }

    /// <summary>The window registered under a path such as "Other/Custom", or null.</summary>
    public DebuggerWindow? GetWindow(string path) => _windows.GetValueOrDefault(path);

    protected internal override void OnFrame()
    {
        Selected?.Draw();
        Selected?.Scroll(Engine.Current.Pointer.Wheel);
    }
}

[SuppressMessage("Naming", "CA1715", Justification = "Games implement it under this name.")]
public interface VornCustomSettingWindowHelper
{
    void OnDrawScrollableWindow();
}

[SuppressMessage("Naming", "CA1715", Justification = "Games implement it under this name.")]
public interface VornGMNetWindowHelper
{
    void OnDrawScrollableWindow();
}

public sealed class VornCustomSettingWindow : DebuggerWindow
{
    private VornCustomSettingWindowHelper? _helper;

    /// <summary>Hands the drawing of this window to the game.</summary>
    public void SetHelper(VornCustomSettingWindowHelper? helper) => _helper = helper;

    internal override void Draw() => _helper?.OnDrawScrollableWindow();
}

public sealed class VornGMNetWindow : DebuggerWindow
{
    private VornGMNetWindowHelper? _helper;

    /// <summary>Hands the drawing of this window to the game.</summary>
    public void SetHelper(VornGMNetWindowHelper? helper) => _helper = helper;

    internal override void Draw() => _helper?.OnDrawScrollableWindow();
}
