/*
 * Runs timed alpha changes on graphics, and supplies the easing curve that clips also use between
 * keys. Step advances the fades by the frame's seconds, then removes the ended ones together.
 */
namespace Vorn.Platform;

/// <summary>Changes that run over some frames.</summary>
public sealed class Tweens
{
    private readonly List<Fade> _fades = [];

    /// <summary>Takes a graphic's alpha to a value along an ease-in-out-sine curve. It ends unreported if the graphic is destroyed.</summary>
    public void FadeTo(Graphic graphic, float alpha, float seconds, Action? completed = null) =>
        _fades.Add(new Fade(graphic, graphic.Color.A, alpha, seconds, completed));

    /// <summary>
    /// Progress of 0.25 gives about 0.15, and 0.5 gives 0.5.
    /// </summary>
    internal static float EaseInOutSine(float progress) => (1 - MathF.Cos(MathF.PI * progress)) / 2;

    internal void Step(float seconds)
    {
        // The count is taken first, so a fade that a callback adds starts in the next step.
        for (var (i, running) = (0, _fades.Count); i < running; i++)
        {
            _fades[i].Step(seconds);
        }

        _fades.RemoveAll(static fade => fade.HasEnded);
    }

    private sealed class Fade(Graphic graphic, float from, float to, float duration, Action? completed)
    {
        private float _elapsed;

        public bool HasEnded { get; private set; }

        public void Step(float seconds)
        {
            _elapsed += seconds;
            // A duration of 0 ends here at once, so the division by it below is not reached.
            HasEnded = _elapsed >= duration || !graphic.IsAlive;
            graphic.Color = graphic.Color with { A = HasEnded ? to : float.Lerp(from, to, EaseInOutSine(_elapsed / duration)) };
            if (HasEnded && graphic.IsAlive && completed is not null)
            {
                Engine.Contain(completed);
            }
        }
    }
}
