namespace Vorn.Platform.Framework;

/// <summary>A file that is stored as it arrives, and told of on the event bus.</summary>
internal sealed class FileDownload(string path, string uri, int priority, object? userData, int? hashCode, long longest) : Download(path, uri, priority)
{
    public override async Task Store(Body body, Stream file)
    {
        await body.StoreIn(file, longest);
        if (hashCode is { } expected)
        {
            body.Verify(expected);
        }
    }

    public override void OnStarted() => Fire(Pool.Acquire<DownloadStarted>(), 0);

    public override void OnProgressed() => Fire(Pool.Acquire<DownloadProgressed>(), ReportedLength);

    public override void OnEnded(string? error)
    {
        if (error is null)
        {
            Fire(Pool.Acquire<DownloadSucceeded>(), CurrentLength);
            return;
        }

        var failed = Pool.Acquire<DownloadFailed>();
        failed.ErrorMessage = error;
        Fire(failed, CurrentLength);
    }

    private void Fire(DownloadEvent record, long length)
    {
        (record.SerialId, record.DownloadPath, record.DownloadUri, record.CurrentLength, record.UserData) = (SerialId, Path, Uri, length, userData);
        ComponentRegistry.Require<EventBus>().Fire(ComponentRegistry.Get<DownloadComponent>(), record);
    }
}
