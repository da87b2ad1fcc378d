/*
 * Checks the framework's components inside a running engine: events, procedures, settings, forms,
 * the debugger and the game entry. What a test writes into the package or the data folder before
 * Start is what the engine finds as it starts, and a second Start ends the running engine and
 * begins another on the same data, which is how the settings tests look across a quit. Callbacks
 * and the small helper classes at the end note their calls in _seen, whose order is then compared.
 */
using System.Numerics;

namespace Vorn.Tests;

public sealed class FrameworkTests : EngineTest
{
    private readonly List<string> _seen = [];

    [Fact]
    public void Handlers_may_subscribe_unsubscribe_and_fire_during_a_dispatch()
    {
        Start();
        var (bus, id) = (GameEntryMain.Event, StartLoadingProgressEventArgs.EventId);
        bus.Subscribe(id, First);
        bus.Subscribe(id, Dropped);
        // Late is not subscribed yet, and taking it off must be harmless.
        bus.Unsubscribe(id, Late);
        bus.Fire(this, StartLoadingProgressEventArgs.Create(1));
        // Fire only queues; handlers run in the next step.
        Assert.Empty(_seen);

        Step();
        Assert.Equal(["first"], _seen);
        Step();
        // A plain "late 2" proves two things: Late, subscribed during the first dispatch, was not
        // called for that event, and the event fired inside it waited a frame.
        Assert.Equal(["first", "late 2"], _seen);

        void First(object? sender, EventRecord e)
        {
            _seen.Add("first");
            bus.Unsubscribe(id, First);
            // Dropped is next in line in this very dispatch and must already be passed over.
            bus.Unsubscribe(id, Dropped);
            bus.Subscribe(id, Late);
            bus.Fire(this, StartLoadingProgressEventArgs.Create(2));
        }

        void Dropped(object? sender, EventRecord e) => _seen.Add("dropped");

        void Late(object? sender, EventRecord e) => _seen.Add($"late {((StartLoadingProgressEventArgs)e).Progress}");
    }

