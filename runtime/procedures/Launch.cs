namespace Main.Runtime;

/// <summary>How the boot procedures tell of their course: the log host of every step, and the player of a dead end.</summary>
internal static class Launch
{
    public static void Track(int step, OrderedDictionary<string, object?>? keys = null) => HotGXTrackingUtils.Instance.TrackingHotGXData(step, keys);

    /// <summary>Shows the quit tip and sends the error report.</summary>
    public static void Fail(OrderedDictionary<string, object?> report)
    {
        RefreshHotGX.Instance.ShowTip();
        Track(HotGXTrackingDefine.Error, report);
    }

    /// <summary>The same for what is still being tried again. <see cref="Recover"/> takes the tip back.</summary>
    public static void Stumble(object cause, OrderedDictionary<string, object?> report)
    {
        RefreshHotGX.Instance.ShowTip(cause);
        Track(HotGXTrackingDefine.Error, report);
    }

    public static void Recover(object cause) => RefreshHotGX.Instance.WithdrawTip(cause);

    public static void Fail(string sendFrom, string errorMessage) => Fail(new() { ["sendFrom"] = sendFrom, ["errorMessage"] = errorMessage });

    /// <summary>Runs a step that the launch cannot do without, and says whether it went well.</summary>
    public static bool RunOrFail(string sendFrom, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.ToString());
            Fail(sendFrom, error.Message);
            return false;
        }
    }

    /// <summary>The record of a kind, which must be there.</summary>
    public static T RecordOf<T>(this OrderedDictionary<ResourcesType, T> records, ResourcesType resourcesType)
    {
        if (records.TryGetValue(resourcesType, out var record))
        {
            return record;
        }

        var error = new KeyNotFoundException($"Can not find the {typeof(T).Name} for the specified ResourcesType");
        Log.Error($"{error}\n{Environment.StackTrace}");
        throw error;
    }
}
