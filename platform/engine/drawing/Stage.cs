/*
 * Flattens the tree of scene objects into one list of widgets, back to front, which serves both
 * painting and pointer hits. Draw and WidgetAt each rebuild that list first, so neither relies on
 * the other having run. The walk hands each child its parent's area, transform and canvas layer;
 * debug lines gather separately and last for one Draw.
 */
using System.Numerics;

namespace Vorn.Platform;

/// <summary>The scene as the player sees it: which widget lies where, and on top of which.</summary>
internal sealed class Stage(Scene scene, Screen screen)
{
    private readonly List<Placed> _backToFront = [];
    private readonly Mesh _debugLines = new();
    private readonly Painter _painter = new(screen);

    public void Draw(IRenderer renderer)
    {
        Arrange();
        _painter.Begin(renderer);
        foreach (var placed in _backToFront)
        {
            placed.Widget.Paint(_painter, placed.Area, placed.ToPixels, screen.Scale);
        }

        _painter.Paint(_debugLines, screen.WorldToPixels, Color.White, snap: false);
        _debugLines.Reset();
        _painter.End();
    }

    public Graphic? WidgetAt(Vector2 pixel)
    {
        Arrange();
        // Searched from the front, so the topmost match wins; a widget that takes no pointer lets
        // it through to those behind. A transform without an inverse, such as a scale of zero, is
        // never hit.
        for (var i = _backToFront.Count - 1; i >= 0; i--)
        {
            var (widget, area, toPixels, layer) = _backToFront[i];
            if (layer.TakesInput && widget.ReceivesPointer
                && Matrix3x2.Invert(toPixels, out var toLocal) && area.Contains(Vector2.Transform(pixel, toLocal)))
            {
                return widget;
            }
        }

        return null;
    }

    public void AddDebugLine(Vector2 from, Vector2 to, Color color)
    {
        var along = to - from;
        // Spans -1 to 1 across the x axis, so the line is two layout units thick before it is
        // turned and moved.
        _debugLines.AddQuad(null, new Rect(0, -1, along.Length(), 1), Rect.Unit, color);
        _debugLines.TransformLastQuad(Matrix3x2.CreateRotation(MathF.Atan2(along.Y, along.X)) * Matrix3x2.CreateTranslation(from));
    }

    private void Arrange()
    {
        _backToFront.Clear();
        foreach (var root in scene.Roots)
        {
            Arrange(root, screen.Layout, screen.WorldToPixels, layer: null);
        }
    }

    private void Arrange(SceneObject item, Rect parentArea, Matrix3x2 parentToPixels, Layer? layer)
    {
        if (!item.IsAlive || !item.Active)
        {
            return;
        }

        if (item.Get<Canvas>() is { Enabled: true } canvas)
        {
            // A nested canvas keeps the outer order unless it overrides sorting, but takes input
            // only through its own ray caster.
            var order = layer is { } outer && !canvas.OverrideSorting ? outer.Order : canvas.SortingOrder;
            layer = new Layer(order, item.Get<RayCaster>() is { Enabled: true });
            if (canvas.Overlay)
            {
                (parentArea, parentToPixels) = (screen.Layout, screen.WorldToPixels);
            }
        }

        var area = item.RectIn(parentArea);
        var toPixels = item.TransformIn(parentArea) * parentToPixels;
        if (layer is { } own && item.Get<Graphic>() is { Enabled: true } widget)
        {
            Insert(new Placed(widget, area, toPixels, own));
        }

        for (var i = 0; i < item.Children.Count; i++)
        {
            Arrange(item.Children[i], area, toPixels, layer);
        }
    }

    // Within one sorting order, the order of the hierarchy holds.
    private void Insert(Placed placed)
    {
        // Orders 0, 5, then 0 end as 0, 0, 5: the search stops at an equal order, so the later
        // widget lies in front.
        var at = _backToFront.Count;
        while (at > 0 && _backToFront[at - 1].Layer.Order > placed.Layer.Order)
        {
            at--;
        }

        _backToFront.Insert(at, placed);
    }

    private readonly record struct Layer(int Order, bool TakesInput);

    private readonly record struct Placed(Graphic Widget, Rect Area, Matrix3x2 ToPixels, Layer Layer);
}
