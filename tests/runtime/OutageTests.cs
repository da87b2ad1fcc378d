namespace Vorn.Tests;

/// <summary>A server or a network that is gone for a while, by the engine's clock.</summary>
public sealed class OutageTests : EngineTest
{
    private const string Waiting = "Waiting for a connection...";

    public OutageTests()
    {
        for (var i = 0; i < 100; i++)
        {
            Resources[$"many/{i:D2}"] = Noise(2000, seed: i);
        }

        SendTelemetry();
        Publish();
    }

    [Theory]
    [InlineData("VersionConfig", 4, "503")]
    [InlineData("ResourceVersion", 4, "refused")]
    [InlineData("ResourceList", 4, "503")]
    [InlineData("RummyRules", 4, "empty reply")]
    [InlineData("RummyRules", 10, "503")]
    [InlineData("many/50", 10, "503")]
    [InlineData("many/50", 10, "refused")]
    [InlineData("many/50", 10, "reset")]
    public void A_launch_outlasts_an_outage(string from, int seconds, string fault)
    {
        var end = new TaskCompletionSource<TimeSpan>();
        Faults["/"] = context =>
        {
            if (context.Request.Path.Value!.Contains(from, StringComparison.Ordinal))
            {
                end.TrySetResult(Clock.Now + TimeSpan.FromSeconds(seconds));
            }

            return end.Task.IsCompleted && Clock.Now < end.Task.Result ? Wire.Fault(fault, Server)(context) : Server.SendFile(context);
        };

        Launch();
        Until(() => GameIsReady || Logged("Error: ") + Logged("list from") > 0);

        Assert.Equal((true, false), (GameIsReady, ShowsTip));
        Assert.True(fault != "503" || ErrorReports is []);
        AssertUpdateIsComplete();
    }

    [Fact]
    public void A_server_that_stays_broken_brings_the_tip_within_twenty_seconds_and_few_reports()
    {
        Faults["many/"] = Wire.Status(503);
        Launch();
        for (var pause = 0; pause < 5; pause++)
        {
            Until(() => Logged($"retry count '{pause}'") >= 8, clockRuns: false);
            Assert.False(ShowsTip);
            Clock.Now += TimeSpan.FromSeconds(4);
        }

        Until(() => ShowsTip, clockRuns: false);
        Until(() => Clock.Now > TimeSpan.FromSeconds(38));
        Assert.InRange(ErrorReports.Length, 8, 50);
    }

    [Theory]
    [InlineData("many/00")]
    [InlineData("RummyRules")]
    public void A_file_that_pauses_holds_up_neither_the_others_nor_a_quit(string file)
    {
        Faults[file] = Wire.Status(503);

        Launch();
        Until(() => Logged("is success.") == Resources.Count + 2 && Logged("is failure.") > 0, clockRuns: false);
        Stop();

        Assert.Equal(1, RequestsFor(file));
    }

    [Theory]
    [InlineData("ResourceList", "Initializing...(")]
    [InlineData("RummyRules", "Loading...(")]
    [InlineData("many/50", "Loading...(")]
    public void A_lost_network_spends_no_attempts_and_the_text_says_what_the_launch_waits_for(string file, string text)
    {
        Faults[file] = context =>
        {
            Device.IsNetworkReachable = false;
            return Wire.Status(503)(context);
        };

        Launch();
        Until(() => !Device.IsNetworkReachable);
        var back = Clock.Now + TimeSpan.FromSeconds(30);
        Until(() => Clock.Now > back);
        Assert.Equal((1, Waiting, false), (RequestsFor(file), BarText, ShowsTip));

        Faults.Clear();
        Device.IsNetworkReachable = true;
        Step();
        Assert.StartsWith(text, BarText, StringComparison.Ordinal);
        Until(() => GameIsReady);
    }
}
