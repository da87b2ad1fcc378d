namespace Main.Runtime;

public enum UpdateStateType
{
    Start,
    Change,
    Success,
    Failure,
}

// Follows each file that is being fetched: its bytes go to the loading screen, its failures to the log host.
public sealed partial class ProcedureUpdateResources
{
    // The entries by name, oldest first, and their running sum: a notice costs the same among ten files or ten thousand.
    private readonly Dictionary<string, Queue<UpdateInfoData>> m_UpdateInfoDatas = [];
    private long m_UpdatedLength;

    private static string? NameOf(DownloadEvent download) => download.UserData switch
    {
        ConfigInfo config => config.Name ?? "",
        AssemblyInfo module => module.Name,
        _ => null,
    };

    private void ForEachHandler(Action<int, EventHandler<EventRecord>> apply)
    {
        apply(ResourceUpdateStarted.EventId, OnResourceUpdateStart);
        apply(ResourceUpdateChanged.EventId, OnResourceUpdateChanged);
        apply(ResourceUpdateSucceeded.EventId, OnResourceUpdateSuccess);
        apply(ResourceUpdateFailed.EventId, OnResourceUpdateFailure);
        apply(DownloadStarted.EventId, OnDownloadStart);
        apply(DownloadSucceeded.EventId, OnDownloadSuccess);
        apply(DownloadProgressed.EventId, OnDownloadUpdate);
        apply(DownloadFailed.EventId, OnDownloadFailure);
    }

    private void OnResourceUpdateStart(object? sender, EventRecord e)
    {
        if (e is ResourceUpdateStarted started)
        {
            AddEntry(started.Name);
        }
    }

    private void OnResourceUpdateChanged(object? sender, EventRecord e)
    {
        if (e is ResourceUpdateChanged changed)
        {
            OnUpdateCompleteOne(changed.Name, changed.CurrentLength, UpdateStateType.Change);
        }
    }

    private void OnResourceUpdateSuccess(object? sender, EventRecord e)
    {
        if (e is ResourceUpdateSucceeded succeeded)
        {
            OnUpdateCompleteOne(succeeded.Name, succeeded.Length, UpdateStateType.Success);
        }
    }

    private void OnResourceUpdateFailure(object? sender, EventRecord e)
    {
        if (e is not ResourceUpdateFailed failed)
        {
            return;
        }

        var message = $"Update resource '{failed.Name}' failure from '{failed.DownloadUri}' "
            + $"with error message '{failed.ErrorMessage}', retry count '{failed.RetryCount}'.";
        if (failed.RetryCount < failed.TotalRetryCount)
        {
            Log.Info(message);
            OnUpdateCompleteOne(failed.Name, 0, UpdateStateType.Failure);
            return;
        }

        Launch.Fail(new()
        {
            ["sendFrom"] = "OnResourceUpdateFailure",
            ["resourceName"] = failed.Name,
            ["DownloadUri"] = failed.DownloadUri,
            ["resourceRetryCount"] = failed.RetryCount,
            ["resourceTotalRetryCount"] = failed.TotalRetryCount,
            ["ErrorMessage"] = failed.ErrorMessage,
        });
        Log.Error(message);
    }

    private void OnDownloadStart(object? sender, EventRecord e)
    {
        if (e is DownloadStarted started && NameOf(started) is { } name)
        {
            AddEntry(name);
        }
    }

    private void OnDownloadUpdate(object? sender, EventRecord e)
    {
        if (e is DownloadProgressed progressed && NameOf(progressed) is { } name)
        {
            OnUpdateCompleteOne(name, (int)progressed.CurrentLength, UpdateStateType.Change);
        }
    }

    private void OnDownloadSuccess(object? sender, EventRecord e)
    {
        if (e is DownloadSucceeded succeeded && NameOf(succeeded) is { } name)
        {
            OnUpdateCompleteOne(name, (int)succeeded.CurrentLength, UpdateStateType.Success);
            Launch.Recover(name);
        }
    }

    private void OnDownloadFailure(object? sender, EventRecord e)
    {
        if (e is not DownloadFailed failed || NameOf(failed) is not { } name)
        {
            return;
        }

        OrderedDictionary<string, object?> report = new() { ["ErrorMessage"] = failed.ErrorMessage, ["resourceName"] = name };
        if (failed.ErrorMessage == "Received no data in response" || failed.ErrorMessage.Contains("HTTP/1.1 404 Not Found", StringComparison.Ordinal))
        {
            // The server does not have the file, and the retries are unlikely to change that.
            Launch.Stumble(name, report);
            return;
        }

        Launch.Track(HotGXTrackingDefine.ProcedureUpdateResources_OnDownloadFailure, report);
        OnUpdateCompleteOne(name, 0, UpdateStateType.Failure);
    }

    private void ClearProgress()
    {
        m_UpdateInfoDatas.Clear();
        m_UpdatedLength = 0;
    }

    private void AddEntry(string name)
    {
        OnUpdateCompleteOne(name, 0, UpdateStateType.Start);
        if (!m_UpdateInfoDatas.TryGetValue(name, out var entries))
        {
            entries = m_UpdateInfoDatas[name] = new Queue<UpdateInfoData>();
        }

        entries.Enqueue(new UpdateInfoData(name));
    }

    private void OnUpdateCompleteOne(string name, int length, UpdateStateType type)
    {
        if (!m_UpdateInfoDatas.TryGetValue(name, out var entries) || !entries.TryPeek(out var entry))
        {
            return;
        }

        switch (type)
        {
            case UpdateStateType.Start:
                Log.Warning($"Update '{entry.Name}' is invalid.");
                break;
            case UpdateStateType.Success:
                Log.Warning($"Update '{entry.Name}' is success.");
                break;
            case UpdateStateType.Failure:
                Log.Warning($"Update '{entry.Name}' is failure.");
                entries.Dequeue();
                length = 0;
                break;
        }

        m_UpdatedLength += (long)length - entry.Length;
        entry.Length = length;
        RefreshProgress();
    }

    private void RefreshProgress() => RefreshHotGX.Instance.OnUpdateResourceProgress(m_UpdatedLength);

    private sealed class UpdateInfoData(string name)
    {
        private readonly string m_Name = name;

        public string Name => m_Name;

        public int Length { get; set; }
    }
}
