using System.IO.Compression;

namespace Vorn.Platform.Framework;

/// <summary>One attempt at the resource list. Only a list that verifies and parses is stored.</summary>
internal sealed class ListDownload(string path, string uri, Fingerprint packed, Fingerprint unpacked, Action<ResourceList?, string?> ended)
    : Download(path, uri, priority: 0)
{
    // The list is held in memory. This leaves room for some 400,000 resources.
    private const int LongestList = 64 << 20;

    private ResourceList? _list;

    public override async Task Store(Body body, Stream file)
    {
        if (unpacked.Length > LongestList)
        {
            throw new InvalidDataException("The resource list is too long.");
        }

        using var json = new MemoryStream();
        await body.UnpackInto(json, packed, unpacked);
        _list = ResourceList.Parse(json.GetBuffer().AsSpan(0, (int)json.Length));

        // Gzip's own checksum tells a later launch whether the stored list has been damaged.
        using var gzip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true);
        json.WriteTo(gzip);
    }

    public override void OnEnded(string? error) => ended(_list, error);
}
