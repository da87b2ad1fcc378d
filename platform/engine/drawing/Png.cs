using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.Platform;

/// <summary>Looks into a PNG file without decoding it.</summary>
internal static class Png
{
    private const int SignatureLength = 8;

    // A chunk is its data's length, its name, the data and a checksum.
    private const int ChunkOverhead = 12;

    // Where each pass of an interlaced picture starts, and how far apart its pixels are.
    private static readonly (int X, int Y, int StepX, int StepY)[] InterlacedPasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>Whether the file has its end, and its data inflates to just the size that its header implies.</summary>
    public static bool IsWhole(Picture picture)
    {
        if (PackedRowsOf(picture.Data.Span) is not { } packed)
        {
            return false;
        }

        using var rows = new ZLibStream(packed, CompressionMode.Decompress);
        var block = new byte[64 << 10];
        var left = LengthOfRows(picture);
        try
        {
            while (left >= 0 && rows.Read(block) is > 0 and var read)
            {
                left -= read;
            }

            return left == 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <returns>Null when the file stops before its last chunk.</returns>
    private static MemoryStream? PackedRowsOf(ReadOnlySpan<byte> png)
    {
        var packed = new MemoryStream();
        var rest = png[SignatureLength..];
        while (rest.Length >= ChunkOverhead && BinaryPrimitives.ReadInt32BigEndian(rest) is >= 0 and var length && length <= rest.Length - ChunkOverhead)
        {
            if (rest[4..].StartsWith("IEND"u8))
            {
                packed.Position = 0;
                return packed;
            }

            packed.Write(rest[4..].StartsWith("IDAT"u8) ? rest.Slice(8, length) : []);
            rest = rest[(ChunkOverhead + length)..];
        }

        return null;
    }

    private static long LengthOfRows(Picture picture)
    {
        var png = picture.Data.Span;
        var (bitDepth, colorType, isInterlaced) = (png[24], png[25], png[28] != 0);
        var bitsPerPixel = bitDepth * (colorType switch { 2 => 3L, 4 => 2, 6 => 4, _ => 1 });
        return (isInterlaced ? InterlacedPasses : [(0, 0, 1, 1)]).Sum(pass =>
        {
            var width = (picture.Width - pass.X + pass.StepX - 1) / pass.StepX;
            var height = (picture.Height - pass.Y + pass.StepY - 1) / pass.StepY;

            // A row begins with the byte that names its filter.
            return width == 0 ? 0 : height * (1 + (((width * bitsPerPixel) + 7) / 8));
        });
    }
}
