using System.Collections;
using System.Text;

namespace Main.Runtime;

/// <summary>Telemetry. Nothing waits for a record, none is sent twice, and a debug build sends none.</summary>
public sealed class HotGXTrackingUtils : Behaviour
{
    private static HotGXTrackingUtils? mInstance;

    private readonly OrderedDictionary<string, object?> _baseInfo = [];

    /// <summary>The telemetry object, made on first use.</summary>
    public static HotGXTrackingUtils Instance => mInstance is { IsAlive: true } ? mInstance : mInstance = Boot.FindOrCreate<HotGXTrackingUtils>();

    /// <summary>Does nothing: calling it through <see cref="Instance"/> makes sure that the object exists.</summary>
    public void Startup()
    {
    }

    /// <summary>Posts one step. The map gets the base information, the time and the step added, and is the record.</summary>
    public void TrackingHotGXData(int hsid, IDictionary<string, object?>? data = null)
    {
        if (Engine.Current.App.DebugBuild)
        {
            return;
        }

        data ??= new OrderedDictionary<string, object?>();
        foreach (var (key, value) in _baseInfo)
        {
            data[key] = value;
        }

        data["time"] = GetNowTime();
        data["hsid"] = hsid;
        StartRoutine(SendToServer(TelemetryJson.Envelope(data)));
    }

    protected override void OnCreate()
    {
        if (mInstance is not { IsAlive: true })
        {
            mInstance = this;
            InitBaseInfo();
        }
    }

    private static string GetUserID() => StoredUser.Id;

    private static string GetUserName() => StoredUser.Name;

    private static string GetUUID() => Engine.Current.Device.UniqueId;

    private static string GetPlatformName() => VornSettingsUtils.GetPlatformName();

    private static string GetAppVersion() => Engine.Current.App.Version;

    private static string GetDeviceModel() => Engine.Current.Device.Model;

    private static long GetNowTime() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static IEnumerator SendToServer(string postData)
    {
        var engine = Engine.Current;
        var request = engine.Web.Post($"https://{engine.App.LogHost}/send_kq_log", Encoding.UTF8.GetBytes(postData), "application/json");
        yield return request;

        if (request.Result.Error is { } error)
        {
            Log.Error(error);
        }
    }

    private void InitBaseInfo()
    {
        _baseInfo.Clear();
        _baseInfo["id"] = GetUserID();
        _baseInfo["username"] = GetUserName();
        _baseInfo["uuid"] = GetUUID();
        _baseInfo["platform"] = GetPlatformName();
        _baseInfo["appversion"] = GetAppVersion();
        _baseInfo["sys"] = GetDeviceModel();
    }
}
