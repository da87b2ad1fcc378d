using System.Buffers.Binary;
using System.IO.Compression;

namespace Vorn.Platform.Framework;

public static class Gzip
{
    private const int HeaderLength = 10;
    private const int TrailerLength = 8;

    /// <exception cref="InvalidDataException">The bytes are not one whole gzip stream.</exception>
    public static byte[] Decompress(byte[] packed)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress))
        {
            gzip.CopyTo(output);
        }

        // GZipStream takes a stream that was cut short, or has more behind it, without a word.
        var unpacked = output.ToArray();
        var whole = packed.Length >= HeaderLength + TrailerLength
            && BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(^TrailerLength..)) == Checksum.Of(unpacked)
            && BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(^sizeof(int)..)) == unpacked.Length;
        return whole ? unpacked : throw new InvalidDataException("The bytes are not one whole gzip stream.");
    }
}
