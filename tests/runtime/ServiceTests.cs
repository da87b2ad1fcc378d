using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using QVBusiness.Common;
using QVKeychain;
using Vorn.Platform.Sdks;

namespace Vorn.Tests;

public sealed class ServiceTests : EngineTest
{
    [Fact]
    public void A_record_is_compact_ascii_with_the_callers_keys_first_and_the_user_of_the_start()
    {
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        SendTelemetry();
        StoreSettings(new { TrackingDataUserID = "" });
        Start();
        HotGXTrackingUtils.Instance.Startup();
        GameEntryMain.Setting.SetString("TrackingDataUserName", "too late");

        HotGXTrackingUtils.Instance.TrackingHotGXData(7, new Dictionary<string, object?>
        {
            ["té"] = "\"\\\b\t\n\f\r\v\u007f<+/&'😀",
            ["sys"] = "mine",
            ["n"] = long.MinValue,
            ["none"] = null,
            ["flag"] = true,
            ["half"] = -0.5,
            ["nan"] = float.NaN,
        });
        Engine.Web.WaitForPosts(Patience);

        var body = Assert.Single(LogHost.Bodies);
        var time = Regex.Match(body, """(?<="time":)\d+""").Value;
        Assert.InRange(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - long.Parse(time, CultureInfo.InvariantCulture), 0, 60);
        Assert.Equal(
            """{"msg":{"t\u00E9":"\"\\\b\t\n\f\r\u000B\u007F<+/&'\uD83D\uDE00","sys":"T\u00E9l\u00E9phone","n":-9223372036854775808,"none":null,"flag":true,"half":"""
            + """-0.5,"nan":"NaN","id":"","username":"","uuid":"device-1","platform":"Android","appversion":"1.0.0","time":""" + time + ""","hsid":7}}""",
            body);
    }

    [Fact]
    public void A_debug_build_sends_nothing_and_a_refused_post_costs_one_line()
    {
        Start();
        Dictionary<string, object?> keys = [];
        HotGXTrackingUtils.Instance.TrackingHotGXData(1, keys);
        Assert.Empty(Reports);
        Assert.Empty(keys);

        SendTelemetry();
        Start();
        LogHost.Answer = HttpStatusCode.BadGateway;
        HotGXTrackingUtils.Instance.TrackingHotGXData(1);
        Assert.Equal(["1"], Reports);
        Step(5);
        Assert.Equal(["Error: HTTP/1.1 502 Bad Gateway"], Lines);
    }

    [Fact]
    public void Support_opens_only_once_it_is_ready_and_with_the_user_of_that_moment()
    {
        Package.Edit("app.json", app => (app["supportAppKey"], app["supportDomain"], app["supportAndroidAppId"]) = ("SECRET", "help.invalid", "app"));
        Start();
        var support = RunTimeAIHelpManager.Instance;
        support.InitAIHelpSDK();

        Sdks.SupportAnswer!(false, "");
        support.ShowAIHelpOnlineService();
        Sdks.SupportAnswer(true, "");
        GameEntryMain.Setting.SetString("TrackingDataUserName", "Ann");
        support.ShowAIHelpOnlineService();
        support.Dispose();

        Assert.Equal(["support init SECRET help.invalid app", "user 0 Ann", "show E001", "reset user"], Sdks.Calls);
        Assert.Equal(
            ["Debug: AIHelpSDK Init State is False", "Debug: AIHelpSDK Init State is True", "Debug: Show AIHelp Service", "Debug: AIHelp config update finish"],
            Lines);
    }

    [Fact]
    public void Failed_ad_loads_back_off_until_one_succeeds()
    {
        Package.SetApp("rewardedAdUnitId", "unit");
        Package.SetApp("resourceMode", "Package");
        Launch();
        Sdks.RaiseAd("initialized");
        Assert.Equal(["ads init", "load unit"], Sdks.Calls);

        Assert.Equal([2, 4, 0, 0, 8, 16, 32, 64, 64], "failed failed hidden undisplayed failed failed failed failed failed".Split(' ').Select(SecondsToNextLoad));
        Sdks.RaiseAd("loaded");
        Assert.Equal(2, SecondsToNextLoad("failed"));
        AssertLogged("Info: OnRewardedAdFailedToDisplayEvent adUnitId:other, adInfo:AdInfo");

        int SecondsToNextLoad(string adEvent)
        {
            var (from, loads) = (Clock.Now, Sdks.Calls.Count);
            Sdks.RaiseAd(adEvent);
            while (Sdks.Calls.Count == loads && Clock.Now - from < TimeSpan.FromSeconds(100))
            {
                Step();
            }

            return (int)Math.Round((Clock.Now - from).TotalSeconds);
        }
    }

    [Theory]
    [InlineData(null, "crash user 0")]
    [InlineData("47", "crash user 47")]
    [InlineData("")]
    public void Crash_reporting_gets_the_stored_user_unless_that_is_empty(string? id, params string[] calls)
    {
        StoreSettings(id is null ? new object() : new { TrackingDataUserID = id });
        Start();

        Sdks.CrashCheck.SetResult(DependencyStatus.Available);
        Until(() => Sdks.ReportUncaughtExceptionsAsFatal && Sdks.Calls.Count > calls.Length);

        // Time for a call that must not come.
        var frame = Engine.Frame;
        Until(() => Engine.Frame > frame + 100);
        Assert.Equal(["crash start", .. calls], Sdks.Calls);
    }

    [Theory]
    [InlineData(false, "Unavailable")]
    [InlineData(true, "Unavailable (No disk.)")]
    public void Crash_reporting_without_its_dependencies_says_so_and_does_no_more(bool checkThrows, string status)
    {
        Start();

        Sdks.CrashCheck.SetFromTask(
            checkThrows ? Task.FromException<DependencyStatus>(new IOException("No disk.")) : Task.FromResult(DependencyStatus.Unavailable));
        Until(() => Lines.Length > 0);

        Assert.Equal([$"Error: Could not resolve all Firebase dependencies: {status}"], Lines);
        Assert.Empty(Sdks.Calls);
    }

    [Fact]
    public void Only_android_is_asked_about_notifications_and_its_handles_are_released_when_it_fails()
    {
        Start();
        Device.Platform = DevicePlatform.Windows;
        Assert.True(MobilePermissionUtils.HasUserAuthorizedNotificatePermission());

        Device.Platform = DevicePlatform.Android;
        Assert.Throws<MissingMethodException>(() => MobilePermissionUtils.HasUserAuthorizedNotificatePermission());
        MobilePermissionUtils.RequestAndroidNotificationPermission();

        Assert.Equal(
            [$"release {IJavaBridge.PlayerClass}", "release com.example.notificationcheck.NotificationClass", "request android.permission.POST_NOTIFICATIONS"],
            Sdks.Calls);
    }

    [Fact]
    public void The_keychain_keeps_nothing_and_warns_except_when_a_flag_is_read()
    {
        Start();
        var keychain = new KeychainWrapper();
        keychain.SetStringForKey("pin", "1234");
        keychain.SetBoolForKey("on", false);

        Assert.Equal(("none", true, false), (keychain.GetStringForKey("pin", "none"), keychain.GetBoolForKey("on", true), keychain.IsKeyExists("pin")));
        keychain.RemoveItemForKey("pin");
        keychain.ResetKeychain();
        Assert.Equal(Enumerable.Repeat("Warning: Keychain is supported by only Apple platforms!", 6), Lines);
    }
}
