using System.Numerics;

namespace Vorn.Platform;

/// <summary>A behaviour that takes the clicks on its own object's widgets and on those beneath it.</summary>
public interface IClickReceiver
{
    /// <param name="position">Where the button was released, in screen pixels.</param>
    void OnClick(Vector2 position);
}

/// <summary>The mouse or the finger. The host reports every change, so no click is too short to count.</summary>
public sealed class PointerInput
{
    private readonly Stage _stage;
    private readonly Queue<(bool Down, Vector2 Position)> _changes = new();
    private Vector2? _latest;
    private float _turned;

    internal PointerInput(Stage stage) => _stage = stage;

    /// <summary>In screen pixels from the upper left corner; during a click, the place of that click.</summary>
    public Vector2 Position { get; private set; }

    internal IClickReceiver? Hovered { get; private set; }

    internal IClickReceiver? Pressed { get; private set; }

    /// <summary>The notches by which the wheel was turned up before this frame.</summary>
    internal float Wheel { get; private set; }

    public void Move(Vector2 position) => _latest = position;

    public void Leave() => _latest = null;

    public void Press(Vector2 position) => Report(down: true, position);

    public void Release(Vector2 position) => Report(down: false, position);

    /// <param name="notches">Positive is up.</param>
    public void TurnWheel(float notches) => _turned += notches;

    internal void Deliver()
    {
        (Wheel, _turned) = (_turned, 0);
        while (_changes.TryDequeue(out var change))
        {
            Position = change.Position;
            var receiver = ReceiverAt(Position);
            if (!change.Down && receiver is not null && receiver == Pressed)
            {
                Engine.Contain(static click => click.receiver.OnClick(click.Position), (receiver, Position));
            }

            Pressed = change.Down ? receiver : null;
        }

        Position = _latest ?? Position;
        Hovered = _latest is null ? null : ReceiverAt(Position);
    }

    private void Report(bool down, Vector2 position)
    {
        _changes.Enqueue((down, position));
        _latest = position;
    }

    private IClickReceiver? ReceiverAt(Vector2 position)
    {
        for (var target = _stage.WidgetAt(position)?.Owner; target is not null; target = target.Parent)
        {
            if (target.Get<IClickReceiver>() is Behaviour { Enabled: true } and IClickReceiver receiver)
            {
                return receiver;
            }
        }

        return null;
    }
}
