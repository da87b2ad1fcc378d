/*
 * Runs the launcher as a process and judges it from outside, by its exit code, its log lines, the
 * files in its data folder and the requests that reach a server. A test first prepares the
 * package, the environment variables, the resources and the faults, and then calls Launch, which
 * works with what it finds. After that it waits for a log line or the exit code before it looks at
 * files, since these may still change while the launcher runs. AssertRefused bundles this for
 * launches that must fail.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vorn.Tests;

public sealed class ProgramTests : ProcessTest
{
    [Theory]
    [InlineData("app.json", null)]
    [InlineData("app.json", "{ \"platform\": \"Toaster\" }")]
    [InlineData("app.json", "{ \"downloadStallSeconds\": 0 }")]
    [InlineData("builtin/Settings/QVGlobalSettings.json", null)]
    [InlineData("builtin/Settings/QVHotUpdateSettings.json", "{ \"m_Enable\": \"yes\" }")]
    [InlineData("builtin/Scenes/Launcher.json", "{ \"name\": ")]
    [InlineData("builtin/Tip/NoticeTipView.json", "[]")]
    [InlineData("builtin/Pictures/table/felt.png", null)]
    public void A_broken_package_is_named_in_one_line(string file, string? content)
    {
        // Null content leaves the file missing. Otherwise the file is replaced whole, so that the
        // given text is all it holds.
        File.Delete(Path.Join(Package.Root, file));
        if (content is not null)
        {
            Write(Path.Join(Package.Root, file), content);
        }

        AssertRefused(file);
    }

    [Fact]
    public void What_else_keeps_it_from_starting_is_told_in_one_line()
    {
        // The first string is the text to expect, and the others are the arguments. "--data" is
        // tried without a value, and then with an empty one.
        AssertRefused("--colour", "--colour");
        AssertRefused("--data", "--data");
        AssertRefused("--data", "--data", "");
        // A plain file stands where the parent folder should be, so "data" cannot be created in
        // it.
        AssertRefused("cannot be written", "--package", Package.Root, "--data", Path.Join(Write(PathOf("file"), ""), "data"));

        Variables["SDL_VIDEO_DRIVER"] = null;
        AssertRefused("no display");
        Variables["XDG_RUNTIME_DIR"] = null;
        AssertRefused("no display");

        // Both display variables are still null here, yet the line must name app.json: the module
        // is checked before the display. With hot update off, the built-in module counts, and a
        // JSON file is none.
        Package.SetApp("builtInModules", new JsonArray("app.json"));
        Package.SetHotUpdate("m_Enable", false);
        AssertRefused("app.json");
    }

    [Theory]
    [InlineData("Resources/art/precious")]
    [InlineData("temporary/precious")]
    public void Somebody_elses_folder_is_refused_and_left_as_it_was(string file)
    {
        Write(InData(file), "mine");

        AssertRefused("no launcher has used");

        Assert.Equal([InData(file)], FileUtils.FindFiles(Data));
        // Counting the entries also catches an empty folder that the launcher left behind, which a
        // list of files would not show.
        Assert.Single(Directory.GetFileSystemEntries(Data));
    }

    [Theory]
    [InlineData("Resources", "outside")]
    [InlineData("temporary", "outside")]
    [InlineData("Resources", "nowhere")]
    [InlineData("temporary", "nowhere")]
    public void A_link_in_place_of_a_folder_that_gets_tidied_is_removed_and_not_followed(string folder, string target)
    {
        Publish();
        // This creates "outside" but not "nowhere", so the cases cover a link to a real folder and
        // one that leads to nothing.
        var precious = Write(PathOf("outside/precious"), "mine");
        Directory.CreateSymbolicLink(InData(folder), PathOf(target));

        Launch();
        // A failure ends the wait too, and the asserts below then show what went wrong.
        Until(() => Logged(SampleGame.ReadyText) || Logged("ERROR") || Logged("vorn-launcher:"));

        Assert.Equal([precious], FileUtils.FindFiles(PathOf("outside")));
        AssertUpdateIsComplete();
    }

    [Fact]
    public void With_hot_update_a_built_in_module_does_not_stand_in_the_way_of_the_downloaded_one()
    {
        PublishProbe("use services");
        // The named module does not exist, so the launch succeeds only if the launcher does not
        // insist on it.
        Package.SetApp("builtInModules", new JsonArray("missing.dll"));
        Launch();

        Assert.Equal(0, ExitCode());
    }

    [Fact]
    public void A_data_folder_serves_one_launcher_at_a_time()
    {
        Publish();
        Launch();
        // Waiting for this line lets the first launcher take the folder before the second one
        // starts.
        UntilLogged("mode detected");

        using var second = Process.Start(StartInfo(RealProgram.Launcher, Arguments))!;
        // The result is kept and asserted after Kill, so that a second launcher that hangs does
        // not outlive a failed test.
        var ended = second.WaitForExit(Patience);
        second.Kill();

        Assert.True(ended);
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("in use by another launcher", second.StandardError.ReadToEnd(), StringComparison.Ordinal);

        // People delete lock files, and the folder is still the launcher's.
        UntilLogged(SampleGame.ReadyText);
        Stop();
        File.Delete(InData("launcher.lock"));
        Launch();
        UntilLogged(SampleGame.ReadyText);
    }

    [Fact]
    public void The_game_reaches_the_keychain_and_the_java_bridge_and_its_settings_are_saved_when_it_quits()
    {
        PublishProbe("use services");
        Launch();

        Assert.Equal(0, ExitCode());
        Assert.Contains("\"True False\"", File.ReadAllText(InData("settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_ends_with_code_1_and_leaves_a_report_with_the_user()
    {
        PublishProbe("crash");
        Launch();

        Assert.Equal(1, ExitCode());
        // With (?s) the dot also matches line ends, so the message may stand any number of lines
        // below the user. Exactly one report must exist.
        Assert.Matches("(?s)user: 4711\n.*Out of aces", File.ReadAllText(Assert.Single(Directory.GetFiles(InData("crashes")))));
    }

    [Fact]
    public void Game_threads_that_log_for_ever_neither_spoil_a_quit_nor_outlive_it()
    {
        PublishProbe("log through the quit");
        Launch();

        Assert.Equal(0, ExitCode());
        Assert.Empty(FileUtils.FindFiles(InData("crashes")));
    }

    [Fact]
    public void Telemetry_reaches_a_slow_trusted_host_byte_for_byte_and_a_silent_one_holds_up_neither_launch_nor_quit()
    {
        using var host = new TlsLogHost(PathOf("host"), answers: false, delay: TimeSpan.FromMilliseconds(200));
        PublishProbe("use services");
        Package.SetApp("debugBuild", false);
        Package.SetApp("logHost", host.Authority);
        // This makes the host's certificate a trusted one. The test with the untrusted host leaves
        // the variable out.
        Variables["SSL_CERT_FILE"] = host.CertificateFile;

        // The last step is posted in the very frame in which the game quits.
        Launch();
        Assert.Equal(0, ExitCode());

        var id = File.ReadAllText(InData("device-id"));
        var last = Assert.Single(host.Posts, post => post.Body.Contains("100000205", StringComparison.Ordinal));
        Assert.StartsWith("POST /send_kq_log application/json Vorn/", last.Head, StringComparison.Ordinal);
        // System and time differ between runs, so both are replaced before the comparison. Ten
        // digits are matched: 1234567890 becomes 0, but a time in milliseconds such as
        // 1234567890123 would become 0123 and fail.
        Assert.Equal(
            $$$"""{"msg":{"id":"4711","username":"","uuid":"{{{id}}}","platform":"Android","appversion":"1.0.0","sys":"S","time":0,"hsid":100000205}}""",
            Regex.Replace(last.Body, """ "sys":"[^"]+","time":\d{10} """.Trim(), """ "sys":"S","time":0 """.Trim()));

        Launch();
        // The tuple is built from left to right, so the id is read after the second run has ended.
        // It must equal the first run's.
        Assert.Equal((0, id), (ExitCode(), File.ReadAllText(InData("device-id"))));
    }

    [Fact]
    public void An_untrusted_host_gets_neither_telemetry_nor_a_request_for_a_file()
    {
        using var host = new TlsLogHost(PathOf("host"));
        Package.SetApp("debugBuild", false);
        Package.SetApp("logHost", host.Authority);
        Package.PointAt($"https://{host.Authority}/");

        Launch();
        // The log line says that the download failed. Waiting for it makes sure that the launcher
        // has tried the host before the posts are counted.
        UntilLogged("下载失败");

        Assert.Empty(host.Posts);
        Assert.Contains(Lines, line => Regex.IsMatch(line, @"^\S+ ERROR +The SSL connection .*certificate"));
    }

    [Fact]
    public void Killed_twenty_times_in_the_middle_of_an_update_it_loses_and_spoils_nothing()
    {
        for (var i = 0; i < 300; i++)
        {
            Resources[$"many/{i:D3}.bin"] = Noise(30_000, seed: i);
        }

        Publish();
        // At this rate a file goes out in pieces of 10,000 bytes, 50 ms apart. One of 30,000 bytes
        // takes about 150 ms, which leaves time to kill the launcher in the middle of it.
        Faults["many/"] = Faults[".bytes"] = context => Server.SendFileSlowly(context, 200_000);
        var random = new Random(20);
        for (var kill = 0; kill < 20; kill++)
        {
            // The upper bound is exclusive, so the kill comes after 1 to 21 requests, plus a pause
            // of up to 59 ms.
            var requests = random.Next(1, 22);
            Requests.Clear();
            Launch();
            Until(() => Requests.Count >= requests || Logged(SampleGame.ReadyText));
            Thread.Sleep(random.Next(60));
            Stop();
            AssertStoredResourcesAreRight();
        }

        var finished = AssertStoredResourcesAreRight();
        // Some files must be finished and some still missing, or the last launch would not show
        // that an update is resumed.
        Assert.InRange(finished.Count, 1, Resources.Count - 1);
        Faults.Clear();
        // Cleared so that the counts below hold only this launch's requests: a file that was
        // already finished must not be fetched again.
        Requests.Clear();
        Launch();
        UntilLogged(SampleGame.ReadyText);

        AssertUpdateIsComplete();
        Assert.All(finished, name => Assert.Equal(0, RequestsFor(name)));
    }

    private void AssertRefused(string part, params string[] arguments)
    {
        Launch(arguments);
        // The exit code comes first, so that the lines are complete when they are checked for
        // being just one.
        Assert.Equal(2, ExitCode());
        Assert.Contains(part, Assert.Single(Lines), StringComparison.Ordinal);
    }
}
