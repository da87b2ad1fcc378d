/*
 * Tests the loading screen: the one in the scene, the one a downloaded bundle puts in its place,
 * and the dialogs, support button, taps and text spacing on them. A test writes a sample bundle to
 * BundleFile, may damage it with Spoil, starts the engine and calls ReplaceHotGX, which is done
 * when CroutineEnd is true. Title tells which screen won: RUMMY is the scene's own and WINTER CUP
 * the bundle's. A bundle has to be written before ReplaceHotGX is called, since that call starts
 * the replacement.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using QVBusiness.Common;

namespace Vorn.Tests;

public sealed class LoadingScreenTests : EngineTest
{
    /// <summary>
    /// The inside of a JSON object, without its braces, so that it can be spliced into a template.
    /// It fills the screen, catches clicks and has the highest sorting order an int can hold.
    /// </summary>
    private const string Cover = """
        "name": "Cover", "fill": true, "components": [{ "type": "Canvas", "order": 2147483647 }, { "type": "RayCaster" }, { "type": "Image" }]
        """;

    private string BundleFile => InData("StartLoading.dat");

    private string Title => Find("Title").Get<Text>()!.Content;

    private string? Animation => Find("juese_change").Get<Skeleton>()!.Animation;

    [Fact]
    public void The_scenes_own_screen_is_hidden_until_it_is_asked_for_and_then_ready_at_once()
    {
        Start();
        Assert.Null(Engine.Scene.Find("HotGX"));
        var first = LoadingScreen;
        // A second screen component must give way to the first: it is no longer alive afterwards,
        // and LoadingScreen is still the first.
        var second = new SceneObject("Second").Add<RefreshHotGX>();

        LoadingScreen.ReplaceHotGX();

        // Without a bundle there is nothing to wait for, so the screen is ready without a single
        // Step.
        Assert.Equal((true, "Initializing...(0/3)", false, first), (LoadingScreen.CroutineEnd, BarText, second.IsAlive, LoadingScreen));
    }

    [Fact]
    public void A_bundle_replaces_the_screen_and_its_support_button_and_a_tip_asked_for_meanwhile_still_shows()
    {
        SampleGame.WriteLoadingScreen(BundleFile);
        // The bundle's root comes under another name and inactive; it must still end up shown and
        // named HotGX, because other code looks it up by that name.
        Spoil("\"name\": \"HotGX\"", "\"name\": \"Winter\", \"active\": false");
        StoreSettings(new { TrackingDataUserID = "1" });
        Start();
        // The old screen is moved and turned so that the test can see the new one take over its
        // place.
        var old = Find("HotGXNode").FindChild("HotGX")!;
        (old.Position, old.Rotation) = (new Vector2(30, 40), 5);

        LoadingScreen.ReplaceHotGX();
        // Called while the replacement is still running. The tip must appear on the new screen and
        // not vanish with the old one.
        LoadingScreen.ShowTip();
        Until(() => LoadingScreen.CroutineEnd);
        LoadingScreen.ShowAIHelpBtn();
        LoadingScreen.AddInitCount();

        Assert.Equal(("WINTER CUP", "Initializing...(1/3)", true), (Title, BarText, ShowsTip));
        // A single child proves that the old screen was removed and not merely covered.
        var shown = Assert.Single(Find("HotGXNode").Children);
        Assert.Equal(("HotGX", new Vector2(30, 40), 5), (shown.Name, shown.Position, shown.Rotation));
        Assert.Equal("pictures/support.png", Find("AIHelpBtn").Get<Image>()!.Picture!.Name);
        Assert.Equal(["Debug: Destroy existingHotGx", "Debug: Loading Bar has found", "Debug: Wait one Frame To Continue Update"], Lines);
    }

    /// <summary>
    /// The first value is either a harm that Spoil knows by name or a text in the template, which
    /// the second value then replaces. The third is the end of the one error line expected. A
    /// component type outside the screen's own, such as System.Diagnostics.Process, a picture path
    /// that leaves the bundle and excessive counts must make the bundle unusable as a whole.
    /// </summary>
    [Theory]
    [InlineData("no zip", null, "is null")]
    [InlineData("damaged", null, "is null")]
    [InlineData("bomb", null, "is null")]
    [InlineData("no template", null, "has no 'HotGX'")]
    [InlineData("no node", null, "Can't find 'Main' GameObject in the scene.")]
    [InlineData("\"type\": \"Slider\"", "\"type\": \"Button\"", "has no usable 'LoadingSlider'")]
    [InlineData("TextLoadingProgress", "Other", "has no usable 'TextLoadingProgress'")]
    [InlineData("ForceUpdateNode", "Other", "has no usable 'ForceUpdateNode'")]
    [InlineData("AIHelpNode", "Other", "has no usable 'AIHelpNode'")]
    [InlineData("UITextSpacing", "GameEntryMain", "is null")]
    [InlineData("UITextSpacing", "System.Diagnostics.Process", "is null")]
    [InlineData("pictures/snow.png", "../builtin/Pictures/table/felt.png", "is null")]
    [InlineData("\"size\": 76", "\"size\": 1e99", "is null")]
    [InlineData("picture cut short", null, "is null")]
    [InlineData("picture without its end", null, "is null")]
    [InlineData("picture with too few rows", null, "is null")]
    [InlineData("picture with too many rows", null, "is null")]
    [InlineData("many objects", null, "is null")]
    [InlineData("many objects further down", null, "is null")]
    [InlineData("many effects", null, "is null")]
    [InlineData("many tiled images", null, "is null")]
    [InlineData("many characters", null, "is null")]
    [InlineData("many bones", null, "is null")]
    [InlineData("many pieces", null, "is null")]
    [InlineData("many animations", null, "is null")]
    public void Whatever_is_wrong_with_a_bundle_the_player_gets_the_scenes_own_screen(string fault, string? replacement, string error)
    {
        SampleGame.WriteLoadingScreen(BundleFile);
        Spoil(fault, replacement);
        Start();
        // This fault lies in the scene and not in the bundle: the parent under which the screen
        // belongs cannot be found.
        Find("HotGXNode").Name = fault == "no node" ? "Other" : "HotGXNode";

        LoadingScreen.ReplaceHotGX();
        Until(() => LoadingScreen.CroutineEnd);

        Assert.EndsWith(error, Assert.Single(Lines, line => line.StartsWith("Error", StringComparison.Ordinal)), StringComparison.Ordinal);
        // The fallback has to work and not just be visible, so the forced update dialog is opened
        // on it as well.
        Assert.Equal(("RUMMY", "Initializing...(0/3)", true), (Title, BarText, LoadingScreen.ShowForceUpdateUI() && ShowsForceUpdate));
    }

    /// <summary>
    /// The first layout makes the dialog's node inactive, shrinks it to nothing and moves it far
    /// away. The others close the node early and add a covering object as its next sibling.
    /// </summary>
    [Theory]
    [InlineData(""" "active": false, "scale": [0, 0], "position": [9000, 0] """, false)]
    [InlineData($$""" "fill": true }, { {{Cover}} """, false)]
    [InlineData($$""" "fill": true }, { {{Cover}} """, true)]
    public void A_bundle_cannot_hide_a_dialog(string layout, bool forceUpdate)
    {
        SampleGame.WriteLoadingScreen(BundleFile);
        Spoil("\"name\": \"ForceUpdateNode\", \"fill\": true", $"\"name\": \"ForceUpdateNode\", {layout}");
        ShowScreen();

        // For the tip the first condition is already true, so the forced update is not called.
        // Otherwise its dialog is opened, and the tip stands in if that fails.
        if (!forceUpdate || !LoadingScreen.ShowForceUpdateUI())
        {
            LoadingScreen.ShowTip();
        }

        // Clicks a fixed point and not a named object, so the dialog's button must really lie
        // there, on top and at its usual size.
        Click(640, 470);

        // The title rules out that the test passed because the bundle was refused and the scene's
        // own screen was used.
        Assert.Equal(("WINTER CUP", true), (Title, Engine.QuitRequested));
    }

    [Fact]
    public void The_support_button_is_for_known_players_and_takes_clicks_once_it_has_faded_in()
    {
        ShowScreen();
        RunTimeAIHelpManager.Instance.InitAIHelpSDK();
        Sdks.SupportAnswer!(true, "");
        LoadingScreen.ShowAIHelpBtn();
        // The support service is ready, yet no button appears while TrackingDataUserID has not
        // been stored.
        Assert.Null(Engine.Scene.Find("AIHelpBtn"));

        GameEntryMain.Setting.SetString("TrackingDataUserID", "");
        LoadingScreen.ShowAIHelpBtn();
        // After nine frames the button is at a quarter of its opacity, and a click on it must not
        // open the support page yet.
        Step(9);
        Click("AIHelpBtn");
        Assert.Equal(0.25, Find("AIHelpBtn").Get<Image>()!.Color.A, precision: 3);
        Assert.DoesNotContain("show E001", Sdks.Calls);

        Step(21);
        Click("AIHelpBtn");
        // The click belongs to the button alone: the character behind it still plays its resting
        // animation "a".
        Assert.Equal(("show E001", "a"), (Sdks.Calls.Last(), Animation));
    }

    [Theory]
    [InlineData(540, "c")]
    [InlineData(540.5f, "b")]
    public void A_tap_plays_the_reaction_of_its_side_to_the_end_and_none_reaches_through_a_dialog(float x, string reaction)
    {
        ShowScreen();
        // An odd width puts the middle at 540.5, so the two cases lie just left of it and exactly
        // on it; the middle counts as right.
        Engine.Screen.Resize(1081, 720);

        Click(x, 100);
        // Taps the other half while the reaction plays: 541 + 100 = 641 for the left case, 540.5 -
        // 100 = 440.5 for the right one. The running reaction must not be replaced.
        Click(1081 - x + (x > 540 ? -100 : 100), 100);
        Assert.Equal(reaction, Animation);
        Step(100);
        Assert.Equal("a", Animation);
        Click(x, 100);
        Assert.Equal(reaction, Animation);
        Step(100);

        LoadingScreen.ShowTip();
        Click(x, 100);
        Click("Heading");
        // Neither tap moved the character, and a click on the heading does not count as one on the
        // button.
        Assert.Equal(("a", false), (Animation, Engine.QuitRequested));
    }

    [Fact]
    public void There_is_one_tip_at_a_time_and_without_their_templates_no_dialog()
    {
        ShowScreen();
        LoadingScreen.ShowTip();
        LoadingScreen.ShowTip();
        Assert.Single(Find("ForceUpdateNode").Children, dialog => dialog.Active);

        Directory.Delete(Path.Join(Package.Root, "builtin/Tip"), recursive: true);
        Directory.Delete(Path.Join(Package.Root, "builtin/ForceUpdate"), recursive: true);
        // Starts anew, now without the templates, so the dialogs have to do without them from the
        // beginning.
        ShowScreen();
        LoadingScreen.ShowTip();
        Assert.False(LoadingScreen.ShowForceUpdateUI() || ShowsTip);
        AssertLogged("Warning: forceUpdate is empty!");
    }

    /// <summary>
    /// The scheme decides, in upper or lower case. A file path, a script or a text with an option
    /// in front of the address must not reach the device.
    /// </summary>
    [Theory]
    [InlineData("https://store.invalid/app?id=1&x=2", true)]
    [InlineData("market://details?id=rummy", true)]
    [InlineData("ms-windows-store://pdp/?ProductId=9", true)]
    [InlineData("ITMS-APPS://store.invalid/1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help https://store.invalid", false)]
    [InlineData("", false)]
    public void The_store_button_opens_only_pages_and_always_quits(string url, bool opened)
    {
        ShowScreen();
        VersionData.ForceUpdateURL = url;
        LoadingScreen.ShowForceUpdateUI();

        Click("SkipBtn");

        Assert.Equal(opened ? [url] : [], Device.OpenedUrls);
        Assert.Equal(opened || url == "" ? 0 : 1, Logged("was not opened"));
        // The button quits whether or not a page was opened, so a refused address does not keep
        // the player in the application.
        Assert.True(Engine.QuitRequested);
    }

    /// <summary>
    /// Pairs are the shift of each drawn character. Four characters centred with spacing 2 move by
    /// -3, -1, 1 and 3; left-aligned ones by 0, 2, 4 and 6; right-aligned ones end at 0. Blanks and
    /// complete tags take no step. An &lt;i&gt; that is not closed is drawn as three ordinary
    /// characters, which gives the last case its extra pairs. Line n, counted from zero, moves down
    /// by 10 times n.
    /// </summary>
    [Theory]
    [InlineData("AB CD", "UpperLeft", "0,0 2,0 4,0 6,0")]
    [InlineData("ABC\nDEFG", "MiddleCenter", "-2,0 0,0 2,0 -3,10 -1,10 1,10 3,10")]
    [InlineData("\n\nABC", "LowerRight", "-4,20 -2,20 0,20")]
    [InlineData("<color=#ff0000>ABC</color>", "MiddleCenter", "-2,0 0,0 2,0")]
    [InlineData("<b>A\nB</b><i>", "UpperLeft", "0,0 0,10 2,10 4,10 6,10")]
    public void Spacing_moves_characters_away_from_the_aligned_side_and_lines_down(string content, string anchor, string shifts)
    {
        Start();
        var label = Show($$"""{ "name": "Label", "size": [400, 200], "components": [{ "type": "Text", "anchor": "{{anchor}}" }] }""");
        label.Get<Text>()!.Content = content;
        Step();
        // Copies the positions before the spacing is added, because the next Step draws the text
        // again and the shifts are differences between the two.
        Vector2[] plain = [.. Renderer.Quads.Select(quad => quad.UpperLeft)];

        label.Add(new UITextSpacing { Spacing = 2, LineSpacing = 10 });
        Step();

        var moved = Renderer.Quads.Zip(plain, (quad, was) => Vector2.Round(quad.UpperLeft - was));
        Assert.Equal(shifts, string.Join(' ', moved.Select(by => $"{(int)by.X},{(int)by.Y}")));
    }

    [Fact]
    public void Spacing_without_a_text_says_so()
    {
        Start();
        Show("""{ "name": "Picture", "size": [9, 9], "components": [{ "type": "Image" }, { "type": "UITextSpacing" }] }""");
        Step(3);

        // Three frames have passed and there is one line, so the error is not repeated frame by
        // frame.
        Assert.Equal(["Error: Missing Text component"], Lines);
    }

    /// <summary>
    /// Brings up whichever screen applies: the bundle's if a test has written a usable one
    /// beforehand, otherwise the scene's own.
    /// </summary>
    private void ShowScreen()
    {
        Start();
        LoadingScreen.ReplaceHotGX();
        Until(() => LoadingScreen.CroutineEnd);
    }

    /// <summary>Does a named harm to the bundle, or replaces a text in its template.</summary>
    private void Spoil(string fault, string? replacement)
    {
        // These two harm the file as a whole, so they return before the archive is opened for
        // editing.
        if (fault is "no zip" or "damaged")
        {
            Write(BundleFile, fault == "damaged" ? Wire.Flipped(File.ReadAllBytes(BundleFile)) : Noise(500));
            return;
        }

        (fault, replacement) = fault switch
        {
            "many objects" => Repeat("{ \"name\": \"Sky\"", """{ "name": "" },""", 1000),
            "many objects further down" => Repeat("{ \"name\": \"Fill\"", """{ "name": "" },""", 1000),
            "many effects" => Repeat("{ \"type\": \"UITextSpacing\"", """{ "type": "UITextSpacing" },""", 500),
            "many tiled images" => Repeat("{ \"name\": \"Sky\"", """{ "name": "", "components": [{ "type": "Image", "tiled": true }] },""", 8),
            "many characters" => Repeat("WINTER CUP", "W", 4000),
            "many bones" => Repeat("{ \"name\": \"flake\"", """{ "name": "" },""", 500),
            "many pieces" => Repeat("{ \"bone\": \"flake\", \"picture\"", """{ "bone": "flake", "picture": "pictures/flake.png" },""", 500),
            "many animations" => Repeat("{ \"name\": \"a\"", """{ "name": "" },""", 100),
            _ => (fault, replacement),
        };

        // Update mode writes the changes back when the archive is disposed at the end of the
        // method. Entries are taken out and added again, since a second entry of the same name
        // would not replace the first.
        using var zip = ZipFile.Open(BundleFile, ZipArchiveMode.Update);
        var json = Encoding.UTF8.GetString(Take("HotGX.json"));
        // Replaces every occurrence. A text that is missing from the template changes nothing, so
        // the fault strings have to follow the sample template to the letter.
        json = replacement is null ? json : json.Replace(fault, replacement, StringComparison.Ordinal);
        Add(fault == "no template" ? "Other.json" : "HotGX.json", Encoding.UTF8.GetBytes(json));
        // 40 << 20 is 40 MiB of zeros, which pack into a small file but are large once unpacked.
        // For other faults the entry is empty.
        Add("padding", new byte[fault == "bomb" ? 40 << 20 : 0]);

        // The last byte of the height that the header gives.
        const int Height = 23;
        var png = Take("pictures/fill.png");
        // A height one larger than the data leaves a row missing, and one smaller leaves a row
        // over. The sum is cast to a byte, so adding -1 works as adding 255 and wraps around.
        png[Height] += (byte)(fault switch { "picture with too few rows" => 1, "picture with too many rows" => -1, _ => 0 });
        // A PNG ends with an empty IEND chunk of 12 bytes: four each for length, type and
        // checksum. Cutting these off leaves the picture data whole but the file without its end.
        Add("pictures/fill.png", fault switch { "picture cut short" => png[..(png.Length / 2)], "picture without its end" => png[..^12], _ => png });

        // Gives the text to look for and its replacement: the same text with the copies in front.
        // "many bones" thus puts 500 nameless bones before the flake and leaves the template valid
        // JSON.
        static (string, string?) Repeat(string before, string text, int times) => (before, string.Concat(Enumerable.Repeat(text, times)) + before);

        byte[] Take(string name)
        {
            // The length is read before the entry is opened, because it is no longer available
            // after opening in update mode. The stream is closed before Delete, which fails on an
            // open entry.
            var entry = zip.GetEntry(name)!;
            var content = new byte[entry.Length];
            using (var stream = entry.Open())
            {
                stream.ReadExactly(content);
            }

            entry.Delete();
            return content;
        }

        void Add(string name, byte[] content)
        {
            using var entry = zip.CreateEntry(name).Open();
            entry.Write(content);
        }
    }
}
