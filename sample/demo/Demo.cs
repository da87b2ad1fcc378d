using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vorn.Sample;

/// <summary>Writes a release, serves it slowly enough to watch, and starts the real launcher on it.</summary>
internal static class Demo
{
    private const int BytesPerSecondAndFile = 280_000;
    private const string NoDisplayText = "vorn-launcher: There is no display.";

    private static readonly Dictionary<string, string> Stories = new()
    {
        ["update"] = "A first launch downloads the game and starts it. Click to the left and right of the jester; close the window to end.",
        ["force-update"] = "The server demands a newer application. The dialog's button opens the store and quits.",
        ["outage"] = "The server breaks down in the middle of the update. Twelve seconds of retries later, the dialog's button quits.",
    };

    private static int Main(string[] args)
    {
        var story = args is [var chosen] ? chosen : args is [] ? "update" : "";
        if (!Stories.ContainsKey(story))
        {
            Console.Error.WriteLine($"Usage: dotnet run --project sample/demo [{string.Join(" | ", Stories.Keys)}]");
            return 2;
        }

        if (Play(story, invisible: false) is { } exitCode)
        {
            return exitCode;
        }

        Console.WriteLine("This machine has no display, so 'update' runs on SDL's invisible driver until the game is ready.");
        return Play("update", invisible: true) ?? 2;
    }

    /// <returns>The launcher's exit code, or null when it found no display.</returns>
    private static int? Play(string story, bool invisible)
    {
        var stage = Directory.CreateTempSubdirectory("vorn-demo-").FullName;
        try
        {
            using var server = Serve(story, stage);
            var package = new PackageCopy(Path.Join(AppContext.BaseDirectory, "package"), Path.Join(stage, "package"));
            package.PointAt(server.Url);
            package.SetApp("supportDomain", "support.example.invalid");

            // The support button is for players who have logged in before.
            var data = Directory.CreateDirectory(Path.Join(stage, "data")).FullName;
            File.WriteAllText(Path.Join(data, "settings.json"), """{ "TrackingDataUserID": "1001", "TrackingDataUserName": "Demo" }""");
            return Launch(package.Root, data, Stories[story], invisible);
        }
        finally
        {
            Directory.Delete(stage, recursive: true);
        }
    }

    private static ReleaseServer Serve(string story, string stage)
    {
        var (resources, root) = (Path.Join(stage, "resources"), Path.Join(stage, "server"));
        SampleGame.WriteResources(resources, count: 60, length: 256 << 10);
        new Release { ResourceFolder = resources, MinimumAppVersion = story == "force-update" ? "2.0.0" : null }.WriteTo(root);

        var server = new ReleaseServer(root);
        var requests = 0;
        server.Respond = async context =>
        {
            await Task.Delay(200);
            if (story == "outage" && Interlocked.Increment(ref requests) > 30)
            {
                context.Response.StatusCode = 503;
                return;
            }

            await server.SendFileSlowly(context, BytesPerSecondAndFile);
        };
        return server;
    }

    private static int? Launch(string package, string data, string caption, bool invisible)
    {
        var start = new ProcessStartInfo(Path.Join(AppContext.BaseDirectory, "vorn-launcher"), ["--package", package, "--data", data])
        {
            RedirectStandardError = true,

            // Killed, the runtime would leave its debugger's pipes in the temporary folder.
            Environment = { ["DOTNET_EnableDiagnostics"] = "0" },
        };
        if (invisible)
        {
            start.Environment["SDL_VIDEO_DRIVER"] = "dummy";
        }

        using var launcher = Process.Start(start)!;
        using var interrupted = PosixSignalRegistration.Create(PosixSignal.SIGINT, EndLauncherFirst);
        using var terminated = PosixSignalRegistration.Create(PosixSignal.SIGTERM, EndLauncherFirst);

        // With no window to close, nobody could end a launch that has stopped at a dialog.
        using var patience = new Timer(_ => launcher.Kill(), null, invisible ? 120_000 : Timeout.Infinite, Timeout.Infinite);

        int? verdict = null;
        var captionIsDue = !invisible;
        while (launcher.StandardError.ReadLine() is { } line)
        {
            if (line.StartsWith(NoDisplayText, StringComparison.Ordinal))
            {
                launcher.WaitForExit();
                return null;
            }

            // A display's library may speak first. The launcher's own log lines begin with the time.
            if (captionIsDue && line is [>= '0' and <= '9', ..])
            {
                Console.WriteLine(caption);
                captionIsDue = false;
            }

            Console.Error.WriteLine(line);
            if (invisible && line.Contains(SampleGame.ReadyText, StringComparison.Ordinal))
            {
                verdict = 0;
                launcher.Kill();
            }
        }

        launcher.WaitForExit();
        return verdict ?? launcher.ExitCode;

        void EndLauncherFirst(PosixSignalContext signal)
        {
            signal.Cancel = true;
            launcher.Kill();
        }
    }
}
