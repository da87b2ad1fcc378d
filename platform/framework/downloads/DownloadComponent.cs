using System.Collections;

namespace Vorn.Platform.Framework;

/// <summary>Downloads files, eight at a time and by priority. A file replaces its target only when it is complete.</summary>
public sealed class DownloadComponent : FrameworkComponent
{
    private const int Slots = 8;

    // Long enough for a server to restart, and short enough for a player to wait for the bad news.
    private static readonly TimeSpan AllPausesOfAFile = TimeSpan.FromSeconds(12);

    private readonly Lazy<HttpClient> _http = new(() => Web.CreatePatientClient(Web.CreateHandler()));
    private readonly CancellationTokenSource _shutdown = new();
    private readonly List<Download> _running = [];
    private readonly List<Download> _pausing = [];
    private readonly List<Task> _workers = [];
    private Engine _engine = null!;
    private int _lastSerialId;

    // Shared with the workers, which take their next download without waiting for a frame.
    private readonly Lock _gate = new();
    private readonly PriorityQueue<Download, long> _waiting = new();
    private int _busySlots;

    /// <summary>The pause between a failed attempt and the next, or null after the last. A file's pauses grow, and make twelve seconds.</summary>
    /// <param name="retryCount">The retries that came before the failure.</param>
    public static TimeSpan? PauseAfter(int retryCount, int totalRetryCount) =>
        retryCount < totalRetryCount ? AllPausesOfAFile * (retryCount + 1) / (totalRetryCount * (totalRetryCount + 1.0) / 2) : null;

    /// <summary>Queues a download, which then tells of itself through the <see cref="DownloadEvent"/>s.</summary>
    /// <param name="priority">The higher one starts first.</param>
    /// <param name="hashCode">If given, a body with another CRC-32 is a failure.</param>
    /// <param name="longest">A body with more bytes is a failure.</param>
    /// <param name="retryPause">
    /// If given, a failure keeps its slot for this long, and for as long as the device is offline. A download
    /// to the same path that is added meanwhile is its retry, and starts in that slot.
    /// </param>
    /// <returns>The serial id that its events carry.</returns>
    /// <exception cref="FrameworkException">The URI is not an absolute http or https one.</exception>
    public int AddDownload(
        string downloadPath,
        string downloadUri,
        int priority = 0,
        object? userData = null,
        int? hashCode = null,
        long longest = int.MaxValue,
        TimeSpan? retryPause = null)
    {
        RequireWebUri(downloadUri);
        Add(new FileDownload(downloadPath, downloadUri, priority, userData, hashCode, longest) { RetryPause = retryPause });
        return _lastSerialId;
    }

    internal static void RequireWebUri(string? uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || parsed.Scheme is not ("http" or "https"))
        {
            throw new FrameworkException($"'{uri}' is not an absolute http or https URI.");
        }
    }

    internal void Add(Download download)
    {
        download.SerialId = ++_lastSerialId;
        if (_pausing.Find(failed => failed.Retry is null && failed.Path == download.Path) is { } earlier)
        {
            earlier.Retry = download;
            return;
        }

        lock (_gate)
        {
            // The lowest key goes first: the highest priority, and among equals the earliest.
            _waiting.Enqueue(download, ((long)~download.Priority << 32) + download.SerialId);
            if (_busySlots == Slots)
            {
                return;
            }

            _busySlots++;
        }

        StartWorker(first: null);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _engine = Engine.Current;
    }

    protected internal override void OnFrame()
    {
        foreach (var download in _running)
        {
            if (download.CurrentLength > download.ReportedLength)
            {
                download.ReportedLength = download.CurrentLength;
                download.OnProgressed();
            }
        }
    }

    protected internal override void OnShutdown()
    {
        // The wait lets the workers take their unfinished files with them.
        _shutdown.Cancel();
        Task.WaitAll([.. _workers], TimeSpan.FromSeconds(0.5));
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }
    }

    private void StartWorker(Download? first)
    {
        _workers.RemoveAll(worker => worker.IsCompleted);
        _workers.Add(Task.Run(() => Work(first)));
    }

    private async Task Work(Download? first)
    {
        for (var next = first ?? TakeNext(); next is { } download; next = TakeNext())
        {
            _engine.Post(() =>
            {
                _running.Add(download);
                download.OnStarted();
            });
            var error = await Transfer(download);
            _engine.Post(() => End(download, error));

            // Were the slot passed on, a moment's outage would spend an attempt of every file in the queue.
            if (error is not null && download.RetryPause is not null)
            {
                return;
            }
        }
    }

    private void End(Download download, string? error)
    {
        _running.Remove(download);
        if (error is not null && download.RetryPause is { } pause)
        {
            StartRoutine(KeepSlot(download, until: _engine.Time + pause));
        }

        download.OnEnded(error);
    }

    private IEnumerator KeepSlot(Download failed, TimeSpan until)
    {
        _pausing.Add(failed);
        do
        {
            yield return null;
        }
        while (_engine.Time < until || !_engine.Device.IsNetworkReachable);

        _pausing.Remove(failed);
        StartWorker(failed.Retry);
    }

    private Download? TakeNext()
    {
        lock (_gate)
        {
            if (!_shutdown.IsCancellationRequested && _waiting.TryDequeue(out var next, out _))
            {
                return next;
            }

            _busySlots--;
            return null;
        }
    }

    /// <returns>The error text, or null when the file is in its place.</returns>
    private async Task<string?> Transfer(Download download)
    {
        var patience = _engine.App.DownloadStall;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        try
        {
            stall.CancelAfter(patience);
            using var response = await _http.Value.GetAsync(download.Uri, HttpCompletionOption.ResponseHeadersRead, stall.Token);
            stall.CancelAfter(Timeout.Infinite);
            if (!response.IsSuccessStatusCode)
            {
                return Web.Describe(response.StatusCode);
            }

            using var file = _engine.Data.BeginFile();
            using var body = download.Body = new Body(await response.Content.ReadAsStreamAsync(), stall, patience);
            await download.Store(body, file.Stream);
            file.CommitAs(download.Path);
            return null;
        }
        catch (Exception error)
        {
            return stall.IsCancellationRequested
                ? FormattableString.Invariant($"Nothing arrived for {patience.TotalSeconds:0.###} seconds")
                : Web.Describe(error);
        }
    }
}
