/*
 * Starts a private X server and gives tests the means to use the mouse and close windows on it.
 * The constructor returns once the server has told its display number; programs then get Name as
 * DISPLAY, and Xdotool and AskToClose work on the same display. Dispose ends the server process,
 * which would otherwise outlive the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vorn.Tests;

/// <summary>An Xvfb of its own, with a hand for the mouse.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _server;

    public VirtualDisplay()
    {
        // With -displayfd the server picks a free number itself and writes it to standard output
        // when it is ready for clients. With -noreset it does not reset when its last client
        // leaves.
        _server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -noreset") { RedirectStandardOutput = true })!;
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || number.Result is null)
        {
            _server.Kill();
            throw new InvalidOperationException("Xvfb did not start.");
        }

        Name = ":" + number.Result;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public string Xdotool(string arguments) => RealProgram.Run(new ProcessStartInfo("xdotool", arguments) { Environment = { ["DISPLAY"] = Name } });

    /// <summary>Does what a window manager does when the close box is clicked. There is none here.</summary>
    public void AskToClose(string window)
    {
        const int ClientMessage = 33;
        var (display, id) = (XOpenDisplay(Name), long.Parse(window, CultureInfo.InvariantCulture));
        // Lays out an X event as 64-bit slots: type in 0, window in 4, message type in 5, format
        // in 6 and data from 7 on. This holds only where a C long has eight bytes.
        var message = new long[24];
        (message[0], message[4], message[6]) = (ClientMessage, id, 32);
        (message[5], message[7]) = (XInternAtom(display, "WM_PROTOCOLS", 0), XInternAtom(display, "WM_DELETE_WINDOW", 0));
        _ = XSendEvent(display, id, 0, 0, message);
        // Closing the connection also sends what is still buffered, the event included.
        _ = XCloseDisplay(display);
    }

    // Asked politely, it takes its socket and its lock file with it.
    public void Dispose()
    {
        _ = kill(_server.Id, SigTerm);
        if (!_server.WaitForExit(Patience))
        {
            _server.Kill();
        }

        _server.Dispose();
    }

#pragma warning disable CA2101 // The names are ASCII.
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern long XInternAtom(nint display, string name, int onlyIfExists);
#pragma warning restore CA2101

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, long window, int propagate, long mask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libc")]
    private static extern int kill(int process, int signal);
}
