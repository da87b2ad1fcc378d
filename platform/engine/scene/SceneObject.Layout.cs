using System.Numerics;

namespace Vorn.Platform;

// Lengths are layout units, x runs right and y up, and angles are degrees counter-clockwise.
// The world's origin is the middle of the screen; an object's own origin is its pivot.
public sealed partial class SceneObject
{
    internal static readonly Vector2 Middle = new(0.5f);

    /// <summary>Where the lower left corner is tied to the parent's rectangle, from (0, 0) to (1, 1).</summary>
    public Vector2 AnchorMin { get; set; } = Middle;

    /// <summary>Where the upper right corner is tied to the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Middle;

    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>The pivot's offset from its place between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much larger the rectangle is than the space between the anchors.</summary>
    public Vector2 SizeDelta { get; set; }

    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>The pivot's offset from the parent's.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorPointIn(ParentRect) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorPointIn(ParentRect);
    }

    /// <summary>The pivot's place in the world.</summary>
    public Vector2 Position
    {
        get => ToWorld.Translation;
        set
        {
            if (Matrix3x2.Invert(ParentToWorld, out var toParent))
            {
                LocalPosition = Vector2.Transform(value, toParent);
            }
        }
    }

    /// <summary>The rotation in the world.</summary>
    public float Rotation
    {
        get => LocalRotation + (Parent?.Rotation ?? 0);
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    /// <summary>The object's rectangle, around its own origin.</summary>
    public Rect Rect => RectIn(ParentRect);

    private Rect ParentRect => Parent?.Rect ?? Engine.Current.Screen.Layout;

    private Matrix3x2 ToWorld => TransformIn(ParentRect) * ParentToWorld;

    private Matrix3x2 ParentToWorld => Parent?.ToWorld ?? Matrix3x2.Identity;

    /// <summary>Makes the rectangle cover the parent's, at any size.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    internal static Matrix3x2 Transform(Vector2 position, float degrees, Vector2 scale) =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(degrees)) * Matrix3x2.CreateTranslation(position);

    internal Rect RectIn(Rect parent)
    {
        var size = (parent.Size * (AnchorMax - AnchorMin)) + SizeDelta;
        return new Rect(-Pivot * size, (Vector2.One - Pivot) * size);
    }

    internal Matrix3x2 TransformIn(Rect parent) => Transform(AnchorPointIn(parent) + AnchoredPosition, LocalRotation, LocalScale);

    private Vector2 AnchorPointIn(Rect parent) => parent.Min + (parent.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot));
}
