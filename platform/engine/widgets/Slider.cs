using System.Numerics;

namespace Vorn.Platform;

/// <summary>A bar that shows a value by how far its child "Fill" reaches.</summary>
public sealed class Slider : Widget
{
    private SceneObject? _fill;

    /// <summary>From 0 to 1.</summary>
    public float Value
    {
        get;
        set
        {
            field = float.IsNaN(value) ? field : Math.Clamp(value, 0, 1);
            ShowValue();
        }
    }

    protected internal override void Configure(JsonFields fields, TemplateContext context) => Value = fields.Number("value");

    protected internal override void OnCreate()
    {
        _fill = Owner.FindChild("Fill");
        ShowValue();
    }

    private void ShowValue()
    {
        if (_fill is null)
        {
            return;
        }

        // The fill starts out as wide as it is high, so that its round ends are never squeezed.
        var height = Owner.Rect.Size.Y;
        _fill.Active = Value > 0;
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = new Vector2(Value, 1);
        _fill.Pivot = new Vector2(0, 0.5f);
        _fill.AnchoredPosition = Vector2.Zero;
        _fill.SizeDelta = new Vector2(height * (1 - Value), 0);
    }
}
