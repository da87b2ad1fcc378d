/*
 * Runs whole launches against a test server with one thing broken in each, and checks how they
 * end. A test publishes a release, then breaks a reply through Faults or a file, the device or the
 * package through Spoil; this order matters, because Spoil edits what was published.
 * LaunchIntoTheTip runs the launch until the quit tip and the expected log line are there, checks
 * the end state and returns the error reports. Tests that need control over retries or single
 * frames call Launch and step on by themselves.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Vorn.Tests;

/// <summary>No launch ends in silence: each dead end has its log line, the quit tip and its report.</summary>
public sealed class DeadEndTests : EngineTest
{
    /// <summary>
    /// Demands a forced update without naming the lowest version allowed, which the cases below
    /// leave out or spell wrongly.
    /// </summary>
    private const string Forced = "<MajorVersion>1</MajorVersion><NeedForceUpdate>1</NeedForceUpdate><NeedForceUpdateBeforeLogin>1</NeedForceUpdateBeforeLogin>";

    public DeadEndTests() => SendTelemetry();

    [Theory]
    [InlineData("VersionConfig", Wire.LoginPage, "XmlException")]
    [InlineData("VersionConfig", "", "XmlException")]
    [InlineData("VersionConfig", """<?xml version="1.0x"?><V/>""", "version")]
    [InlineData("VersionConfig", "<html><body>Please log in</body></html>", "(Parameter 'm_versionData')")]
    [InlineData("VersionConfig", """<!DOCTYPE V [<!ENTITY e SYSTEM "file:///etc/hostname">]><V><MajorVersion>&e;</MajorVersion></V>""", "DTD")]
    [InlineData("VersionConfig", "<V><NeedForceUpdate>yes</NeedForceUpdate></V>", "NeedForceUpdate must be true or false.")]
    [InlineData("VersionConfig", "<V><MajorVersion><a>1</a></MajorVersion></V>", "MajorVersion must be given once, as text.")]
    [InlineData("VersionConfig", "<V><MajorVersion>/etc</MajorVersion></V>", "is not an absolute http or https URI")]
    [InlineData("VersionConfig", $"<V>{Forced}</V>", "ForceUpdateMiniVersion is missing")]
    [InlineData("VersionConfig", $"<V>{Forced}<ForceUpdateMiniVersion>1.x.0</ForceUpdateMiniVersion></V>", "FormatException")]
    [InlineData("ResourceVersion", Wire.LoginPage, "Json")]
    [InlineData("ResourceVersion", "null", "Error: Parse VersionInfo failure.")]
    [InlineData("ResourceVersion", "", "Error: Parse VersionInfo failure.")]
    [InlineData("ResourceVersion", """{ "VersionListLength": "long" }""", "VersionListLength must be a whole number.")]
    [InlineData("AssembliesVersion", Wire.LoginPage, "The resolved format is not correct.")]
    [InlineData("AssembliesVersion", "[1]\n---------------------\n[]", "Json")]
    public void A_malformed_version_file_ends_the_launch_at_its_first_arrival(string file, string body, string line)
    {
        Publish();
        Faults[file] = Wire.Text(body);

        // The message may span several lines, which (?s) lets the dot match.
        Assert.Matches("(?s)^99999999 sendFrom=ProcedureCheckVersion_\\w+ errorMessage=.+$", Assert.Single(LaunchIntoTheTip(line)));
        // A file that arrives but cannot be read is not asked for again, unlike one whose download
        // fails.
        Assert.Equal(1, RequestsFor(file));
    }

    [Fact]
    public void A_login_page_in_place_of_both_later_files_is_reported_once()
    {
        Publish();
        // The fragment is part of the paths of both the resource version and the module list, so
        // the two fail in the same launch and must share one report.
        Faults["/1.0/"] = Wire.Text(Wire.LoginPage);

        Assert.Single(LaunchIntoTheTip("Error: "));
    }

    /// <summary>
    /// The number after the status is how many requests are made in all. For back.png that is the
    /// first attempt and five retries, matching the resourceRetryCount=5 in its report. It also
    /// gets two reports, one for the file and one for the whole update, and they must come in this
    /// order.
    /// </summary>
    [Theory]
    [InlineData("ResourceVersion", 503, 7, "Error: 下载失败！请检查网络并重启游戏！！ ErrorMessage: 'HTTP/1.1 503 Service Unavailable', downloadurl : 'http",
        "sendFrom=ProcedureCheckVersion_CheckVersionError errorMessage=HTTP/1.1 503 Service Unavailable downloadUri=/Default0/Android/1.0/ResourceVersion.txt")]
    [InlineData("ResourceList", 404, 4, "Warning: Update latest version list from 'http",
        "sendFrom=ProcedureCheckVersion_OnUpdateResourcesVersionListFailure downloadUri=\\S+ errorMessage=HTTP/1.1 404 Not Found")]
    [InlineData("back.png", 404, 6, "Error: Update resources complete with errors.",
        "sendFrom=OnResourceUpdateFailure resourceName=cards/back.png DownloadUri=\\S+ resourceRetryCount=5 resourceTotalRetryCount=5 ErrorMessage=HTTP/1.1 404 Not Found",
        "sendFrom=ProcedureUpdateResources_OnUpdateResourcesComplete")]
    [InlineData("RummyRules", 500, 4, "Error: Update Assemblies complete with errors.", "sendFrom=ProcedureUpdateResources_OnUpdateAssembliesComplete")]
    public void A_download_that_has_used_up_its_attempts_ends_the_launch(string file, int status, int attempts, string line, params string[] reports)
    {
        Publish();
        Faults[file] = Wire.Status(status);

        // The reports are patterns. Joining them into one anchored text checks their number and
        // order as well.
        Assert.Matches($"^{string.Join('\n', reports.Select(report => $"99999999 {report}"))}$", string.Join('\n', LaunchIntoTheTip(line)));
        Assert.Equal(attempts, RequestsFor(file));
    }

    [Fact]
    public void Modules_that_fail_for_good_together_are_reported_once()
    {
        Publish();
        // Hits every module of the release, which is why each round below waits for three more
        // failures.
        Faults[".bytes"] = Wire.Status(500);
        Launch();
        for (var attempt = 1; attempt <= 4; attempt++, Clock.Now += TimeSpan.FromSeconds(6))
        {
            // The clock stands still while waiting, so no retry falls due early. The six seconds
            // added after each round make all three due together, which brings their last failures
            // close to each other.
            Until(() => Logged("is failure.") == 3 * attempt, clockRuns: false);
        }

        Assert.Equal(["99999999 sendFrom=ProcedureUpdateResources_OnUpdateAssembliesComplete"], ErrorReports);
    }

    [Theory]
    [InlineData("VersionConfig", 16 << 20)]
    [InlineData("RummyRules", 64 << 20)]
    public void A_file_without_end_is_cut_off(string file, int longest)
    {
        Publish();
        Faults[file] = Wire.Fault("too long", Server);

        // The limits are 16 MiB for the version file and 64 MiB for a module with a smaller
        // recorded length. The message gives them in bytes, 16777216 and 67108864.
        Assert.NotEmpty(LaunchIntoTheTip($"The file is longer than {longest} bytes."));
    }

    [Theory]
    [InlineData("404", "HTTP/1.1 404 Not Found", false)]
    [InlineData("empty reply", "Received no data in response", false)]
    [InlineData("404", "HTTP/1.1 404 Not Found", true)]
    public void A_missing_module_shows_the_tip_at_once_and_its_good_retry_takes_down_no_other(string fault, string error, bool othersAsk)
    {
        Publish();
        Faults["RummyRules"] = Wire.Fault(fault, Server);

        Launch();
        // With the clock stopped no retry can start, so the tip must come from the first failure
        // alone.
        Until(() => ShowsTip, clockRuns: false);
        Faults.Clear();
        if (othersAsk)
        {
            // Adds a second request for the tip. The good retry may withdraw its own request but
            // not this one, so the tip has to stay although the game gets ready.
            LoadingScreen.ShowTip();
        }

        Until(() => GameIsReady);

        Assert.Equal(othersAsk, ShowsTip);
        Assert.Equal([$"99999999 ErrorMessage={error} resourceName=RummyRules.dll"], ErrorReports);
        AssertLogged("Warning: Update 'RummyRules.dll' is invalid.");
    }

    [Theory]
    [InlineData("no platform name", "Platform 'Linux' is not supported.")]
    [InlineData("no web server", "is not an absolute http or https URI")]
    [InlineData("no group", "Error: has no resource group 'BaseAssets',")]
    [InlineData("no bundle record", "File not find! 文件名为Merged.dll")]
    [InlineData("bad range", "The byte range of 'System.Runtime.dll' is invalid.")]
    [InlineData("packaged module missing", "Load assembly 'file://")]
    [InlineData("packaged module cut", "not one whole gzip stream")]
    [InlineData("refused module", "BadImageFormatException")]
    public void A_release_or_a_package_that_cannot_work_ends_the_launch(string fault, string line)
    {
        // Two of the faults need a release built differently. The others start from the default
        // one and are made by Spoil, which ignores these two. The refused module arrives intact,
        // but its noise is no assembly.
        Publish(fault switch
        {
            "no group" => new Release { Group = "Other" },
            "refused module" => WithMainLogic(Noise(900)),
            _ => null,
        });
        Spoil(fault);

        Assert.Matches("(?s)^99999999 sendFrom=Procedure\\w+ errorMessage=.+$", Assert.Single(LaunchIntoTheTip(line)));
    }

    [Theory]
    [InlineData("no module", "assembly missing", "Fatal: ProcedureLoadAssembly:Main logic assembly missing.")]
    [InlineData("Other", "AppMain missing", "Fatal: ProcedureLoadAssembly:Main logic type 'AppMain' missing.")]
    [InlineData("AppMain", "Entrance missing", "Fatal: ProcedureLoadAssembly:Main logic entry method 'Entrance' missing.")]
    [InlineData("throw", "System.InvalidOperationException: Never.", "Error: System.InvalidOperationException: Never.")]
    public void A_game_without_a_working_entrance_is_tried_in_every_frame_and_reported_ten_times(string game, string error, string line)
    {
        if (game == "throw")
        {
            PublishProbe(game);
        }
        else
        {
            Publish(game == "no module" ? new Release { Modules = [] } : WithMainLogic(ModuleWithEmptyType(game)));
        }

        Launch();
        Until(() => ShowsTip);

        // The entrance was tried once in the frame that brought the tip, so this makes 540
        // attempts, with one report for every 60.
        Step(539);
        Assert.Equal(9, ErrorReports.Length);
        Step(200);
        // At that rate 740 attempts would give at least 12 reports, so this also proves the limit
        // of ten. The log has no such limit and holds 1 + 539 + 200 = 740 lines.
        Assert.Equal(Enumerable.Repeat($"99999999 sendFrom=ProcedureLoadAssembly_AllAsmLoadComplete loadErrorMsg={error}", 10), ErrorReports);
        Assert.Equal(740, Logged(line));
        AssertLogged("Warning: The release has no module 'RummyRules.dll'");
    }

    [Theory]
    [InlineData("fail at once", "System.InvalidOperationException: Too late.", 0)]
    [InlineData("hide the screen and fail later", "System.InvalidOperationException: Too late.", 1)]
    [InlineData("time out", "System.Threading.Tasks.TaskCanceledException: A task was canceled.", 0)]
    public void An_entrance_whose_task_fails_is_reported_once_and_not_called_again(string task, string error, int successes)
    {
        PublishProbe(task);

        Assert.Equal([$"99999999 sendFrom=ProcedureLoadAssembly_AllAsmLoadComplete loadErrorMsg={error}"], LaunchIntoTheTip($"Error: {error}"));
        // The first number shows that Entrance was called once only. The second report is sent
        // when Entrance returns a task that is still running, and not for one that has already
        // failed or been cancelled.
        Assert.Equal((1, successes), (Logged("Info: Entrance"), Reports.Count(report => report == "100000205")));
    }

    /// <summary>
    /// Builds a real, loadable assembly with one public type that has no methods of its own. Named
    /// "AppMain" it lacks the entry method; under another name it lacks the entry type.
    /// </summary>
    private static byte[] ModuleWithEmptyType(string name)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("Empty"), typeof(object).Assembly);
        // The type must be created before the assembly can be saved.
        assembly.DefineDynamicModule("Empty").DefineType(name, TypeAttributes.Public).CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }

    private void Spoil(string fault)
    {
        var versionFile = Path.Join(ReleaseFolder, Release.ModuleFolder, "AssembliesVersion.dat");
        switch (fault)
        {
            case "no platform name":
                Device.Platform = DevicePlatform.Linux;
                break;
            case "no web server":
                Package.PointAt("file:///srv/");
                break;
            case "no bundle record":
                // The pattern takes the comma in front along with the record, so the list stays
                // valid JSON as long as this record is not the first.
                Write(versionFile, Regex.Replace(File.ReadAllText(versionFile), """,{"Name":"Merged[^}]*}""", ""));
                break;
            case "bad range":
                // Changes each range that starts at 0, which makes its start negative.
                Write(versionFile, File.ReadAllText(versionFile).Replace("\"StartPosition\":0", "\"StartPosition\":-1", StringComparison.Ordinal));
                break;
            case "packaged module missing" or "packaged module cut":
                var packaged = Path.Join(Package.Root, "content", Release.ModuleFolder);
                // Putting the modules into the package keeps them from being downloaded, so the
                // damage comes to light only when they are loaded.
                new Release().WriteModules(packaged);
                var module = Directory.GetFiles(packaged, "RummyRules*").Single();
                // A gzip stream ends with eight bytes of checksum and length. Without the last
                // four the data is complete, but the stream is not.
                File.WriteAllBytes(module, File.ReadAllBytes(module)[..^4]);
                // Moving the file onto itself leaves it in place for the cut case; the other name
                // makes it missing.
                File.Move(module, fault == "packaged module cut" ? module : module + ".gone");
                break;
        }
    }

    /// <returns>The error reports, some seconds after the tip has come.</returns>
    private string[] LaunchIntoTheTip(string line)
    {
        Launch();
        // Also stops when the game gets ready, so a launch that should have failed is caught by
        // the check below instead of waiting on.
        Until(() => GameIsReady || (ShowsTip && Logged(line) > 0));
        var tipFrame = Engine.Frame;
        // Gives a repeated report or a late retry time to show up before the reports are counted.
        Until(() => Engine.Frame > tipFrame + 200);

        // Nor does it claim to wait for anything.
        Device.IsNetworkReachable = false;
        Step();
        Assert.DoesNotContain("Waiting", Engine.Scene.Find("TextLoadingProgress")?.Get<Text>()!.Content ?? "", StringComparison.Ordinal);

        Assert.False(GameIsReady);
        Click("SureBtn");
        Assert.True(Engine.QuitRequested);
        return ErrorReports;
    }
}
