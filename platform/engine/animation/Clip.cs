using System.Numerics;

namespace Vorn.Platform;

/// <summary>How far a bone is from where it rests.</summary>
internal record struct Pose(Vector2 Move, float Turn, Vector2 Scale, float Alpha)
{
    public static readonly Pose Rest = new(Vector2.Zero, 0, Vector2.One, 1);

    public static Pose Lerp(Pose from, Pose to, float amount) => new(
        Vector2.Lerp(from.Move, to.Move, amount),
        float.Lerp(from.Turn, to.Turn, amount),
        Vector2.Lerp(from.Scale, to.Scale, amount),
        float.Lerp(from.Alpha, to.Alpha, amount));
}

/// <summary>One animation of a skeleton: keyframed curves for the bones that it moves.</summary>
internal sealed class Clip
{
    private readonly Curves?[] _byBone;

    public Clip(JsonFields fields, int boneCount, Func<string, int> indexOfBone)
    {
        Name = fields.RequiredText("name");
        Seconds = MathF.Max(fields.Number("seconds", 1), 0.01f);
        _byBone = new Curves?[boneCount];
        foreach (var keys in fields.Objects("keys"))
        {
            _byBone[indexOfBone(keys.RequiredText("bone"))] =
                new Curves(keys.Rows("move", 3), keys.Rows("turn", 2), keys.Rows("scale", 3), keys.Rows("alpha", 2));
        }
    }

    public string Name { get; }

    public float Seconds { get; }

    /// <summary>The pose of a bone at a moment; what has no curve stays as in <paramref name="rest"/>.</summary>
    public Pose Sample(int bone, float time, Pose rest) => _byBone[bone] is not { } curves ? rest : new(
        new Vector2(Sample(curves.Move, 1, time, rest.Move.X), Sample(curves.Move, 2, time, rest.Move.Y)),
        Sample(curves.Turn, 1, time, rest.Turn),
        new Vector2(Sample(curves.Scale, 1, time, rest.Scale.X), Sample(curves.Scale, 2, time, rest.Scale.Y)),
        Sample(curves.Alpha, 1, time, rest.Alpha));

    // A key is a row that starts with its time.
    private static float Sample(List<float[]> keys, int column, float time, float rest)
    {
        var next = 0;
        while (next < keys.Count && keys[next][0] <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Count)
        {
            return keys.Count == 0 ? rest : keys[Math.Min(next, keys.Count - 1)][column];
        }

        var (before, after) = (keys[next - 1], keys[next]);
        return float.Lerp(before[column], after[column], Tweens.EaseInOutSine((time - before[0]) / (after[0] - before[0])));
    }

    private sealed record Curves(List<float[]> Move, List<float[]> Turn, List<float[]> Scale, List<float[]> Alpha);
}
