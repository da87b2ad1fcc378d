using System.Collections.Concurrent;
using System.Numerics;

namespace Vorn.Platform;

/// <summary>The frame loop, and the way to everything that lives as long as it does. One runs at a time.</summary>
public sealed class Engine : IDisposable
{
    /// <summary>Retries and the progress bar count frames, so the rate never follows the display's.</summary>
    public static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    private const int MostFramesToCatchUp = 6;

    private static readonly TimeSpan SlowDrawing = FrameTime / 4;
    private static Engine? s_current;

    private readonly Host _host;
    private readonly ConcurrentQueue<Action> _posted = new();
    private volatile bool _quitRequested;
    private bool _ended;

    public Engine(Host host)
    {
        if (s_current is { _ended: false })
        {
            throw new InvalidOperationException("Another engine is still running.");
        }

        _host = host;
        Console = new EngineConsole(host.WriteLog, App.DebugBuild);
        Stage = new Stage(Scene, Screen);
        Pointer = new PointerInput(Stage);
        Time = host.Clock.Now;
        Data.DeleteTemporaryFiles();
        s_current = this;
    }

    /// <summary>The engine that is running, or the one that has ended: a game's threads may log and post while the process winds up.</summary>
    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    public AppFacts App => _host.Package.App;

    public Package Package => _host.Package;

    public DataFolder Data => _host.Data;

    public IDevice Device => _host.Device;

    public Web Web => _host.Web;

    public EngineConsole Console { get; }

    public Scene Scene { get; } = new();

    public Screen Screen { get; } = new();

    public PointerInput Pointer { get; }

    public Tweens Tweens { get; } = new();

    /// <summary>The number of the running frame; 0 until the first.</summary>
    public long Frame { get; private set; }

    /// <summary>The clock's reading when this frame began.</summary>
    public TimeSpan Time { get; private set; }

    /// <summary>The seconds between the previous frame and this one.</summary>
    public float DeltaSeconds { get; private set; }

    public bool QuitRequested => _quitRequested;

    /// <summary>Null until the first engine is made.</summary>
    internal static EngineConsole? CurrentConsole => s_current?.Console;

    internal Stage Stage { get; }

    internal Routines Routines { get; } = new();

    /// <summary>Null while there is nothing to draw on.</summary>
    private IRenderer? Renderer => Screen.IsVisible ? _host.Renderer : null;

    /// <summary>Runs an action; an exception ends that action only, and is logged.</summary>
    public static void Contain(Action action) => Contain(static action => action(), action);

    /// <summary>The same without a closure, for what runs in every frame.</summary>
    public static void Contain<TState>(Action<TState> action, TState state)
    {
        try
        {
            action(state);
        }
        catch (Exception error)
        {
            Current.Console.Error(error.ToString());
        }
    }

    /// <summary>The host's implementation of an interface such as the module runtime or an SDK.</summary>
    public T Service<T>() where T : class =>
        _host.Services.OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"The host provides no {typeof(T).Name}.");

    /// <summary>Has the main thread run an action early in a coming frame. Any thread may call this.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Ends the loop after the running frame. Any thread may call this.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Shows a web or app-store page. Any other URL is logged and left alone.</summary>
    public void OpenUrl(string url)
    {
        if (ExternalUrl.IsPage(url))
        {
            Device.OpenUrl(url);
        }
        else
        {
            Console.Warning($"'{url}' was not opened: it is neither a web nor an app-store URL.");
        }
    }

    /// <summary>Draws a line, in layout units, over the next picture of a debug build.</summary>
    public void DrawDebugLine(Vector2 from, Vector2 to, Color color)
    {
        if (App.DebugBuild && Renderer is not null)
        {
            Stage.AddDebugLine(from, to, color);
        }
    }

    /// <summary>Makes the scene's objects, then runs their start steps in the order of their phases.</summary>
    public void Start(Template scene)
    {
        Scene.Load(scene);
        Scene.StartBehaviours();
    }

    /// <summary>Runs sixty frames a second until a quit is requested.</summary>
    /// <param name="gatherInput">Called before each frame, to tell the pointer and the screen what happened.</param>
    public void Run(Action gatherInput)
    {
        var clock = _host.Clock;
        var due = clock.Now;
        var undrawn = MostFramesToCatchUp;
        var drawingTook = TimeSpan.Zero;
        while (!_quitRequested)
        {
            gatherInput();
            Advance();
            due += FrameTime;

            // Without a GPU, pictures are dropped and frames are not: every other one, which leaves the
            // processor to the downloads, and any that would make a late frame later.
            var now = clock.Now;
            var affordable = now < due && (undrawn > 0 || drawingTook < SlowDrawing);
            if (affordable || ++undrawn > MostFramesToCatchUp)
            {
                Draw();
                (undrawn, drawingTook) = (0, clock.Now - now);
            }

            var oldestWorthRunning = clock.Now - (FrameTime * MostFramesToCatchUp);
            due = due < oldestWorthRunning ? oldestWorthRunning : due;
            clock.WaitUntil(due);
        }
    }

    /// <summary>Runs and draws one frame.</summary>
    public void Step()
    {
        Advance();
        Draw();
    }

    public void Dispose()
    {
        if (_ended)
        {
            return;
        }

        Scene.ShutDown();
        Package.UnloadAll();
        Data.DeleteTemporaryFiles();
        _ended = true;
    }

    private void Advance()
    {
        var now = _host.Clock.Now;
        DeltaSeconds = (float)(now - Time).TotalSeconds;
        Time = now;
        Frame++;

        Pointer.Deliver();
        RunPosted();
        Routines.Resume();
        Scene.Step(Phase.Entry);
        Scene.Step(Phase.Ordinary);
        Scene.Step(Phase.Events);
        Scene.Step(Phase.Procedure);
        Tweens.Step(DeltaSeconds);
        Scene.Step(Phase.Animation);
        Scene.RemoveDestroyed();
    }

    private void RunPosted()
    {
        // What is posted meanwhile waits for the next frame, so no worker can hold this one up.
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var action); left--)
        {
            Contain(action);
        }
    }

    private void Draw()
    {
        if (Renderer is { } renderer)
        {
            Stage.Draw(renderer);
        }
    }
}
