using System.Buffers;
using System.IO.Hashing;

namespace Vorn.Platform.Framework;

/// <summary>The hash code of every stored form: the CRC-32 of gzip, read as a signed number.</summary>
public static class Checksum
{
    internal const int BlockSize = 128 << 10;

    public static int Of(ReadOnlySpan<byte> bytes) => (int)Crc32.HashToUInt32(bytes);

    /// <summary>Whether a file is there, can be read, and has this hash code.</summary>
    /// <param name="length">If known, spares the reading of a file that has another.</param>
    public static bool FileMatches(string path, int hashCode, long? length = null)
    {
        var block = ArrayPool<byte>.Shared.Rent(BlockSize);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || (length is not null && info.Length != length))
            {
                return false;
            }

            using var file = File.OpenHandle(path, options: FileOptions.SequentialScan);
            var crc = new Crc32();
            long offset = 0;
            while (RandomAccess.Read(file, block, offset) is > 0 and var read)
            {
                crc.Append(block.AsSpan(0, read));
                offset += read;
            }

            return crc.Signed() == hashCode;
        }
        catch (Exception error) when (error.IsFileError())
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    internal static int Signed(this Crc32 crc) => (int)crc.GetCurrentHashAsUInt32();
}
