/*
 * Drives the published program from outside: each test publishes, launches the process on a
 * virtual display, works the mouse through xdotool and judges by the log, the exit code or the
 * addresses that reached a fake browser. The constructor sets the title and the environment before
 * a launch, because Window searches by that title and a process takes its environment at its
 * start. The display is shared by the tests of this class, while the folders and variables are set
 * up anew for each test.
 */
using System.Runtime.Versioning;

namespace Vorn.Tests;

/// <summary>The published program in a real window, with a real mouse.</summary>
[SupportedOSPlatform("linux")]
public sealed class WindowTests : ProcessTest, IClassFixture<VirtualDisplay>
{
    private readonly VirtualDisplay _display;

    public WindowTests(VirtualDisplay display)
    {
        _display = display;
        Package.SetApp("name", "Test Rummy");
        (Variables["SDL_VIDEO_DRIVER"], Variables["DISPLAY"]) = (null, display.Name);

        // Stands in for the browser, which SDL starts through this program.
        var opener = Write(PathOf("bin/xdg-open"), $"#!/bin/sh\necho \"$@\" >> '{PathOf("opened")}'\n");
        // The script is started by its name, so it needs the execute bit.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The folder stands first, so that a search for xdg-open meets the script before an
        // installed one.
        Variables["PATH"] = $"{PathOf("bin")}:{Environment.GetEnvironmentVariable("PATH")}";
    }

    /// <summary>
    /// Each read is a new search that waits until a visible window has exactly this title.
    /// </summary>
    private string Window => _display.Xdotool("search --sync --onlyvisible --name \"^Test Rummy$\"");

    /// <summary>
    /// The script adds a line per start and creates the file with the first, so no file means
    /// nothing opened.
    /// </summary>
    private string[] Opened => File.Exists(PathOf("opened")) ? File.ReadAllLines(PathOf("opened")) : [];

    [Theory]
    [InlineData("SDL_RENDER_DRIVER", null)]
    [InlineData("SDL_RENDER_DRIVER", "software")]
    [InlineData("XDG_RUNTIME_DIR", null)]
    public void From_an_empty_data_folder_it_reaches_the_games_last_text_and_a_closed_window_is_a_quit(string variable, string? value)
    {
        Variables[variable] = value;
        Publish();
        Launch();

        Assert.Contains("Geometry: 1280x720", _display.Xdotool($"getwindowgeometry {Window}"), StringComparison.Ordinal);
        // A close before this text could cut the update short, and it must be complete below.
        UntilLogged(SampleGame.ReadyText);
        _display.AskToClose(Window);

        Assert.Equal(0, ExitCode());
        AssertUpdateIsComplete();
        Assert.False(Logged("ERROR"), string.Join('\n', Lines));
    }

    [Fact]
    public void A_click_on_the_force_update_button_opens_the_store_and_quits()
    {
        // The characters ?, $( ) and ; mean something to a shell, so an equal line shows that none
        // was interpreted on the way.
        const string Url = "https://store.invalid/a?b=$(c);d";
        Publish(new Release { MinimumAppVersion = "2.0.0", StoreUrl = Url });
        Launch();

        // The panel comes without a word in the log, so the hand keeps clicking.
        Click(640, 470);
        Until(() =>
        {
            // The pointer still rests where Click left it.
            _display.Xdotool("click 1");
            return Logged("Click ForceUpdateBtn");
        });

        Assert.Equal(0, ExitCode());
        // The opener is a process of its own and may write its line after the program has ended.
        Until(() => Opened.Length > 0);
        Assert.Equal([Url], Opened);
    }

    [Fact]
    public void One_click_on_the_tips_button_quits_in_a_window_of_another_size()
    {
        Publish();
        Faults["ResourceVersion"] = Wire.Text("null");
        Launch();
        _display.Xdotool($"windowmove {Window} 0 0 windowsize --sync {Window} 640 1000");
        UntilLogged("Parse VersionInfo failure.");

        // Half the new width is 640 / 2 = 320, and 555 lies a little below the middle, 1000 / 2 =
        // 500.
        Click(320, 555);

        Assert.Equal(0, ExitCode());
    }

    [Fact]
    public void No_click_on_the_support_button_is_too_short_to_open_the_support_page()
    {
        Package.SetApp("supportDomain", "help.invalid");
        StoreSettings(new { TrackingDataUserID = "4711", TrackingDataUserName = "Ann" });
        Publish();
        Launch();
        UntilLogged(SampleGame.ReadyText);

        // Without a delay a press and its release may fall into one frame, yet each of the ten
        // must count.
        Click(1140, 80, "--repeat 10 --delay 0");

        Until(() => Opened.Length == 10);
        Assert.All(Opened, url => Assert.Equal("https://help.invalid/", url));
    }

    [Fact]
    public void The_frames_go_on_and_know_when_the_window_is_out_of_sight()
    {
        PublishProbe("watch the window");
        Launch();
        // The id is kept because Window finds only visible windows and would wait for one while it
        // is unmapped.
        var window = Window;
        UntilLogged("Visible: True");

        _display.Xdotool($"windowunmap --sync {window}");
        UntilLogged("Visible: False");
        _display.Xdotool($"windowmap --sync {window}");
        // The log already holds a "Visible: True" from the launch, so only the last line can tell
        // of the second.
        Until(() => Lines[^1].EndsWith("Visible: True", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mouse_wheel_scrolls_a_debugger_window()
    {
        PublishProbe("debug");
        Launch();
        UntilLogged("Entrance 1");

        Until(() =>
        {
            // Button 5 is the wheel turned down; the rounds go on until the click after it lands
            // on row 39.
            _display.Xdotool($"mousemove --window {Window} 200 680 click --repeat 5 --delay 0 5 click 1");
            return Logged("Row 39 was clicked");
        });
    }

    private void Click(int x, int y, string options = "") => _display.Xdotool($"mousemove --window {Window} {x} {y} click {options} 1");
}
