using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vorn.Tests;

/// <summary>Runs the published program, by default on SDL's invisible driver.</summary>
public abstract class ProcessTest : World
{
    private ConcurrentQueue<string> _lines = new();
    private Process? _process;

    // Nothing may lead to the desktop of whoever runs the tests. Unasked, Wayland looks for "wayland-0" in
    // the runtime folder, and SDL opens URLs through the session bus.
    protected ProcessTest() => Variables = new()
    {
        ["SDL_VIDEO_DRIVER"] = "dummy",
        ["SDL_VIDEODRIVER"] = null,
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["XDG_RUNTIME_DIR"] = Directory.CreateDirectory(PathOf("run")).FullName,
        ["DBUS_SESSION_BUS_ADDRESS"] = "disabled:",
    };

    /// <summary>Changes to the program's environment. Null removes a variable.</summary>
    protected Dictionary<string, string?> Variables { get; }

    /// <summary>Its standard error so far.</summary>
    protected string[] Lines => [.. _lines];

    protected string[] Arguments => ["--package", Package.Root, "--data", Data];

    protected void Launch(params string[] arguments)
    {
        Stop();
        var lines = _lines = new ConcurrentQueue<string>();
        _process = Process.Start(StartInfo(RealProgram.Launcher, arguments is [] ? Arguments : arguments))!;
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lines.Enqueue(line.Data);
            }
        };
        _process.BeginErrorReadLine();
    }

    protected ProcessStartInfo StartInfo(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, WorkingDirectory = PathOf("") };
        foreach (var (name, value) in Variables)
        {
            start.Environment[name] = value;
        }

        return start;
    }

    protected void Until(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), $"It never came about. The log:\n{string.Join('\n', Lines)}");

    protected void UntilLogged(string part) => Until(() => Logged(part));

    protected bool Logged(string part) => _lines.Any(line => line.Contains(part, StringComparison.Ordinal));

    protected int ExitCode()
    {
        Until(() => _process!.HasExited);
        _process!.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the program, as a power cut would.</summary>
    protected override void Stop()
    {
        _process?.Kill();
        _process?.WaitForExit();
        _process?.Dispose();
        _process = null;
    }
}
