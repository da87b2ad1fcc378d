/*
 * Drives the engine inside the test process, with fakes for clock, device, SDKs, renderer and log
 * host, so that the test decides when a frame happens. Launch ends the engine before, clears the
 * records, loads the built-in modules and starts the scene; whatever reads Engine needs a launch
 * first, and edits to the package belong before it. Step and Until then move the clock and run
 * frames, while Lines, Reports and Renderer show what came of them.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Vorn.Platform.Modules;

// A process has one engine at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vorn.Tests;

/// <summary>Runs the shipped scene in this process, without a window, a frame at a time.</summary>
public abstract class EngineTest : World
{
    private const string SceneFile = "builtin/Scenes/Launcher.json";

    /// <summary>
    /// Concurrent, so that a line may arrive from another thread while a condition is still
    /// enumerating the log.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();
    private Engine? _engine;

    internal SteppedClock Clock { get; } = new();

    internal FakeDevice Device { get; } = new();

    internal FakeSdks Sdks { get; } = new();

    internal RecordingRenderer Renderer { get; } = new();

    /// <summary>
    /// Launch puts a new one here, so a test that changes its answer must do so after launching.
    /// </summary>
    internal RecordingLogHost LogHost { get; private set; } = new();

    protected Engine Engine => _engine!;

    /// <summary>The log so far, each line as "Level: text".</summary>
    protected string[] Lines => [.. _lines];

    protected static RefreshHotGX LoadingScreen => RefreshHotGX.Instance;

    protected float Bar => Find("LoadingSlider").Get<Slider>()!.Value;

    protected string BarText => Find("TextLoadingProgress").Get<Text>()!.Content;

    protected bool ShowsTip => Engine.Scene.Find("NoticeTipView") is not null;

    protected bool ShowsForceUpdate => Engine.Scene.Find("ForceUpdateUI") is not null;

    protected bool GameIsReady => _lines.Any(line => line.Contains(SampleGame.ReadyText, StringComparison.Ordinal));

    /// <summary>The telemetry so far, each record as its step and its own keys.</summary>
    protected string[] Reports
    {
        // Waits for posts under way, then writes each record as its hsid and the members that
        // stand before "id". For example, a record with url, id and hsid 7, in that order, becomes
        // "7 url=/x" if the address is the server's followed by x. The order of the members
        // therefore matters.
        get
        {
            Engine.Web.WaitForPosts(Patience);
            return [.. LogHost.Records.Select(record => string.Join(' ', record
                .TakeWhile(member => member.Key != "id")
                .Select(member => $"{member.Key}={member.Value}".Replace(Server.Url, "/", StringComparison.Ordinal))
                .Prepend($"{record["hsid"]}")))];
        }
    }

    protected string[] ErrorReports => Array.FindAll(Reports, report => report.StartsWith("99999999", StringComparison.Ordinal));

    /// <summary>Starts the scene with no procedure, so that a test can use the components itself.</summary>
    protected void Start()
    {
        // Single throws unless the first object has exactly one such component, so a changed scene
        // cannot slip through unnoticed.
        EditScene(objects => Components(objects).Single(component => (string?)component!["type"] == "ProcedureComponent")!["procedures"] = new JsonArray());
        Launch();
    }

    /// <summary>Starts a launch, after ending the one before.</summary>
    protected void Launch()
    {
        // Comes before the clearing, so that lines written while the old engine shuts down don't
        // end up in the new log.
        Stop();
        _lines.Clear();
        Requests.Clear();
        LogHost = new RecordingLogHost();

        // Opened anew for each launch, which is how edits made to the package in between take
        // effect.
        var opened = new LauncherPackage(Package.Root);
        var modules = new ModuleRuntime();
        foreach (var file in opened.BuiltInModules)
        {
            modules.Load(File.ReadAllBytes(file));
        }

        _engine = new Engine(new Host
        {
            Package = opened.Package,
            Data = new DataFolder(Data),
            Device = Device,
            Web = new Web(() => LogHost),
            WriteLog = (severity, text) => _lines.Enqueue($"{severity}: {text}"),
            Clock = Clock,
            Renderer = Renderer,
            Services = [modules, Sdks],
        });
        _engine.Start(opened.Scene);
    }

    protected void LaunchIntoTheGame()
    {
        // Waiting for the tip as well makes a failed launch end here at once, with the whole log
        // as the message.
        Launch();
        Until(() => GameIsReady || ShowsTip);
        Assert.False(ShowsTip, string.Join('\n', Lines));
    }

    /// <summary>
    /// Does nothing before the first launch. The field keeps the engine, so a Launch after an
    /// explicit Stop disposes it a second time, and both Dispose calls must bear that.
    /// </summary>
    protected override void Stop()
    {
        _engine?.Dispose();
        _engine?.Web.Dispose();
    }

    protected void SendTelemetry() => Package.SetApp("debugBuild", false);

    /// <summary>
    /// Time moves before the frame runs, so the frame already sees its own duration as passed.
    /// </summary>
    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Now += Engine.FrameTime;
            Engine.Step();
        }
    }

    /// <summary>Steps frames until something holds, giving the workers time in between.</summary>
    /// <param name="clockRuns">If not, no pause ends, however long the workers take.</param>
    protected void Until(Func<bool> condition, bool clockRuns = true)
    {
        // Real time limits the wait, while the engine only sees Clock. A slow worker thus uses up
        // patience, not necessarily game time.
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
            {
                Assert.Fail($"It never came about. The log ends:\n{string.Join('\n', Lines.TakeLast(20))}");
            }

            Clock.Now += clockRuns ? Engine.FrameTime : TimeSpan.Zero;
            Engine.Step();
            // One frame in four sleeps for at least a millisecond; the others only offer their
            // time slice. A hundred frames so leave the workers some 25 ms or more.
            Thread.Sleep(Engine.Frame % 4 == 0 ? 1 : 0);
        }
    }

    protected SceneObject Find(string name) => Engine.Scene.Find(name) ?? throw new InvalidOperationException($"No '{name}' is active.");

    /// <summary>
    /// Press and release both come before the one frame, which therefore finds a complete click.
    /// </summary>
    protected void Click(float x, float y)
    {
        Engine.Pointer.Press(new Vector2(x, y));
        Engine.Pointer.Release(new Vector2(x, y));
        Step();
    }

    /// <summary>
    /// Clicks the pixel where the object's position falls, not the object itself, so whatever lies
    /// on top there gets the click.
    /// </summary>
    protected void Click(string name)
    {
        var pixel = Vector2.Transform(Find(name).Position, Engine.Screen.WorldToPixels);
        Click(pixel.X, pixel.Y);
    }

    protected int Logged(string part) => _lines.Count(line => line.Contains(part, StringComparison.Ordinal));

    protected void AssertLogged(string part) => Assert.Contains(Lines, line => line.Contains(part, StringComparison.Ordinal));

    protected void EditScene(Action<JsonArray> change) => Package.Edit(SceneFile, scene => change(scene["children"]!.AsArray()));

    /// <summary>
    /// Looks only at the first root object of the scene.
    /// </summary>
    protected static JsonArray Components(JsonArray objects) => objects[0]!["components"]!.AsArray();

    /// <summary>Makes objects from a template's JSON, on a canvas of their own.</summary>
    protected SceneObject Show(string json)
    {
        // A fresh name for each call keeps templates apart. LoadTemplate gets it without the
        // folder and the extension, and needs a launched engine.
        var name = Guid.NewGuid().ToString();
        Write(Path.Join(Package.Root, "builtin", name + ".json"), json);
        var canvas = new SceneObject("Canvas");
        canvas.FillParent();
        canvas.Add<Canvas>();
        canvas.Add<RayCaster>();
        return Engine.Package.LoadTemplate(name)!.Instantiate(canvas);
    }
}
