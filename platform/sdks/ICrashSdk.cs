namespace Vorn.Platform.Sdks;

public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>Crash reporting. Any thread may call it.</summary>
public interface ICrashSdk
{
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Checks, and where it can mends, what reporting needs.</summary>
    Task<DependencyStatus> CheckDependencies();

    /// <summary>Brings up the SDK's default instance, which the other members act on.</summary>
    void Start();

    void SetUserId(string userId);
}
