using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;

namespace Vorn.Platform.Framework;

/// <summary>The length and hash code that a run of bytes must have.</summary>
internal readonly record struct Fingerprint(int Length, int HashCode);

/// <summary>The body of a response, counted and hashed as it is read. A read fails when it waits too long for a byte.</summary>
internal sealed class Body(Stream response, CancellationTokenSource stall, TimeSpan patience) : Stream
{
    private readonly Crc32 _crc = new();
    private long _received;
    private long _limit = long.MaxValue;

    /// <summary>Any thread may read this.</summary>
    public long Received => Volatile.Read(ref _received);

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => Received; set => throw new NotSupportedException(); }

    /// <summary>Writes out the body as it is.</summary>
    public Task StoreIn(Stream target) => Pump(this, target, long.MaxValue, crc: null);

    /// <summary>Unpacks and checks a gzipped body in one pass, and never writes more than was declared.</summary>
    public async Task UnpackInto(Stream target, Fingerprint packed, Fingerprint unpacked)
    {
        _limit = packed.Length;
        var crc = new Crc32();
        using var gzip = new GZipStream(this, CompressionMode.Decompress, leaveOpen: true);
        var length = await Pump(gzip, target, unpacked.Length, crc);

        // Whatever follows the gzip stream counts toward the packed hash code too.
        await StoreIn(Null);
        Verify(packed.HashCode);
        if (Received != packed.Length || length != unpacked.Length || crc.Signed() != unpacked.HashCode)
        {
            throw new InvalidDataException("The file does not have its declared length and hash code.");
        }
    }

    /// <summary>Checks the hash code of all that was read.</summary>
    public void Verify(int hashCode)
    {
        if (_crc.Signed() != hashCode)
        {
            throw new InvalidDataException(Received == 0
                ? Web.NoDataError
                : FormattableString.Invariant($"The file's hash code is {_crc.Signed()}, not {hashCode}."));
        }
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        // Only the wait for the server is timed; a slow disk is no stall.
        stall.CancelAfter(patience);
        var read = await response.ReadAsync(buffer, stall.Token);
        stall.CancelAfter(Timeout.Infinite);

        _crc.Append(buffer.Span[..read]);
        Volatile.Write(ref _received, _received + read);
        return _received <= _limit ? read : throw new InvalidDataException("The file is longer than was declared.");
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Flush()
    {
    }

    private static async Task<long> Pump(Stream source, Stream target, long limit, Crc32? crc)
    {
        var block = ArrayPool<byte>.Shared.Rent(Checksum.BlockSize);
        try
        {
            long total = 0;
            while (await source.ReadAsync(block) is > 0 and var read)
            {
                total += read;
                if (total > limit)
                {
                    throw new InvalidDataException("The file unpacks to more than was declared.");
                }

                crc?.Append(block.AsSpan(0, read));
                target.Write(block, 0, read);
            }

            return total;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }
}
