using Main.Runtime;
using Vorn.Desktop;

namespace Vorn.Bench;

/// <summary>
/// Runs a first launch on the real loop, window and renderer, and watches it from the two places that any
/// host provides: the clock, which is waited on when a frame is done, and the renderer.
/// </summary>
internal sealed class FrameMeter(IRenderer renderer) : IClock, IRenderer
{
    public const string Command = "--frames";

    // The idle frames lie between two retries of the ad load, at about 6 and 14 seconds, which are not idle.
    private static readonly TimeSpan IdleFrom = TimeSpan.FromSeconds(7.5);
    private static readonly TimeSpan IdleUntil = TimeSpan.FromSeconds(12.5);

    private readonly SystemClock _clock = new();
    private readonly List<double> _workDuringUpdate = [];
    private TimeSpan _frameBegan;
    private TimeSpan? _drawingBegan;
    private bool _updating;
    private long _allocatedBefore;
    private long _mostIdleBytes = -1;

    public TimeSpan Now => _clock.Now;

    /// <summary>Prints the 99th percentile of a frame's work in milliseconds, and the most bytes that an idle frame allocated.</summary>
    public static void Measure(string packageFolder, string dataFolder)
    {
        using var log = new TerminalLog(Console.Error, colored: false);
        var (data, textures) = (new DataFolder(dataFolder), new Textures(log.Write));
        using var installation = new Installation(packageFolder, data, textures);
        using var window = new Window();
        using var web = new Web();
        window.Show("Benchmark");

        var meter = new FrameMeter(new Renderer(window, textures));
        using var engine = new Engine(Launcher.HostFor(installation, data, web, log, new CrashReports(data), meter) with { Clock = meter });
        engine.Start(installation.Scene);
        engine.Run(() =>
        {
            meter.OnFrameBegins();
            window.GatherInput(engine);
        });

        if (meter._mostIdleBytes < 0)
        {
            throw new InvalidOperationException("The launch had not ended when the idle frames were due.");
        }

        var sorted = meter._workDuringUpdate.Order().ToList();
        Console.WriteLine($"{sorted[(int)Math.Ceiling(sorted.Count * 0.99) - 1]} {meter._mostIdleBytes}");
    }

    public void WaitUntil(TimeSpan moment)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        if (_updating)
        {
            _workDuringUpdate.Add(((_drawingBegan ?? Now) - _frameBegan).TotalMilliseconds);
        }
        else if (Now > IdleUntil)
        {
            Engine.Current.Quit();
        }
        else if (Now > IdleFrom && RefreshHotGX.Instance.LoadingProgress == 1)
        {
            _mostIdleBytes = Math.Max(_mostIdleBytes, allocated);
        }

        _clock.WaitUntil(moment);
    }

    public void BeginFrame()
    {
        _drawingBegan = Now;
        renderer.BeginFrame();
    }

    public void Draw(Picture? picture, ReadOnlySpan<Vertex> triangles) => renderer.Draw(picture, triangles);

    public void EndFrame() => renderer.EndFrame();

    private void OnFrameBegins()
    {
        _updating = GameEntryMain.Procedure.Current is ProcedureUpdateResources;
        (_frameBegan, _drawingBegan) = (Now, null);
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }
}
