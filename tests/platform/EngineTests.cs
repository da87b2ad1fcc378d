/*
 * Steps a whole engine by hand to check the order of work within a frame, the lives of routines
 * and scene objects, the place of an object under a new parent and the pace of the main loop.
 * Start comes first in each test, since the scene, the components and the renderer are used right
 * after it. The order tests let callbacks write to _seen and compare the list at the end; Hooks
 * and Tripping turn plain delegates into behaviours and procedures for that.
 */
using System.Collections;
using System.Numerics;

namespace Vorn.Tests;

public sealed class EngineTests : EngineTest
{
    private readonly List<string> _seen = [];

    [Fact]
    public void A_frame_runs_its_steps_in_order_and_goes_on_after_each_exception()
    {
        Start();
        var button = Show("""{ "name": "B", "size": [50, 50], "components": [{ "type": "Image" }, { "type": "Button" }] }""");
        var doomed = new SceneObject("Doomed").Add(new Hooks { Destroyed = () => Trip("destruction") });
        var hooks = new SceneObject("Hooks").Add(new Hooks { Frame = () => Trip("behaviour") });
        Renderer.OnFrame = () => _seen.Add("drawing");
        Engine.Tweens.FadeTo(button.Get<Image>()!, 1, 0, () => Trip("tween"));
        GameEntryMain.Procedure.Add(new Tripping(() => Trip("procedure")));
        GameEntryMain.Procedure.ChangeTo<Tripping>();
        GameEntryMain.Event.Subscribe(FrameUpdateEventArgs.EventId, (_, _) => Trip("event"));
        hooks.CallLater(() => Trip("routine"), 0);
        Engine.Post(() => Trip("posted"));
        button.Get<Button>()!.Clicked += () => Trip("input");
        // Destroyed ahead of the frame, yet its OnDestroy is expected near the frame's end, just
        // before the drawing.
        doomed.Owner.Destroy();

        // The callbacks were registered in nearly the reverse of the expected order, so the list
        // shows the engine's own order. Each step appears once, which means that one frame ran
        // them all.
        Click("B");

        Assert.Equal(["input", "posted", "routine", "behaviour", "event", "procedure", "tween", "destruction", "drawing"], _seen);
        // Nine steps but eight errors, since the drawing only records. The braces must come
        // through as they are, not be taken for a format.
        Assert.Equal(8, Logged("Error: System.InvalidOperationException: {0} tripped"));
    }

    [Fact]
    public void A_routine_starts_inside_the_call_waits_for_its_task_and_ends_with_its_owner()
    {
        Start();
        var (owner, work) = (new SceneObject("Owner").Add<Hooks>(), new TaskCompletionSource());
        owner.StartRoutine(Routine());
        Step(3);
        // Three frames have passed, but the unfinished task holds the routine at its first yield.
        Assert.Equal(["first"], _seen);

        work.SetResult();
        Step();
        // The routine now waits for the next frame and would add "third" in it, if its owner still
        // lived.
        owner.Owner.Destroy();
        Step(3);
        Assert.Equal(["first", "second"], _seen);

        IEnumerator Routine()
        {
            _seen.Add("first");
            yield return work.Task;
            _seen.Add("second");
            yield return null;
            _seen.Add("third");
        }
    }

    [Fact]
    public void Finding_sees_what_is_active_a_child_also_what_is_not_and_neither_what_is_destroyed()
    {
        Start();
        var parent = new SceneObject("Parent") { Active = false };
        var child = new SceneObject("Child", parent);
        // The child is not switched off itself; its inactive parent is enough to hide it from the
        // scene's search.
        Assert.Null(Engine.Scene.Find("Child"));
        Assert.Same(child, parent.FindChild("Child"));

        parent.Active = true;
        // No step follows: a destroyed object is gone for both searches at once, though its
        // OnDestroy may still be due.
        child.Destroy();
        Assert.Null(Engine.Scene.Find("Child"));
        Assert.Null(parent.FindChild("Child"));
    }

    [Fact]
    public void Only_persistent_objects_outlive_a_change_of_scene()
    {
        Start();
        // Kept from before the change, so that the check below can tell the surviving object from
        // a new one.
        var telemetry = HotGXTrackingUtils.Instance;
        Write(Path.Join(Package.Root, "builtin/Lobby.json"), """{ "name": "Lobby", "children": [{ "name": "Table" }] }""");

        Engine.Scene.Load(Engine.Package.LoadTemplate("Lobby")!);
        Step();

        Assert.Null(Engine.Scene.Find("Main"));
        Assert.NotNull(Engine.Scene.Find("Table"));
        Assert.Same(telemetry, Find("Boot").FindChild("HotGXTrackingUtils")!.Get<HotGXTrackingUtils>());
        Assert.True(GameEntryMain.Event.IsAlive);
    }

    [Fact]
    public void An_object_keeps_its_place_in_the_world_under_a_turned_and_scaled_parent()
    {
        Start();
        var parent = new SceneObject("Parent") { AnchorMin = Vector2.One, AnchorMax = Vector2.One, LocalRotation = 90, LocalScale = new(2) };
        var child = new SceneObject("Child") { Position = new Vector2(640, 380) };

        child.SetParent(parent);

        Assert.Equal(new Vector2(640, 380), Vector2.Round(child.Position));
        // The numbers put the parent at (640, 360). The offset (0, 20), turned back by 90 degrees,
        // is (20, 0), and divided by the scale 2 it is (10, 0). Rounding takes away the error of
        // the rotation.
        Assert.Equal(new Vector2(10, 0), Vector2.Round(child.LocalPosition));
        // The child already hangs below the parent, so this would close a circle.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
    }

    [Theory]
    [InlineData(1, 600)]
    [InlineData(8, 300)]
    [InlineData(50, 200)]
    [InlineData(1, 0, false)]
    public void The_loop_runs_sixty_frames_a_second_however_slow_the_drawing(int drawingMilliseconds, int mostPictures, bool visible = true)
    {
        Start();
        Engine.Screen.IsVisible = visible;
        var pictures = 0;
        // The drawing takes its time on the test's clock alone, by moving it forward.
        Renderer.OnFrame = () => (Clock.Now, pictures) = (Clock.Now + TimeSpan.FromMilliseconds(drawingMilliseconds), pictures + 1);

        Engine.Run(() =>
        {
            // Quitting here makes about 600 frames, which at sixty a second is 10 seconds, however
            // long the drawing takes.
            if (Engine.Frame == 599)
            {
                Engine.Quit();
            }
        });

        Assert.InRange(Clock.Now.TotalSeconds, 9.9, 10.1);
        // At 50 ms a picture, 200 of them fill the ten seconds, so about two frames in three go
        // undrawn. For a hidden window the range allows one picture at most.
        Assert.InRange(pictures, mostPictures - 5, mostPictures + 1);
    }

    /// <summary>
    /// Records before it throws, so the step is in the list although its exception ends the
    /// callback.
    /// </summary>
    private void Trip(string step)
    {
        _seen.Add(step);
        throw new InvalidOperationException("{0} tripped");
    }

    /// <summary>
    /// A hook left unset does nothing, so the class also serves as a plain owner for routines.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public Action? Frame { get; init; }

        public Action? Destroyed { get; init; }

        protected override void OnFrame() => Frame?.Invoke();

        protected override void OnDestroy() => Destroyed?.Invoke();
    }

    private sealed class Tripping(Action update) : ProcedureBase
    {
        protected override void OnUpdate(ProcedureComponent procedureOwner, float elapseSeconds, float realElapseSeconds) => update();
    }
}
