using System.Numerics;
using System.Runtime.InteropServices;

namespace Vorn.Platform;

/// <summary>The triangles of a widget around its object's origin, six vertices for each quad.</summary>
public sealed class Mesh
{
    internal const int VerticesPerQuad = 6;

    private readonly List<Vertex> _vertices = [];

    public int VertexCount => _vertices.Count;

    internal Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>The picture of each quad. An effect that clears and refills the vertices leaves these in place.</summary>
    internal List<Picture?> Pictures { get; } = [];

    /// <summary>A copy of the vertices, in triangle order.</summary>
    public List<Vertex> CopyVertices() => [.. _vertices];

    public void Clear() => _vertices.Clear();

    public void AddTriangles(IEnumerable<Vertex> vertices) => _vertices.AddRange(vertices);

    internal void Reset()
    {
        _vertices.Clear();
        Pictures.Clear();
    }

    /// <param name="part">The part of the picture to show, measured like <paramref name="area"/> from the lower left.</param>
    internal void AddQuad(Picture? picture, Rect area, Rect part, Color color)
    {
        var upperLeft = Corner(area.Min.X, area.Max.Y, part.Min.X, part.Max.Y);
        var upperRight = Corner(area.Max.X, area.Max.Y, part.Max.X, part.Max.Y);
        var lowerRight = Corner(area.Max.X, area.Min.Y, part.Max.X, part.Min.Y);
        var lowerLeft = Corner(area.Min.X, area.Min.Y, part.Min.X, part.Min.Y);
        _vertices.AddRange(upperLeft, upperRight, lowerRight, lowerRight, lowerLeft, upperLeft);
        Pictures.Add(picture);

        Vertex Corner(float x, float y, float u, float v) => new(new Vector2(x, y), color, new Vector2(u, 1 - v));
    }

    internal void TransformLastQuad(Matrix3x2 transform)
    {
        foreach (ref var vertex in Vertices[^VerticesPerQuad..])
        {
            vertex.Position = Vector2.Transform(vertex.Position, transform);
        }
    }
}
