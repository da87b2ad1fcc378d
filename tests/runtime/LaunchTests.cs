/*
 * Drives whole launches from the first frame to the running game, or to the point where they are
 * meant to stop. A test publishes a release, bends the package settings or sets Faults on the
 * server, then starts the launch and advances frames with Step or Until. What happened is read
 * from the screen's text and bar, the logged Lines, the telemetry Reports and the server's
 * Requests. Settings and faults have to be in place before the launch step that reads them.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vorn.Tests;

/// <summary>The roads of a launch, against a real server and with the real sample game.</summary>
public sealed class LaunchTests : EngineTest
{
    private const string Folder = "/Default0/Android";

    public LaunchTests() => SendTelemetry();

    [Fact]
    public void A_first_launch_fetches_everything_and_a_second_only_the_version_files()
    {
        // Swedish writes a decimal comma and the minor version has a leading zero, so 1.05
        // survives in the paths only if it is handled as text and not as a number.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        Publish(new Release { MinorVersion = "05" });
        string[] versionCheck =
        [
            "100000001",
            $"100000002 downLoadUrl={Folder}/VersionConfig.xml",
            $"100000003 downLoadUrl={Folder}/1.05/HotUpdateAssemblies/AssembliesVersion.dat",
            $"100000004 downLoadUrl={Folder}/1.05/ResourceVersion.txt",
        ];
        string[] load = ["100000201", "100000202", "100000203 assembliesCount=2", "100000204 assembliesCount=1", "100000205"];

        LaunchIntoTheGame();
        AssertUpdateIsComplete();
        AssertLogged("Info: The game got 2 modules: RummyRules, HotGXQVBusiness");
        AssertLogged("Info: Latest game version is '1.0.0 (1)', local game version is '1.0.0 (1)'.");
        AssertLogged("Info: LoadMetadataForAOTAssembly:System.Runtime.dll. mode:SuperSet ret:OK");
        Assert.Equal(("Ready to Rummy!", 1, "1.05"), (BarText, Bar, VersionData.GetFullVersion()));
        Assert.Equal(
            [.. versionCheck, "100000005 IsUpdated=0", "100000101", "100000102", "100000103", "100000104 isUpdateComplete=1", "100000105 isUpdateComplete=1", .. load],
            InOrder(Reports));

        LaunchIntoTheGame();
        // The second launch asks for just the three version files, and its reports skip the update
        // steps between 100000101 and the load.
        Assert.Equal(3, Requests.Count);
        Assert.Equal([.. versionCheck, "100000005 IsUpdated=1", "100000101", .. load], InOrder(Reports));

        // The two updates end in either order, and so do the two loads.
        static string[] InOrder(string[] reports)
        {
            foreach (var first in new[] { "100000104", "100000203" })
            {
                // Finds the first report of the pair that may be swapped and looks at its
                // predecessor. If "100000105" stands before "100000104", the two are reversed in
                // place, so the expected list can have one fixed order.
                var at = Array.FindIndex(reports, report => report.StartsWith(first, StringComparison.Ordinal));
                if (at > 0 && string.CompareOrdinal(reports[at - 1], reports[at]) > 0)
                {
                    Array.Reverse(reports, at - 1, 2);
                }
            }

            return reports;
        }
    }

    [Fact]
    public void The_bar_counts_unpacked_resources_and_packed_modules_through_a_retry_up_to_their_total()
    {
        // Zeros pack to almost nothing, so the total comes out right only if resources are counted
        // by their unpacked size.
        Resources["flat"] = new byte[500_000];
        Publish();
        // Five failures carry the retry counts 0 to 4, which is why the log is searched for retry
        // count '4' below; the sixth request succeeds.
        Faults["flat"] = Wire.FailFirst(5, Server);
        Faults["RummyRules"] = Wire.FailFirst(3, Server);
        var modules = Directory.GetFiles(ReleaseFolder, "*.bytes", SearchOption.AllDirectories);
        // Resources count with their content length and modules with the size of their published
        // .bytes files. The sum is divided once, in whole numbers, so rounding file by file would
        // give another total.
        var total = (Resources.Values.Sum(content => content.Length) + modules.Sum(file => new FileInfo(file).Length)) / 1024;

        Launch();
        Until(() => GameEntryMain.Procedure.Current is ProcedureLoadAssembly);

        // Bytes received by failed attempts must not remain in the count, or the bar would
        // overshoot the total.
        Assert.Equal(($"Loading...({total}K/{total}K)", false), (BarText, ShowsTip));
        Assert.Equal((5, 3), (Logged("Warning: Update 'flat' is failure."), Logged("Warning: Update 'RummyRules.dll' is failure.")));
        AssertLogged("with error message 'HTTP/1.1 500 Internal Server Error', retry count '4'.");
        Assert.Equal(3, Reports.Count(report => report == "100000106 ErrorMessage=HTTP/1.1 500 Internal Server Error resourceName=RummyRules.dll"));
    }

    [Fact]
    public void Modules_do_not_wait_behind_resources_even_for_a_retry()
    {
        for (var i = 0; i < 20; i++)
        {
            Resources[$"slow/{i}"] = Noise(10);
        }

        Publish();
        using var gate = new SemaphoreSlim(0);
        // Holds a resource request until the gate gives a permit, so the downloads stay occupied
        // for as long as the test wants. The abort token ends the wait when the client goes away.
        Faults["slow/"] = async context =>
        {
            await gate.WaitAsync(context.RequestAborted);
            await Server.SendFile(context);
        };
        Faults["RummyRules"] = Wire.FailFirst(1, Server);
        // Keeps the held requests from being given up as stalled while the modules are fetched.
        Package.SetApp("downloadStallSeconds", 600);

        Launch();
        // Eight resource requests are out and held, and the modules still finish, including the
        // one that failed once and had to be queued again.
        Until(() => Logged("Update Assemblies complete with no errors.") > 0 && RequestsFor("slow/") == 8);

        // Nor does what is asked for later, at a module's priority.
        var earlier = Requests.Count;
        GameEntryMain.Download.AddDownload(InData("late"), Server.Url + "late");
        // One permit frees one download. The request that takes its place must be the late one,
        // although twelve slow resources were queued before it.
        gate.Release();
        Until(() => Requests.Count > earlier);
        Assert.Equal("/late", Requests.ElementAt(earlier));
    }

    [Theory]
    [InlineData("resource")]
    [InlineData("module")]
    public void The_screen_tells_each_stage_and_the_bar_moves_within_one_file(string kind)
    {
        Publish();
        // Gets everything else stored first, so that the next launch has the large file alone to
        // fetch and the bar shows progress within it.
        LaunchIntoTheGame();
        if (kind == "module")
        {
            Publish(new Release { Modules = [.. SampleGame.Modules, Write(PathOf("large.dll"), Noise(400_000))] });
        }
        else
        {
            Resources["large"] = Noise(400_000);
            Publish();
        }

        var rest = new TaskCompletionSource();
        // Sends 200,000 bytes and then waits. Noise hardly packs, so the bar rests at 200,000 /
        // 1024 = 195K of 400,000 / 1024 = 390K, about one half, until the test lets the remainder
        // go.
        Faults["large"] = async context =>
        {
            var packed = File.ReadAllBytes(Server.FileFor(context.Request)!);
            await context.Response.Body.WriteAsync(packed.AsMemory(0, 200_000));
            await rest.Task;
            await context.Response.Body.WriteAsync(packed.AsMemory(200_000));
        };

        Launch();
        Until(() => BarText == "Initializing...(3/3)");
        Until(() => BarText == "Loading...(195K/390K)" && Bar > 0.45f);
        rest.SetResult();
        Until(() => BarText == "Preparing Score Board...");
        // The loading stage starts the bar afresh instead of going on from the full download.
        Assert.Equal(0, Bar);
    }

    [Fact]
    public void Metadata_is_supplemented_a_module_a_frame_and_the_game_is_called_two_frames_after_the_last()
    {
        Publish(new Release { MetadataModules = [.. SampleGame.MetadataModules] });
        Launch();
        Until(() => Logged("ret:OK") == 1);

        List<(float, int)> frames = [];
        // Records before it steps, so the first entry belongs to the frame in which the first
        // module was supplemented.
        for (var i = 0; i < 5; i++, Step())
        {
            frames.Add((LoadingScreen.LoadingProgress, Logged("The game got")));
        }

        // Metadata fills the first half of the bar in three equal parts: 0.5/3, 1/3, 0.5. The last
        // module falls on the third entry and the game is called on the fifth, two frames later.
        Assert.Equal([(0.5f / 3, 0), (1f / 3, 0), (0.5f, 0), (0.5f, 0), (0.5f, 1)], frames);
    }

    [Fact]
    public void Modules_come_from_the_package_when_it_has_them_in_any_order_and_no_metadata_is_needed()
    {
        Publish();
        new Release { MetadataModules = [SampleGame.MetadataModules[0]] }.WriteModules(Path.Join(Package.Root, "content", Release.ModuleFolder));
        Package.SetHotUpdate("AOTMetaAssemblies", new JsonArray());
        // A JSON node can have one parent only, so the entries are cloned before they go into the
        // new array. The reversed setting shows up as the order in which the game gets its
        // modules.
        Package.Edit("builtin/Settings/QVHotUpdateSettings.json", settings =>
            settings["HotGXAssemblies"] = new JsonArray([.. settings["HotGXAssemblies"]!.AsArray().Reverse().Select(entry => entry!.DeepClone())]));

        LaunchIntoTheGame();

        Assert.Equal(0, RequestsFor(".bytes"));
        AssertLogged("The game got 2 modules: HotGXQVBusiness, RummyRules");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_editor_mode_and_without_hot_update_the_built_in_game_is_called(bool editor)
    {
        Publish();
        Package.SetApp("editorResourceMode", editor);
        // The first case leaves hot update on and relies on the editor mode; the second switches
        // hot update off outside the editor mode, where the resources are still fetched.
        Package.SetHotUpdate("m_Enable", editor);
        Package.SetApp("builtInModules", new JsonArray([.. SampleGame.Modules.Select(file => (JsonNode)Path.GetRelativePath(Package.Root, file))]));

        LaunchIntoTheGame();

        AssertLogged("The game got 2 modules");
        // Nothing is reported between these two, because no module or metadata is loaded from a
        // download.
        Assert.Equal(["100000201", "100000205"], Reports.TakeLast(2));
        Assert.Equal(editor, Requests.IsEmpty);
    }

    [Fact]
    public void Package_mode_stays_where_it_is()
    {
        Package.SetApp("resourceMode", "Package");
        Launch();
        // There is no event to wait for when nothing should happen, so a fixed number of frames
        // has to do.
        Step(100);

        Assert.IsType<ProcedureSplash>(GameEntryMain.Procedure.Current);
        Assert.Equal(["Info: Package resource mode detected."], Lines);
    }

    /// <summary>
    /// Flags are read without regard to case or surrounding blanks, and 1 counts as true. The
    /// application is 1.0.0: minimum 1.0.1 parks the launch and 1.0.0 does not. 0.9 parks it too,
    /// since versions with unequal part counts do not compare as bigger or equal. With a flag
    /// unset, the minimum "nonsense" does no harm.
    /// </summary>
    [Theory]
    [InlineData("true", "1", "1.0.1", true)]
    [InlineData("TRUE", " True ", "0.9", true)]
    [InlineData("true", "true", "1.0.0", false)]
    [InlineData("true", "true", "0.99.0", false)]
    [InlineData("true", "0", "2.0.0", false)]
    [InlineData("", "true", "nonsense", false)]
    public void An_update_is_forced_when_both_flags_are_set_and_the_application_is_not_new_enough(string force, string beforeLogin, string minimum, bool parks)
    {
        Publish();
        // The byte order mark, the comment, the root's name and the swapped order of the elements
        // must not disturb the reading.
        Faults["VersionConfig"] = Wire.Text($"""
            {'\uFEFF'}<?xml version="1.0" encoding="utf-8"?><!-- today -->
            <Any><MinorVersion>0</MinorVersion><MajorVersion>1</MajorVersion><NeedForceUpdate>{force}</NeedForceUpdate>
            <NeedForceUpdateBeforeLogin>{beforeLogin}</NeedForceUpdateBeforeLogin><ForceUpdateMiniVersion>{minimum}</ForceUpdateMiniVersion></Any>
            """);

        Launch();
        Until(() => GameIsReady || ShowsForceUpdate);
        Step(100);

        // A parked launch has asked for VersionConfig and nothing else, even after the extra
        // hundred frames.
        Assert.Equal((parks, parks, minimum), (ShowsForceUpdate, Requests.Count == 1, VersionData.ForceUpdateMiniVersion));
        Assert.Equal(parks ? "Initializing...(0/3)" : "Ready to Rummy!", BarText);
    }

    [Fact]
    public void Without_a_panel_a_forced_update_does_not_stop_the_launch()
    {
        // A minimum above the application's version would force the update if there were a panel
        // to show it.
        Publish(new Release { MinimumAppVersion = "2.0.0" });
        Directory.Delete(Path.Join(Package.Root, "builtin/ForceUpdate"), recursive: true);

        LaunchIntoTheGame();
    }

    [Fact]
    public void Offline_the_launch_waits_and_then_a_failed_file_is_queued_again_every_sixtieth_frame()
    {
        Package.SetApp("debugBuild", true);
        Publish();
        Faults["VersionConfig"] = Wire.FailFirst(6, Server);
        Device.IsNetworkReachable = false;
        Launch();
        var failures = 0;
        GameEntryMain.Event.Subscribe(DownloadFailed.EventId, (_, _) => failures++);
        Step(500);
        // Offline, each frame logs once and sends nothing: 500 frames, 500 lines, no request and
        // no tip.
        Assert.Equal((500, 0, false), (Logged("The device is not connected to the network"), Requests.Count, ShowsTip));
        Assert.Equal("Waiting for a connection...", BarText);

        for (var attempt = 1; attempt <= 6; attempt++)
        {
            Device.IsNetworkReachable = true;
            // One connected frame is enough to send the next attempt. After the first round it is
            // also the sixtieth frame since the failure.
            Step();
            Assert.Equal((attempt, "Initializing...(0/3)"), (Logged("Curren adminDir is : Default0"), BarText));

            // Frames are not counted offline, so the answer may take its time.
            Device.IsNetworkReachable = false;
            Until(() => failures == attempt);
            Device.IsNetworkReachable = true;
            // 59 connected frames must not bring a new attempt. The Step at the head of the next
            // round is the sixtieth, and after the sixth failure Until supplies it and the seventh
            // request succeeds.
            Step(59);
            Assert.Equal(attempt, Logged("Curren adminDir is : Default0"));
        }

        Until(() => GameIsReady);
    }

    [Theory]
    [InlineData("throw twice", 3, "ProcedureLoadAssembly")]
    [InlineData("take over", 1, "Lobby")]
    public void The_entrance_is_called_until_it_has_returned_once(string task, int calls, string procedure)
    {
        PublishProbe(task);
        Launch();
        Until(() => Logged("Info: Entrance") > 0);
        Step(100);

        // A throwing call is repeated and logged: two throws and one return make three calls and
        // two errors. An entrance that returns at once is called once, and the hundred extra
        // frames bring no further call.
        Assert.Equal((calls, calls - 1), (Logged("Info: Entrance"), Logged("Error: System.InvalidOperationException: Not yet.")));
        // The step is reported once, however often the entrance had to be called.
        Assert.Single(Reports, "100000205");
        Assert.Equal((procedure, false), (GameEntryMain.Procedure.Current!.GetType().Name, ShowsTip));
    }
}
