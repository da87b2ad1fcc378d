/*
 * Poses a tree of bones from keyframed clips and draws the pictures pinned to them. Configure
 * reads bones, pieces and clips in that order, since the later ones look bones up by name. OnFrame
 * samples the playing clip into each bone's pose, and Build combines the poses from parent to
 * child before it adds the quads. Clips address a bone by its index in the bone list, so that
 * order must not change once they are read.
 */
using System.Numerics;

namespace Vorn.Platform;

/// <summary>A cut-out figure: pictures pinned to a tree of bones, which keyframed animations move.</summary>
public sealed class Skeleton : Graphic
{
    private const float BlendSeconds = 0.15f;

    private readonly List<Bone> _bones = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<Clip> _clips = [];
    private Clip? _playing;
    private bool _loops;
    private float _elapsed;
    private Action? _completed;

    /// <summary>The name of the animation that was set last.</summary>
    public string? Animation => _playing?.Name;

    protected internal override Phase Phase => Phase.Animation;

    // Slow movement would jump from pixel to pixel.
    private protected override bool SnapsToPixels => false;

    public bool Has(string animation) => _clips.Exists(clip => clip.Name == animation);

    /// <summary>Blends into an animation, in place of the running one.</summary>
    /// <param name="completed">Called once, when the animation first reaches its end.</param>
    public void Play(string animation, bool loop, Action? completed = null)
    {
        // An unknown name throws before anything changes, so the running animation goes on.
        // Otherwise its pending callback is replaced and never called.
        _playing = _clips.Find(clip => clip.Name == animation) ?? throw new ArgumentException($"The skeleton has no animation '{animation}'.");
        (_loops, _elapsed, _completed) = (loop, 0, completed);
        // Starting from the pose reached so far keeps a switch in the middle of a blend from
        // jumping.
        _bones.ForEach(bone => bone.BlendFrom = bone.Pose);
    }

    protected internal override void Configure(JsonFields fields, TemplateContext context)
    {
        base.Configure(fields, context);
        foreach (var bone in fields.Objects("bones"))
        {
            // The bone itself is added only after this lookup, so its parent must be an earlier
            // entry and cycles cannot form.
            var parent = bone.Text("parent") is { } name ? _bones[IndexOfBone(name)] : null;
            // Position and rotation stay out of the rest pose, as Place adds the pose to them.
            var rest = Pose.Rest with { Alpha = bone.Number("alpha", 1) };
            _bones.Add(new Bone(bone.RequiredText("name"), parent, bone.Vector("position"), bone.Number("rotation"), rest));
        }

        foreach (var piece in fields.Objects("pieces"))
        {
            var picture = context.Picture(piece.RequiredText("picture"));
            var place = SceneObject.Transform(piece.Vector("position"), piece.Number("rotation"), piece.Vector("scale", Vector2.One));
            _pieces.Add(new Piece(_bones[IndexOfBone(piece.RequiredText("bone"))], picture, place));
        }

        _clips.AddRange(fields.Objects("animations").Select(clip => new Clip(clip, _bones.Count, IndexOfBone)));
        if (fields.Text("playing") is { } first)
        {
            // Checked here so that a bad template gives InvalidDataException instead of Play's
            // ArgumentException.
            Play(Has(first) ? first : throw new InvalidDataException($"The skeleton has no animation '{first}'."), loop: true);
        }
    }

    protected internal override void OnFrame()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        _elapsed += Engine.Current.DeltaSeconds;
        // With a clip of 2 seconds and 2.5 elapsed, a loop samples at 0.5 and a single run holds
        // at 2.
        var time = _loops ? _elapsed % clip.Seconds : MathF.Min(_elapsed, clip.Seconds);
        var blend = MathF.Min(_elapsed / BlendSeconds, 1);
        for (var i = 0; i < _bones.Count; i++)
        {
            _bones[i].Pose = Pose.Lerp(_bones[i].BlendFrom, clip.Sample(i, time, _bones[i].Rest), blend);
        }

        Invalidate();
        if (_elapsed >= clip.Seconds && _completed is { } completed)
        {
            // Cleared first, as the callback may call Play and set a new one, which clearing
            // afterwards would lose.
            _completed = null;
            completed();
        }
    }

    private protected override void Build(Mesh mesh, Rect area, float scale)
    {
        // A parent is always listed before its children.
        foreach (var bone in _bones)
        {
            bone.Place();
        }

        foreach (var (bone, picture, place) in _pieces)
        {
            if (bone.Alpha > 0)
            {
                mesh.AddQuad(picture, new Rect(-picture.Size / 2, picture.Size / 2), Rect.Unit, Color.White with { A = bone.Alpha });
                // The piece's own placement applies first, then the bone's.
                mesh.TransformLastQuad(place * bone.ToFigure);
            }
        }
    }

    private int IndexOfBone(string name) =>
        _bones.FindIndex(bone => bone.Name == name) is >= 0 and var index
            ? index
            : throw new InvalidDataException($"No bone '{name}' is listed before its use.");

    private sealed record Piece(Bone Bone, Picture Picture, Matrix3x2 Place);

    private sealed class Bone(string name, Bone? parent, Vector2 position, float rotation, Pose rest)
    {
        public string Name => name;

        public Pose Rest { get; } = rest;

        public Pose Pose { get; set; } = rest;

        public Pose BlendFrom { get; set; } = rest;

        public Matrix3x2 ToFigure { get; private set; }

        public float Alpha { get; private set; }

        public void Place()
        {
            ToFigure = SceneObject.Transform(position + Pose.Move, rotation + Pose.Turn, Pose.Scale) * (parent?.ToFigure ?? Matrix3x2.Identity);
            // Alpha multiplies down the tree: 0.5 on a parent and 0.5 on its child show the
            // child's pieces at 0.25.
            Alpha = Pose.Alpha * (parent?.Alpha ?? 1);
        }
    }
}
