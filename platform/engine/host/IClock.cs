using System.Diagnostics;

namespace Vorn.Platform;

/// <summary>The time by which frames, delayed calls and animations run.</summary>
public interface IClock
{
    /// <summary>The time since some fixed moment. It never goes back.</summary>
    TimeSpan Now { get; }

    void WaitUntil(TimeSpan moment);
}

public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public TimeSpan Now => Stopwatch.GetElapsedTime(_origin);

    public void WaitUntil(TimeSpan moment)
    {
        var left = moment - Now;
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }
}
