using System.Collections.Concurrent;
using SDL;
using static SDL.SDL3;

namespace Vorn.Desktop;

/// <summary>The pictures in the form that SDL draws. One that is no longer drawn is let go after a while.</summary>
internal sealed unsafe class Textures(Action<Severity, string> log) : IDisposable
{
    private const int FramesBetweenSweeps = 600;

    private readonly ConcurrentDictionary<Picture, Task<Pixels>> _decoding = new();
    private readonly Dictionary<Picture, Entry> _entries = [];
    private long _frame;

    /// <summary>Starts decoding on workers, so that the first frame need not. Any thread may call this.</summary>
    public void DecodeAhead(IEnumerable<Picture> pictures)
    {
        foreach (var picture in pictures)
        {
            _decoding[picture] = Task.Run(() => Pixels.Of(picture));
        }
    }

    public Entry Get(SDL_Renderer* canvas, Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = _entries[picture] = Create(canvas, picture);
        }

        entry.LastDrawn = _frame;
        return entry;
    }

    public void EndFrame()
    {
        if (++_frame % FramesBetweenSweeps != 0)
        {
            return;
        }

        foreach (var (picture, entry) in _entries)
        {
            if (_frame - entry.LastDrawn > FramesBetweenSweeps)
            {
                SDL_DestroyTexture(entry.Texture);
                _entries.Remove(picture);
            }
        }
    }

    /// <summary>Waits for the workers. Shutting SDL down under one that is decoding crashes the process.</summary>
    public void Dispose() => Task.WaitAll([.. _decoding.Values]);

    private Entry Create(SDL_Renderer* canvas, Picture picture)
    {
        var pixels = _decoding.TryRemove(picture, out var ahead) ? ahead.Result : Pixels.Of(picture);
        if (pixels.Argb.Length == 0)
        {
            log(Severity.Error, $"The picture '{picture.Name}' cannot be decoded.");
            return new Entry();
        }

        var texture = SDL_CreateTexture(canvas, Pixels.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, pixels.Width, pixels.Height);
        fixed (uint* argb = pixels.Argb)
        {
            SDL_UpdateTexture(texture, null, (nint)argb, pixels.Width * sizeof(uint));
        }

        return new Entry { Texture = texture, IsOpaque = pixels.IsOpaque };
    }

    public sealed class Entry
    {
        /// <summary>Null for a picture that cannot be decoded.</summary>
        public SDL_Texture* Texture { get; init; }

        public bool IsOpaque { get; init; }

        public long LastDrawn { get; set; }
    }
}
