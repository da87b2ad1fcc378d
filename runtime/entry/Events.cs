namespace Main.Runtime;

/// <summary>Fired once in every frame, for the downloaded game.</summary>
public sealed class FrameUpdateEventArgs : EventRecord
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    /// <summary>Always 0.</summary>
    public float Progress { get; private set; }

    public static FrameUpdateEventArgs Create() => Pool.Acquire<FrameUpdateEventArgs>();

    public override void Clear()
    {
    }
}

/// <summary>Fired by the downloaded game to drive the loading screen.</summary>
public sealed class StartLoadingProgressEventArgs : EventRecord
{
    public static readonly int EventId = NextId();

    public override int Id => EventId;

    /// <summary>The screen acts on 0 (preparing), on 0.95 and above (shuffling) and on 1 (ready).</summary>
    public float Progress { get; private set; }

    /// <summary>A record from the pool, ready to be fired.</summary>
    public static StartLoadingProgressEventArgs Create(float progress)
    {
        var record = Pool.Acquire<StartLoadingProgressEventArgs>();
        record.Progress = progress;
        return record;
    }

    public override void Clear()
    {
    }
}
