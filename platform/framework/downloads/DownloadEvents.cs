namespace Vorn.Platform.Framework;

/// <summary>A download raises one start, at most one progress a frame, and then one success or one failure.</summary>
public abstract class DownloadEvent : EventRecord
{
    public int SerialId { get; internal set; }

    public string DownloadPath { get; internal set; } = "";

    public string DownloadUri { get; internal set; } = "";

    /// <summary>The bytes received so far.</summary>
    public long CurrentLength { get; internal set; }

    public object? UserData { get; internal set; }

    public override void Clear() => UserData = null;
}

public sealed class DownloadStarted : DownloadEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;
}

public sealed class DownloadProgressed : DownloadEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;
}

public sealed class DownloadSucceeded : DownloadEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;
}

public sealed class DownloadFailed : DownloadEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    public string ErrorMessage { get; internal set; } = "";
}
