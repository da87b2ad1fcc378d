using System.Numerics;

namespace Vorn.Platform;

/// <summary>Takes clicks, and shades its face and the labels on it for hover and press.</summary>
public sealed class Button : Widget, IClickReceiver
{
    private const float Resting = 0.9f;
    private const float Hovered = 1f;
    private const float Pressed = 0.7f;

    public event Action? Clicked;

    public void OnClick(Vector2 position) => Clicked?.Invoke();

    protected internal override Phase Phase => Phase.Animation;

    protected internal override void OnFrame()
    {
        var pointer = Engine.Current.Pointer;
        var light = pointer.Hovered != this ? Resting : pointer.Pressed == this ? Pressed : Hovered;
        var face = Owner.Get<Graphic>();
        face?.Tint = new Color(light, light, light);

        // Labels fade with the face, so fading a button is one tween.
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            Owner.Children[i].Get<Graphic>()?.Tint = new Color(light, light, light, face?.Color.A ?? 1);
        }
    }
}
