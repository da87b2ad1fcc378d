using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using static System.FormattableString;

namespace Vorn.Sample;

internal readonly record struct Figures(long Length, int HashCode);

/// <summary>A gzipped file of a release, whose name holds its content's hash code. Making one reads, and changes nothing.</summary>
internal sealed class HashedFile
{
    private readonly Func<Stream> _open;
    private readonly string _path;
    private readonly bool _isThere;

    /// <exception cref="ReleaseException"/>
    public HashedFile(string folder, string name, string extension, Func<Stream> open)
    {
        (Name, _open, Unpacked) = (name, open, Measure(open()));
        _path = Path.Join(folder, Invariant($"{name}.{Unpacked.HashCode}{extension}"));

        var held = File.Exists(_path) ? ContentOf(_path) : null;
        _isThere = held == Unpacked;
        if (!_isThere && held?.HashCode == Unpacked.HashCode)
        {
            throw new ReleaseException($"'{name}' has the hash code of another version of it that is published. Change a byte of it.");
        }
    }

    public string Name { get; }

    public Figures Unpacked { get; }

    /// <summary>Writes a file so that a server sends the old one or the new one, and never a part.</summary>
    public static void WriteWhole(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var unfinished = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var file = File.Create(unfinished))
            {
                write(file);
            }

            File.Move(unfinished, path, overwrite: true);
        }
        finally
        {
            File.Delete(unfinished);
        }
    }

    /// <summary>Writes the file unless a sound one is there, whose packing a CDN may hold.</summary>
    /// <returns>The figures of the file that is then there.</returns>
    public Figures Publish()
    {
        if (!_isThere)
        {
            WriteWhole(_path, Pack);
        }

        return Measure(File.OpenRead(_path));
    }

    /// <returns>Null unless the file is one whole gzip stream.</returns>
    private static Figures? ContentOf(string path)
    {
        using var file = File.OpenRead(path);
        try
        {
            var content = Measure(new GZipStream(file, CompressionMode.Decompress, leaveOpen: true));

            // GZipStream takes a stream that was cut short without a word. A whole one ends with these two figures.
            Span<byte> trailer = stackalloc byte[8];
            file.Position = Math.Max(file.Length - trailer.Length, 0);
            file.ReadExactly(trailer);
            var declared = new Figures(BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]), BinaryPrimitives.ReadInt32LittleEndian(trailer));
            return declared == content ? content : null;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Reads a stream to its end, and closes it.</summary>
    private static Figures Measure(Stream content)
    {
        using (content)
        {
            var (crc, block, length) = (new Crc32(), new byte[64 << 10], 0L);
            while (content.Read(block) is > 0 and var read)
            {
                crc.Append(block.AsSpan(0, read));
                length += read;
            }

            return new Figures(length, (int)crc.GetCurrentHashAsUInt32());
        }
    }

    private void Pack(Stream file)
    {
        if (Unpacked.Length == 0)
        {
            // Given nothing, GZipStream writes nothing, which is no gzip stream.
            file.Write(Convert.FromHexString("1F8B080000000000000303000000000000000000"));
            return;
        }

        using var content = _open();
        using var gzip = new GZipStream(file, CompressionLevel.Optimal, leaveOpen: true);
        content.CopyTo(gzip);
    }
}
