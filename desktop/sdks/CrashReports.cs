using System.Globalization;
using Vorn.Platform.Sdks;

namespace Vorn.Desktop;

/// <summary>Crash reports as files in "crashes" of the data folder. Nothing is uploaded.</summary>
internal sealed class CrashReports(DataFolder data) : ICrashSdk
{
    private volatile string? _userId;

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    private string Folder => Path.Join(data.Root, "crashes");

    public Task<DependencyStatus> CheckDependencies() =>
        Task.Run(() => Succeeds(() => Directory.CreateDirectory(Folder)) ? DependencyStatus.Available : DependencyStatus.Unavailable);

    public void Start()
    {
    }

    public void SetUserId(string userId) => _userId = userId;

    /// <summary>Leaves the report of an exception that is ending the process, if the disk allows.</summary>
    public void Write(object exception) => Succeeds(() =>
    {
        var now = DateTime.UtcNow;
        Directory.CreateDirectory(Folder);
        File.WriteAllText(
            Path.Join(Folder, string.Create(CultureInfo.InvariantCulture, $"{now:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt")),
            $"time: {now:O}\nuser: {_userId}\nfatal: {ReportUncaughtExceptionsAsFatal}\n\n{exception}\n");
    });

    private static bool Succeeds(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (error.IsFileError())
        {
            return false;
        }
    }
}
