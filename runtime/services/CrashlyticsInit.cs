using Main.Runtime;
using Vorn.Platform.Sdks;

/// <summary>Starts crash reporting, with the stored user id, when its scene object starts.</summary>
public sealed class CrashlyticsInit : Behaviour
{
    protected override void OnStart()
    {
        var console = Engine.Current.Console;
        var sdk = Engine.Current.Service<ICrashSdk>();
        sdk.CheckDependencies().ContinueWith(check => OnChecked(sdk, check, console), TaskScheduler.Default);
    }

    // Runs on a worker.
    private static void OnChecked(ICrashSdk sdk, Task<DependencyStatus> check, EngineConsole console)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.Unavailable;
        if (status != DependencyStatus.Available)
        {
            var reason = check.Exception is { } error ? $" ({error.GetBaseException().Message})" : "";
            console.Error($"Could not resolve all Firebase dependencies: {status}{reason}");
            return;
        }

        sdk.Start();
        sdk.ReportUncaughtExceptionsAsFatal = true;
        if (GameEntryMain.Setting is not null && StoredUser.Id is not "" and var id)
        {
            sdk.SetUserId(id);
        }
    }
}
