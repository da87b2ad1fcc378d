using System.Numerics;
using System.Runtime.InteropServices;

namespace Vorn.Platform;

public readonly record struct Rect(Vector2 Min, Vector2 Max)
{
    public static readonly Rect Unit = new(Vector2.Zero, Vector2.One);

    public Rect(float left, float bottom, float right, float top) : this(new Vector2(left, bottom), new Vector2(right, top))
    {
    }

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}

/// <summary>A corner of a triangle. <see cref="Uv"/> runs from the picture's upper left (0, 0) to its lower right (1, 1).</summary>
[StructLayout(LayoutKind.Sequential)]
public record struct Vertex(Vector2 Position, Color Color, Vector2 Uv);
