namespace Vorn.Platform;

/// <summary>Puts triangles on the screen, back to front.</summary>
public interface IRenderer
{
    void BeginFrame();

    /// <summary>Draws triangles given in screen pixels, with the picture or in plain colour.</summary>
    void Draw(Picture? picture, ReadOnlySpan<Vertex> triangles);

    void EndFrame();
}
