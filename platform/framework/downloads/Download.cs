namespace Vorn.Platform.Framework;

/// <summary>One attempt at one file: how its body is checked and stored, and who hears how it went.</summary>
internal abstract class Download(string path, string uri, int priority)
{
    public string Path => path;

    public string Uri => uri;

    public int Priority => priority;

    public int SerialId { get; set; }

    /// <summary>How long it keeps its slot after a failure. Null for a file's last attempt.</summary>
    public TimeSpan? RetryPause { get; init; }

    /// <summary>The next attempt, which gets the slot when the pause has ended.</summary>
    public Download? Retry { get; set; }

    /// <summary>Set by the worker once the server has answered.</summary>
    public Body? Body { get; set; }

    /// <summary>The length that was last told to <see cref="OnProgressed"/>.</summary>
    public long ReportedLength { get; set; }

    public long CurrentLength => Body?.Received ?? 0;

    /// <summary>Runs on a worker. The file takes its name only if this ends without an exception.</summary>
    public abstract Task Store(Body body, Stream file);

    // The three notices come on the main thread.
    public virtual void OnStarted()
    {
    }

    public virtual void OnProgressed()
    {
    }

    /// <param name="error">Null when the file is in its place.</param>
    public abstract void OnEnded(string? error);
}