    [Fact]
    public void A_change_of_procedure_nests_inside_an_enter_and_the_last_is_left_while_the_components_exist()
    {
        Start();
        GameEntryMain.Procedure.Add(new Passing(_seen));
        GameEntryMain.Procedure.Add(new Staying(_seen));

        GameEntryMain.Procedure.ChangeTo<Passing>();
        Stop();

        // The change runs in full inside the call to ChangeTo: Passing is left and Staying entered
        // before Passing's own OnEnter goes on. Stop then leaves Staying with the shutdown flag
        // set.
        Assert.Equal(["passing left", "staying entered", "passing's enter ended", "staying left, shutdown True"], _seen);
        Assert.Contains("farewell", File.ReadAllText(InData("settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_outlive_the_process_and_an_empty_text_is_not_the_default()
    {
        Start();
        GameEntryMain.Setting.SetString("name", "小丑 \"J\"");
        GameEntryMain.Setting.SetString("id", "");
        Start();

        // "id" holds an empty text, which is returned as such. "ID" was never set, because keys
        // differ by case, so only it gets the default "0".
        Assert.Equal(["小丑 \"J\"", "", "0"], new[] { "name", "id", "ID" }.Select(key => GameEntryMain.Setting.GetString(key, "0")));
    }

    [Fact]
    public void A_setting_that_is_written_as_a_quit_destroys_the_scene_is_kept()
    {
        Start();
        // Its OnDestroy writes the score during the quit, so the settings have to be saved after
        // the scene is destroyed.
        new SceneObject("Game").Add<Parting>();
        Start();

        Assert.Equal("12", GameEntryMain.Setting.GetString("score"));
    }

    [Fact]
    public async Task A_thread_may_save_settings_all_through_a_quit()
    {
        // One quit seldom meets a save at the wrong moment.
        for (var quit = 0; quit < 40; quit++)
        {
            Start();
            // The thread holds the component itself, so it can go on calling it after Stop.
            var (store, saves, ended) = (GameEntryMain.Setting, 0, false);
            var saving = Task.Run(() =>
            {
                while (!Volatile.Read(ref ended))
                {
                    store.SetString("saves", $"{Interlocked.Increment(ref saves)}");
                    store.Save();
                }
            });
            // A second save shows that the thread is well inside its loop. If it died instead, the
            // wait ends too, and the await below throws its exception.
            Until(() => saves > 1 || saving.IsCompleted);

            Stop();
            // Set only after Stop, so that saves overlap the quit from its start to its end.
            Volatile.Write(ref ended, true);

            await saving;
            Assert.Empty(Lines);
            // The thread has ended, so saves is final, and the file must hold the value of the
            // last round even if that ran after Stop.
            Assert.Contains($"\"{saves}\"", File.ReadAllText(InData("settings.json")), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The cases are a text cut short, a number in place of a string, a key with half a surrogate
    /// pair, a root that is no object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "47""")]
    [InlineData("""{ "name": "J", "id": 47 }""")]
    [InlineData("""{ "\ud800": "J" }""")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_setting_store_is_set_aside_and_never_overwritten(string content)
    {
        // The first name is taken, so the damaged store must move to the next number, 2, and leave
        // this one alone.
        Write(InData("settings.json.damaged-1"), "earlier");
        Write(InData("settings.json"), content);

        Start();
        // Null even where the content has a readable name: a damaged store is dropped as a whole.
        Assert.Null(GameEntryMain.Setting.GetString("name"));
        GameEntryMain.Setting.SetString("id", "1");
        GameEntryMain.Setting.Save();

        Assert.StartsWith("Warning: ", Assert.Single(Lines), StringComparison.Ordinal);
        Assert.Equal("earlier", File.ReadAllText(InData("settings.json.damaged-1")));
        Assert.Equal(content, File.ReadAllText(InData("settings.json.damaged-2")));
    }

    [Fact]
    public void Forms_fill_their_group_draw_by_its_depth_and_can_be_closed_or_called_off()
    {
        // The form brings a scale and a position of its own, which opening it must override, or
        // its quad would not cover the screen exactly.
        Write(
            Path.Join(Package.Root, "builtin/Red.json"),
            """{ "name": "Red", "scale": [3, 3], "position": [9, 9], "components": [{ "type": "Image", "color": "#FF0000" }] }""");
        Write(Path.Join(Package.Root, "builtin/White.json"), """{ "name": "White", "components": [{ "type": "Image" }] }""");
        Start();
        var ui = GameEntryMain.UI;
        ui.OpenUIForm("White", "Popup");
        // Calls off the white form while it is still loading; otherwise a third quad would be
        // drawn below.
        ui.CloseAllLoadingUIForms();
        var red = ui.OpenUIForm("Red", "Popup", userData: this);
        ui.OpenUIForm("White", "Default");

        Step();
        // White comes first although it was opened last: the order follows the groups, with
        // "Default" beneath "Popup".
        Assert.Equal([Color.White, new Color(1, 0, 0)], Renderer.Quads.Select(quad => quad.Color));
        Assert.Equal((Vector2.Zero, new Vector2(1280, 720)), (Renderer.Quads[1].UpperLeft, Renderer.Quads[1].LowerRight));
        Assert.Equal(10001, Find("Red").Parent!.Get<Canvas>()!.SortingOrder);
        Assert.Same(this, ui.GetUIForm(red)!.UserData);

        ui.CloseUIForm(red);
        // Without a step in between: a closed form is gone from the scene's search at once.
        Assert.Null(Engine.Scene.Find("Red"));
        // A string is no form instance, which is answered with null and an error in the log, not
        // an exception.
        Assert.Null(Engine.Scene.Find<VornUIFormHelper>()!.CreateUIForm("no object", null!, null));
        AssertLogged("Error: UI form instance is invalid.");
    }

    [Fact]
    public void The_debugger_hands_the_drawing_of_the_selected_window_to_the_game()
    {
        Start();
        var debugger = GameEntryMain.Debugger;
        ((VornCustomSettingWindow)debugger.GetWindow("Other/Custom")!).SetHelper(new Drawing(_seen, "custom"));
        ((VornGMNetWindow)debugger.GetWindow("Other/GMNet")!).SetHelper(new Drawing(_seen, "net"));

        // No window has the path "Nothing", so the middle step must draw neither window, and _seen
        // gets two entries from three steps.
        foreach (var path in new[] { "Other/GMNet", "Nothing", "Other/Custom" })
        {
            debugger.Selected = debugger.GetWindow(path);
            Step();
        }

        Assert.Equal(["net", "custom"], _seen);
        var panel = Assert.Single(Renderer.Quads);
        Assert.Equal((Vector2.Zero, new Vector2(480, 720)), (panel.UpperLeft, panel.LowerRight));
    }

    [Fact]
    public void The_wheel_scrolls_a_debugger_window_between_its_first_row_and_its_last()
    {
        Start();
        var window = GameEntryMain.Debugger.Selected = GameEntryMain.Debugger.GetWindow("Other/Custom")!;
        // The row begins 980 below the top and is 40 high, so its lower edge starts at 1020,
        // beyond the screen's 720.
        var last = new SceneObject("Last", window.Content) { AnchoredPosition = new Vector2(0, -980), SizeDelta = new Vector2(400, 40) };
        last.Add<Image>();
        last.Add<Button>().Clicked += () => _seen.Add("clicked");

        // Turning up by 3 at the top changes nothing. Down by 2 moves the row from 1020 to 900, so
        // a notch is 60, and 0 leaves it there. Down by 50 would be 3000, but the window stops
        // with the row at 700, just inside the screen.
        Assert.Equal([1020, 1020, 900, 900, 700], new float[] { 0, 3, -2, 0, -50 }.Select(BottomAfter));
        // The row can be hit only now that it has been scrolled into view.
        Click("Last");
        Assert.Equal(["clicked"], _seen);

        float BottomAfter(float notches)
        {
            Engine.Pointer.TurnWheel(notches);
            Step();
            // The row's image is the last quad drawn, so this is its lower edge.
            return Renderer.Quads[^1].LowerRight.Y;
        }
    }

    [Fact]
    public void The_game_entry_fills_every_slot_that_the_scene_has_a_component_for_and_fires_once_a_frame()
    {
        // Taken out before the start, so that exactly one slot has nothing to fill it.
        EditScene(objects => Components(objects).RemoveAll(component => (string?)component!["type"] == "SoundComponent"));
        Start();
        GameEntryMain.Event.Subscribe(FrameUpdateEventArgs.EventId, (sender, _) => _seen.Add(sender!.GetType().Name));
        Step(2);

        var slots = typeof(GameEntryMain).GetProperties().Where(slot => slot.GetMethod!.IsStatic).ToList();
        // A slot added to or removed from GameEntryMain changes this number.
        Assert.Equal(21, slots.Count);
        Assert.Equal("Sound", Assert.Single(slots, slot => slot.GetValue(null) is null).Name);
        Assert.Equal(["GameEntryMain", "GameEntryMain"], _seen);
        Assert.Empty(Lines);

        // Each record has come back from the pool, so a frame allocates none.
        HashSet<EventRecord> records = [];
        GameEntryMain.Event.Subscribe(FrameUpdateEventArgs.EventId, (_, record) => records.Add(record));
        Step(10);
        Assert.Single(records);
    }

    private sealed class Drawing(List<string> seen, string name) : VornCustomSettingWindowHelper, VornGMNetWindowHelper
    {
        public void OnDrawScrollableWindow() => seen.Add(name);
    }

    private sealed class Parting : Behaviour
    {
        /// <summary>
        /// Runs while the engine quits, when the setting component must still take a value.
        /// </summary>
        protected override void OnDestroy() => GameEntryMain.Setting.SetString("score", "12");
    }

    private sealed class Passing(List<string> seen) : ProcedureBase
    {
        protected override void OnEnter(ProcedureComponent procedureOwner)
        {
            procedureOwner.ChangeTo<Staying>();
            seen.Add("passing's enter ended");
        }

        protected override void OnLeave(ProcedureComponent procedureOwner, bool isShutdown) => seen.Add("passing left");
    }

    private sealed class Staying(List<string> seen) : ProcedureBase
    {
        protected override void OnEnter(ProcedureComponent procedureOwner) => seen.Add("staying entered");

        protected override void OnLeave(ProcedureComponent procedureOwner, bool isShutdown)
        {
            // Fetched from the registry, so this fails with a null reference if the components are
            // gone before the last procedure is left.
            ComponentRegistry.Get<SettingComponent>()!.SetString("farewell", "");
            seen.Add($"staying left, shutdown {isShutdown}");
        }
    }
}
