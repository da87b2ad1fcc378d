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
    private byte[]? _block = ArrayPool<byte>.Shared.Rent(Checksum.BlockSize);
    private Memory<byte> _unread;
    private long _received;
    private long _limit;

    /// <summary>Any thread may read this.</summary>
    public long Received => Volatile.Read(ref _received);

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position { get => Received; set => throw new NotSupportedException(); }

    /// <summary>Writes out the body as it is, unless it has more bytes than it may.</summary>
    public Task StoreIn(Stream target, long longest)
    {
        _limit = longest;
        return Pump(this, target, longest, crc: null);
    }

    /// <summary>Unpacks and checks a gzipped body in one pass, and never writes more than was declared.</summary>
    public async Task UnpackInto(Stream target, Fingerprint packed, Fingerprint unpacked)
    {
        _limit = packed.Length;
        var crc = new Crc32();
        using var gzip = new GZipStream(this, CompressionMode.Decompress, leaveOpen: true);
        var length = await Pump(gzip, target, unpacked.Length, crc);

        // Whatever follows the gzip stream counts toward the packed hash code too.
        await StoreIn(Null, packed.Length);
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

    // GZipStream asks for a few kilobytes at a time, which is too little to go to the socket for.
    public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        _unread.IsEmpty ? ReceiveInto(buffer) : ValueTask.FromResult(TakeInto(buffer));

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Flush()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (Interlocked.Exchange(ref _block, null) is { } block)
        {
            ArrayPool<byte>.Shared.Return(block);
        }

        base.Dispose(disposing);
    }

    private static async Task<long> Pump(Stream source, Stream target, long limit, Crc32? crc)
    {
        var block = ArrayPool<byte>.Shared.Rent(Checksum.BlockSize);
        try
        {
            long total = 0;
            while (await source.ReadAtLeastAsync(block, block.Length, throwOnEndOfStream: false) is > 0 and var read)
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

    private async ValueTask<int> ReceiveInto(Memory<byte> buffer)
    {
        // Only the wait for the server is timed; a slow disk is no stall.
        stall.CancelAfter(patience);
        _unread = _block.AsMemory(0, await response.ReadAsync(_block, stall.Token));
        stall.CancelAfter(Timeout.Infinite);

        _crc.Append(_unread.Span);
        Volatile.Write(ref _received, _received + _unread.Length);
        return _received <= _limit ? TakeInto(buffer) : throw new InvalidDataException($"The file is longer than {_limit} bytes.");
    }

    private int TakeInto(Memory<byte> buffer)
    {
        var taken = Math.Min(buffer.Length, _unread.Length);
        _unread[..taken].CopyTo(buffer);
        _unread = _unread[taken..];
        return taken;
    }
}
