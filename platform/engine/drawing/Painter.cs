using System.Numerics;
using System.Runtime.InteropServices;

namespace Vorn.Platform;

/// <summary>Brings meshes to screen pixels, and hands the renderer each run of quads that share a picture.</summary>
internal sealed class Painter(Screen screen)
{
    // A bundle may say anything about sizes, and a rasteriser's integers must not meet the result.
    private const float FarthestPixel = 1 << 15;

    private readonly List<Vertex> _run = [];
    private Picture? _picture;
    private IRenderer? _renderer;

    public void Begin(IRenderer renderer)
    {
        _renderer = renderer;
        renderer.BeginFrame();
    }

    /// <param name="snap">Whether corners go to whole pixels. Between two, the software renderer leaves a seam.</param>
    public void Paint(Mesh mesh, Matrix3x2 toPixels, Color tint, bool snap)
    {
        var vertices = mesh.Vertices;
        snap &= toPixels is { M12: 0, M21: 0 };
        var quads = Math.Min(vertices.Length / Mesh.VerticesPerQuad, mesh.Pictures.Count);
        for (var i = 0; i < quads; i++)
        {
            if (mesh.Pictures[i] != _picture)
            {
                Flush();
                _picture = mesh.Pictures[i];
            }

            var quad = vertices.Slice(i * Mesh.VerticesPerQuad, Mesh.VerticesPerQuad);

            // A glyph was made for this very size, and stays sharp only if all its corners move as one.
            var corner = Vector2.Transform(quad[0].Position, toPixels);
            var nudge = snap && _picture?.Format == PictureFormat.Coverage ? Vector2.Round(corner) - corner : Vector2.Zero;
            var withinReach = true;
            foreach (var vertex in quad)
            {
                var pixel = Vector2.Transform(vertex.Position, toPixels) + nudge;
                withinReach &= MathF.Abs(pixel.X) < FarthestPixel && MathF.Abs(pixel.Y) < FarthestPixel;
                _run.Add(new Vertex(snap ? Vector2.Round(pixel) : pixel, vertex.Color * tint, vertex.Uv));
            }

            if (withinReach)
            {
                CutIfHuge(CollectionsMarshal.AsSpan(_run)[^quad.Length..]);
            }
            else
            {
                _run.RemoveRange(_run.Count - quad.Length, quad.Length);
            }
        }
    }

    public void End()
    {
        Flush();
        _renderer!.EndFrame();
    }

    // The software renderer scales an upright picture to its full size in memory, and only then clips it.
    private void CutIfHuge(Span<Vertex> quad)
    {
        var pixels = new Vector2(screen.Width, screen.Height);
        if (Vector2.LessThanAll(Vector2.Abs(quad[2].Position - quad[0].Position), 2 * pixels))
        {
            return;
        }

        var (upperLeft, upperRight, lowerRight, lowerLeft) = (quad[0], quad[1], quad[2], quad[4]);
        var (across, down) = (upperRight.Position - upperLeft.Position, lowerLeft.Position - upperLeft.Position);
        var isUpright = across.X * across.Y == 0 && down.X * down.Y == 0;
        if (!isUpright || !Matrix3x2.Invert(Matrix3x2.Create(across, down, upperLeft.Position), out var toQuad))
        {
            return;
        }

        foreach (ref var vertex in quad)
        {
            var pixel = Vector2.Clamp(vertex.Position, Vector2.Zero, pixels);
            var share = Vector2.Clamp(Vector2.Transform(pixel, toQuad), Vector2.Zero, Vector2.One);
            vertex = Between(Between(upperLeft, upperRight, share.X), Between(lowerLeft, lowerRight, share.X), share.Y) with { Position = pixel };
        }

        static Vertex Between(Vertex start, Vertex end, float share) =>
            start with { Color = Color.Lerp(start.Color, end.Color, share), Uv = Vector2.Lerp(start.Uv, end.Uv, share) };
    }

    private void Flush()
    {
        if (_run.Count > 0)
        {
            _renderer!.Draw(_picture, CollectionsMarshal.AsSpan(_run));
            _run.Clear();
        }
    }
}
