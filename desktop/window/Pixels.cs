using SDL;
using static SDL.SDL3;

namespace Vorn.Desktop;

/// <summary>A decoded picture, row by row from the top. It is empty when the picture's bytes are damaged.</summary>
internal sealed unsafe record Pixels(int Width, int Height, uint[] Argb)
{
    public const SDL_PixelFormat Format = SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888;

    private const uint ColorBits = 0x00FFFFFF;

    public bool IsOpaque { get; } = !Argb.AsSpan().ContainsAnyInRange(0u, 0xFEFFFFFF);

    /// <summary>Any thread may call this.</summary>
    public static Pixels Of(Picture picture) => picture.Format == PictureFormat.Png ? Decode(picture) : Whiten(picture);

    private static Pixels Whiten(Picture picture)
    {
        var coverage = picture.Data.Span;
        var pixels = new uint[coverage.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ((uint)coverage[i] << 24) | ColorBits;
        }

        return new Pixels(picture.Width, picture.Height, pixels);
    }

    private static Pixels Decode(Picture picture)
    {
        SDL_Surface* decoded;
        fixed (byte* png = picture.Data.Span)
        {
            decoded = SDL_LoadPNG_IO(SDL_IOFromConstMem((nint)png, (nuint)picture.Data.Length), true);
        }

        var surface = decoded is null ? null : SDL_ConvertSurface(decoded, Format);
        SDL_DestroySurface(decoded);
        if (surface is null)
        {
            return new Pixels(0, 0, []);
        }

        var pixels = new Pixels(surface->w, surface->h, new ReadOnlySpan<uint>((void*)surface->pixels, surface->w * surface->h).ToArray());
        SDL_DestroySurface(surface);
        pixels.BleedEdges();
        return pixels;
    }

    /// <summary>
    /// Gives each clear pixel at an edge its neighbour's colour. Scaling mixes the two, and the black that
    /// clear pixels are stored with would show as a dark fringe.
    /// </summary>
    private void BleedEdges()
    {
        ReadOnlySpan<int> neighbours = [-1, 1, -Width, Width];
        for (var i = 0; i < Argb.Length; i++)
        {
            for (var n = 0; n < neighbours.Length && Argb[i] <= ColorBits; n++)
            {
                var at = i + neighbours[n];
                if (at >= 0 && at < Argb.Length && Argb[at] > ColorBits)
                {
                    Argb[i] = Argb[at] & ColorBits;
                    break;
                }
            }
        }
    }
}
