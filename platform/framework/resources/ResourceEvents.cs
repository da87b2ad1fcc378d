namespace Vorn.Platform.Framework;

/// <summary>Each attempt at a resource raises one start, some changes, and then one success or one failure.</summary>
public abstract class ResourceEvent : EventRecord
{
    public string Name { get; internal set; } = "";

    public string DownloadUri { get; internal set; } = "";

    public override void Clear() => Name = DownloadUri = "";
}

public sealed class ResourceUpdateStarted : ResourceEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;
}

public sealed class ResourceUpdateChanged : ResourceEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    /// <summary>The packed bytes received so far.</summary>
    public int CurrentLength { get; internal set; }
}

public sealed class ResourceUpdateSucceeded : ResourceEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    /// <summary>The length of the unpacked resource.</summary>
    public int Length { get; internal set; }
}

public sealed class ResourceUpdateFailed : ResourceEvent
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    /// <summary>The retries already spent. When it has reached the total, the failure is final.</summary>
    public int RetryCount { get; internal set; }

    public int TotalRetryCount { get; internal set; }

    public string ErrorMessage { get; internal set; } = "";
}
