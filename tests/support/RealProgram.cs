using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vorn.Tests;

/// <summary>Tools for those who run the launcher as a player would get it: the tests and the benchmark.</summary>
internal static class RealProgram
{
    private static readonly TimeSpan TimeToRun = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan TimeToPublish = TimeSpan.FromMinutes(10);
    private static readonly Lazy<string> PublishedFolder = new(() => Publish("desktop"));

    public static string Repository { get; } = FindRepository();

    /// <summary>The published launcher. The first use publishes it.</summary>
    public static string Launcher => Path.Join(PublishedFolder.Value, "vorn-launcher");

    /// <returns>The folder that the project was published to.</returns>
    public static string Publish(string project)
    {
        var output = Path.Join(Repository, "artifacts", "published", project);
        var publish = new ProcessStartInfo(
            "dotnet",
            ["publish", Path.Join(Repository, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--disable-build-servers"]);
        Run(publish, TimeToPublish);
        return output;
    }

    /// <summary>Runs a program to its end, which must be a good one.</summary>
    /// <returns>Its standard output.</returns>
    public static string Run(ProcessStartInfo start, TimeSpan? patience = null)
    {
        var (exitCode, output, errors) = RunToItsEnd(start, patience);
        return exitCode == 0 ? output.Trim() : throw new InvalidOperationException($"{start.FileName} ended with code {exitCode}.\n{output}{errors}");
    }

    /// <exception cref="TimeoutException">It took too long, and was killed with all that it had started.</exception>
    public static (int ExitCode, string Output, string Errors) RunToItsEnd(ProcessStartInfo start, TimeSpan? patience = null)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        if (!process.WaitForExit(patience ?? TimeToRun))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{start.FileName} did not end, and was killed.\n{output.Result}{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string FindRepository()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Join(folder.FullName, "Vorn.slnx")))
        {
            folder = folder.Parent ?? throw new InvalidOperationException("This must run inside the repository.");
        }

        return folder.FullName;
    }
}
