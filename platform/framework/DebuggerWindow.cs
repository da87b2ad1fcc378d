using System.Numerics;

namespace Vorn.Platform.Framework;

/// <summary>A panel along the left of the screen, which the game fills and the mouse wheel scrolls.</summary>
/// <remarks>It is as high as the screen, so what is scrolled out of it needs no clipping.</remarks>
public abstract class DebuggerWindow
{
    private const float Width = 480;
    private const float Margin = 20;
    private const float UnitsPerNotch = 60;

    // Above all but the dialogs.
    private const int SortingOrder = Canvas.HighestOrderOfABundle + 1;

    private float _scrolled;

    /// <summary>
    /// What the helper hangs its widgets under, where they stay until it destroys them. It is a line across
    /// the panel's top, so rows go down from y = 0.
    /// </summary>
    public SceneObject Content => field is { IsAlive: true } ? field : field = new SceneObject("Content", Panel)
    {
        AnchorMin = new Vector2(0, 1),
        AnchorMax = Vector2.One,
        AnchoredPosition = new Vector2(0, -Margin),
        SizeDelta = new Vector2(-2 * Margin, 0),
    };

    internal SceneObject Panel => field is { IsAlive: true } ? field : field = CreatePanel();

    internal abstract void Draw();

    internal void Scroll(float notches)
    {
        var top = Content.Position.Y;
        var depths = Content.SelfAndDescendants().Where(item => item.IsActiveInHierarchy).Select(item => top - (item.Position.Y + item.Rect.Min.Y));
        var overhang = depths.DefaultIfEmpty().Max() + (2 * Margin) - Panel.Rect.Size.Y;
        _scrolled = Math.Clamp(_scrolled - (notches * UnitsPerNotch), 0, Math.Max(overhang, 0));
        Content.AnchoredPosition = new Vector2(0, _scrolled - Margin);
    }

    private SceneObject CreatePanel()
    {
        var panel = new SceneObject(GetType().Name)
        {
            Active = false,
            IsPersistent = true,
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(0, 1),
            Pivot = Vector2.Zero,
            SizeDelta = new Vector2(Width, 0),
        };
        panel.Add(new Canvas { SortingOrder = SortingOrder });
        panel.Add<RayCaster>();
        panel.Add(new Image { Color = new Color(0.05f, 0.06f, 0.08f, 0.94f) });
        return panel;
    }
}
