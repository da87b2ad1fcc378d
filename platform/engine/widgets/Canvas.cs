using System.Numerics;

namespace Vorn.Platform;

/// <summary>What the player can see or touch, and so all that a downloaded bundle may be made of.</summary>
public abstract class Widget : Behaviour;

/// <summary>Has the widgets on and under its object drawn. A higher order draws above a lower one.</summary>
public sealed class Canvas : Widget
{
    /// <summary>A higher order in a bundle counts as this one, so that the package's dialogs can lie above it.</summary>
    internal const int HighestOrderOfABundle = short.MaxValue;

    /// <summary>Whether a canvas inside another one uses its own order.</summary>
    public bool OverrideSorting { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Whether it is laid out on the screen itself, however its parents are sized or placed.</summary>
    public bool Overlay { get; set; }

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        OverrideSorting = fields.Has("order");
        SortingOrder = Math.Min(fields.Int32("order"), context.IsBundle ? HighestOrderOfABundle : int.MaxValue);
        Overlay = fields.Flag("overlay");
    }
}

/// <summary>Lets the pointer reach the widgets of the canvas on the same object.</summary>
public sealed class RayCaster : Widget;

/// <summary>Keeps the clicks on a dialog from travelling up to whatever the dialog hangs under.</summary>
public sealed class ClickShield : Widget, IClickReceiver
{
    public void OnClick(Vector2 position)
    {
    }
}
