using System.Buffers.Binary;
using System.Numerics;

namespace Vorn.Platform;

public enum PictureFormat
{
    /// <summary>A PNG file, for the renderer to decode.</summary>
    Png,

    /// <summary>A byte a pixel, row by row from the top: how much of the pixel is white.</summary>
    Coverage,
}

public sealed class Picture
{
    private const int PixelsPerUnit = 2;
    private const int LongestSide = 4096;

    internal Picture(string name, PictureFormat format, int width, int height, byte[] data) =>
        (Name, Format, Width, Height, Data) = (name, format, width, height, data);

    public string Name { get; }

    public PictureFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>In layout units. Pictures have two pixels for each, so they stay sharp in a window of twice the size.</summary>
    public Vector2 Size => new Vector2(Width, Height) / PixelsPerUnit;

    // The signature, then the length and name of the first chunk, which begins with the width and the height.
    private static ReadOnlySpan<byte> PngStart => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];

    /// <exception cref="InvalidDataException">The bytes are no PNG, or one of a size that nobody would draw.</exception>
    internal static Picture FromPng(string name, byte[] png)
    {
        if (png.Length < PngStart.Length + 8 || !png.AsSpan().StartsWith(PngStart))
        {
            throw new InvalidDataException($"'{name}' is not a PNG file.");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(PngStart.Length));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(PngStart.Length + 4));
        return width is > 0 and <= LongestSide && height is > 0 and <= LongestSide
            ? new Picture(name, PictureFormat.Png, width, height, png)
            : throw new InvalidDataException($"'{name}' must have between 1 and {LongestSide} pixels on each side.");
    }
}
