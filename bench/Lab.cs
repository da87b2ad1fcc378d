/*
 * Runs the programs under measurement against a release server, a log host and a virtual display
 * that live as long as the object. Publish puts a release below the server's root and pairs it
 * with a package that points there; the resulting Edition is what the measuring methods take.
 * Launches go through RunUntil, which reads the program's standard error until a marked line
 * appears and then kills it. Work that needs a fresh folder goes through InNewFolder, and what it
 * leaves behind goes with the root in Dispose.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vorn.Bench;

/// <summary>A display, a resource server and a log host, and the programs that are timed against them.</summary>
internal sealed class Lab : IDisposable
{
    private readonly string _bare = Path.Join(RealProgram.Publish("bench/bare"), "Bare");
    private readonly string _launcher = RealProgram.Launcher;
    private readonly string _root = Directory.CreateTempSubdirectory("vorn-bench-").FullName;
    private readonly VirtualDisplay _display = new();
    private readonly ReleaseServer _server;
    private readonly TlsLogHost _logHost;

    /// <summary>
    /// Field initializers have run by now, so _root exists when ServerRoot and NewFolder build on
    /// it.
    /// </summary>
    public Lab()
    {
        _server = new ReleaseServer(ServerRoot);
        _logHost = new TlsLogHost(NewFolder());
    }

    private string ServerRoot => Path.Join(_root, "server");

    public string NewFolder() => Directory.CreateDirectory(Path.Join(_root, Guid.NewGuid().ToString())).FullName;

    /// <summary>Writes a release, and a package that asks for it and has telemetry on.</summary>
    public Edition Publish(string name, int count, int length)
    {
        // The raw resources are deleted once WriteTo has returned. The release stays below the
        // server's root, where CurlAndGzip later looks for its files.
        var folder = InNewFolder(resources =>
        {
            SampleGame.WriteResources(resources, count, length);
            return new Release { ResourceFolder = resources }.WriteTo(Path.Join(ServerRoot, name));
        });
        var package = new PackageCopy(Path.Join(Path.GetDirectoryName(_launcher), "package"), NewFolder());
        package.PointAt(_server.Url + name);
        package.SetApp("debugBuild", false);
        package.SetApp("logHost", _logHost.Authority);
        return new Edition(package.Root, folder);
    }

    public double BareFirstFrame() => RunUntil("first frame", _bare).Milliseconds;

    public Run Launch(Edition edition, string data) => RunUntil("The game got", _launcher, "--package", edition.Package, "--data", data);

    /// <summary>
    /// An empty data folder forces the whole download, whereas Launch alone can reuse a folder that
    /// is already up to date.
    /// </summary>
    public Run FirstLaunch(Edition edition) => InNewFolder(data => Launch(edition, data));

    /// <returns>The milliseconds that the stock tools take to fetch and unpack the release's resources.</returns>
    public double CurlAndGzip(Edition edition) => InNewFolder(folder =>
    {
        var files = Directory.GetFiles(edition.ReleaseFolder, "asset-*", SearchOption.AllDirectories);
        File.WriteAllLines(
            Path.Join(folder, "urls"),
            files.Select((file, number) => $"url = \"{_server.Url}{Path.GetRelativePath(ServerRoot, file)}\"\noutput = \"{number}.gz\""));
        // Unpacking begins only after curl has succeeded. With 2,000 files each gzip gets 2,000 /
        // 8 = 250 names, so eight processes share the work. The division needs at least eight
        // files, as xargs takes no -n of 0.
        var script = $"curl --silent --fail --noproxy '*' --parallel --parallel-max 8 --config urls && ls *.gz | xargs -P 8 -n {files.Length / 8} gzip -d";

        var clock = Stopwatch.StartNew();
        RealProgram.Run(new ProcessStartInfo("sh", ["-c", script]) { WorkingDirectory = folder });
        return clock.Elapsed.TotalMilliseconds;
    });

    /// <summary>Has a fresh copy of this program measure the frames, so that the servers' work and garbage stay out of them.</summary>
    public (double Milliseconds, double IdleBytes) MeasureFrames(Edition edition) => InNewFolder(data =>
    {
        // The arguments stand in the order that the pattern in Program matches, and the answer is
        // two numbers with a space between them: milliseconds, then bytes.
        var output = RealProgram.Run(StartInfo(Environment.ProcessPath!, FrameMeter.Command, edition.Package, data));
        var figures = Array.ConvertAll(output.Split(' '), figure => double.Parse(figure, CultureInfo.InvariantCulture));
        return (figures[0], figures[1]);
    });

    public void Dispose()
    {
        _logHost.Dispose();
        _server.Dispose();
        _display.Dispose();
        // The root goes last, because the server and the log host were given folders inside it.
        Directory.Delete(_root, recursive: true);
    }

    private T InNewFolder<T>(Func<string, T> work)
    {
        // What the last measurement left for the disk to write must not be charged to this one.
        RealProgram.Run(new ProcessStartInfo("sync"));
        var folder = NewFolder();
        // If the work throws, its folder stays until Dispose removes the root.
        var result = work(folder);
        Directory.Delete(folder, recursive: true);
        return result;
    }

    private ProcessStartInfo StartInfo(string program, params string[] arguments) => new(program, arguments)
    {
        RedirectStandardError = true,
        Environment = { ["DISPLAY"] = _display.Name, ["SDL_VIDEO_DRIVER"] = "x11", ["SSL_CERT_FILE"] = _logHost.CertificateFile },
    };

    private Run RunUntil(string mark, string program, params string[] arguments)
    {
        // The clock starts before the process does, so the cost of creating it counts too.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(StartInfo(program, arguments))!;
        try
        {
            while (process.StandardError.ReadLine() is { } line)
            {
                if (line.Contains(mark, StringComparison.Ordinal))
                {
                    // Both figures are taken before the finally block kills the process, so the
                    // time leaves out the shutdown and the peak covers the run up to the mark.
                    return new Run(clock.Elapsed.TotalMilliseconds, process.PeakWorkingSet64 / (double)(1 << 20));
                }

                // TerminalLog pads the level with spaces, so an error line matches here. A fatal
                // one does not, but the launcher then exits, and the end of its output leads to
                // the exception below the loop.
                if (line.Contains(" ERROR ", StringComparison.Ordinal))
                {
                    throw new InvalidOperationException(line);
                }
            }

            throw new InvalidOperationException($"{program} ended before it said '{mark}'.");
        }
        finally
        {
            process.Kill();
            // Kill does not wait. The process must be gone before InNewFolder deletes its data
            // folder, or before the next launch locks the same one.
            process.WaitForExit();
        }
    }

    public sealed record Edition(string Package, string ReleaseFolder);

    public sealed record Run(double Milliseconds, double PeakMebibytes);
}
