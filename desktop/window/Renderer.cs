/*
 * Turns batches of the engine's triangles into SDL geometry on the window's canvas. BeginFrame
 * clears the canvas, each Draw copies one batch into a reused vertex array and submits it, and
 * EndFrame presents the result before the texture cache counts the frame.
 */
using SDL;
using static SDL.SDL3;

namespace Vorn.Desktop;

/// <summary>Draws with whatever SDL finds: a GPU, or the processor.</summary>
internal sealed unsafe class Renderer(Window window, Textures textures) : IRenderer
{
    private SDL_Vertex[] _vertices = new SDL_Vertex[1024];

    public void BeginFrame()
    {
        SDL_SetRenderDrawBlendMode(window.Canvas, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetRenderDrawColor(window.Canvas, 6, 40, 28, 255);
        SDL_RenderClear(window.Canvas);
    }

    public void Draw(Picture? picture, ReadOnlySpan<Vertex> triangles)
    {
        var entry = picture is null ? null : textures.Get(window.Canvas, picture);
        // Without a picture the entry is null and plain coloured triangles are drawn; only an
        // entry that has no texture skips the batch.
        if (entry is { Texture: null })
        {
            return;
        }

        if (_vertices.Length < triangles.Length)
        {
            // Doubling leaves room to grow: 1500 vertices give 3000. Nothing is copied over, as
            // the loop below refills from index 0.
            _vertices = new SDL_Vertex[triangles.Length * 2];
        }

        var opaque = entry is { IsOpaque: true };
        for (var i = 0; i < triangles.Length; i++)
        {
            var (position, color, uv) = triangles[i];
            opaque &= color.A >= 1;
            _vertices[i] = new SDL_Vertex
            {
                position = new SDL_FPoint { x = position.X, y = position.Y },
                color = new SDL_FColor { r = color.R, g = color.G, b = color.B, a = color.A },
                tex_coord = new SDL_FPoint { x = uv.X, y = uv.Y },
            };
        }

        // Blending the backdrop would be a good part of a frame for a processor.
        var texture = entry is null ? null : entry.Texture;
        if (texture is not null)
        {
            // Set for each batch, as one texture may be drawn solid now and faded next; a single
            // vertex with alpha below 1 turns blending on.
            SDL_SetTextureBlendMode(texture, opaque ? SDL_BlendMode.SDL_BLENDMODE_NONE : SDL_BlendMode.SDL_BLENDMODE_BLEND);
        }

        fixed (SDL_Vertex* vertices = _vertices)
        {
            SDL_RenderGeometry(window.Canvas, texture, vertices, triangles.Length, null, 0);
        }
    }

    public void EndFrame()
    {
        SDL_RenderPresent(window.Canvas);
        textures.EndFrame();
    }
}
