/*
 * Checks the layout, drawing and pointer handling of widgets by building small scenes from JSON
 * and reading what reaches a recording renderer. A test shows its scene, runs frames with Step and
 * then looks at Renderer.Quads, so a change to the scene, the pointer or the screen is read back
 * after the next Step. Positions in these scenes count from the centre with y upwards, while quads
 * and the pointer use screen pixels with y downwards. The expected numbers rest on a screen of
 * 1280 by 720, whose centre is (640, 360).
 */
using System.Numerics;

namespace Vorn.Tests;

public sealed class WidgetTests : EngineTest
{
    public WidgetTests() => Start();

    /// <summary>
    /// At the height of the clicks Outer spans x 440 to 840, Later 665 to 815, Raised 715 to 765
    /// and Decoration 515 to 565. Later follows Raised among the children, so only the canvas order
    /// of 1 puts Raised on top. Glass covers all of Outer without receiving the pointer, so its
    /// button must stay silent.
    /// </summary>
    [Fact]
    public void A_click_goes_to_the_topmost_widget_and_from_there_up_to_the_first_receiver()
    {
        var root = Show("""
            { "name": "Outer", "size": [400, 400], "components": [{ "type": "Image" }, { "type": "Button" }], "children": [
                { "name": "Raised", "position": [100, 0], "size": [50, 50],
                  "components": [{ "type": "Canvas", "order": 1 }, { "type": "RayCaster" }, { "type": "Image" }, { "type": "Button" }] },
                { "name": "Later", "position": [100, 0], "size": [150, 150], "components": [{ "type": "Image" }, { "type": "Button" }] },
                { "name": "Decoration", "position": [-100, 0], "size": [50, 50], "components": [{ "type": "Image" }] },
                { "name": "Glass", "fill": true, "components": [{ "type": "Image", "receivesPointer": false }, { "type": "Button" }] } ] }
            """);
        List<string> clicked = [];
        foreach (var item in root.SelfAndDescendants())
        {
            item.Get<Button>()?.Clicked += () => clicked.Add(item.Name);
        }

        // All within one frame: three clicks, one beside everything, and a drag from one button to another.
        foreach (var (from, to) in new[] { (740, 740), (800, 800), (540, 540), (10, 10), (740, 540) })
        {
            // The pairs are x coordinates. 740 hits Raised, 800 hits Later to the right of Raised,
            // and 540 hits Decoration, which has no button and so passes the click up to Outer.
            // The drag is pressed on Raised and released over Decoration, which clicks neither
            // Raised nor Outer.
            Engine.Pointer.Press(new Vector2(from, 360));
            Engine.Pointer.Release(new Vector2(to, 360));
        }

        Step();
        Assert.Equal(["Raised", "Later", "Outer"], clicked);
    }

    [Fact]
    public void A_button_is_brightest_under_the_pointer_and_darkest_when_pressed()
    {
        Show("""{ "name": "B", "size": [50, 50], "components": [{ "type": "Image" }, { "type": "Button" }] }""");
        var resting = Light();
        Engine.Pointer.Move(new Vector2(640, 360));
        var hovered = Light();
        Engine.Pointer.Press(new Vector2(640, 360));

        // The pointer is still down here, so this last call of Light reads the pressed colour.
        Assert.True(Light() < resting && resting < hovered);

        float Light()
        {
            Step();
            return Renderer.Quads.Single().Color.R;
        }
    }

    /// <summary>
    /// The label spans x 440 to 840 and y 260 to 460, and the expected points are its corners, the
    /// middle of its lower edge and its centre. A letter lies beside a corner rather than around
    /// it, hence the tolerance of 18 pixels.
    /// </summary>
    [Theory]
    [InlineData("UpperLeft", 440, 260)]
    [InlineData("MiddleCenter", 640, 360)]
    [InlineData("LowerRight", 840, 460)]
    [InlineData("UpperRight", 840, 260)]
    [InlineData("LowerCenter", 640, 460)]
    public void Text_lies_at_its_anchor(string anchor, float x, float y)
    {
        var letter = Letters($""" "text": "H", "size": 20, "anchor": "{anchor}" """).Single();

        Assert.InRange(Vector2.Distance((letter.UpperLeft + letter.LowerRight) / 2, new Vector2(x, y)), 0, 18);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_has_a_quad_for_every_other_character_of_its_markup()
    {
        // The raw string hands \n and \t to the JSON parser as escapes. The unclosed <i> is drawn
        // as three characters and the tab as a space, while the space at the wrap and the line
        // feed get no quad. Letter 7 is the first bold one and starts the second line; 9 and 10
        // are the red pair.
        var letters = Letters(""" "text": "HHHHHHH <b>HH</b><color=#FF0000>HH</color>HHH\n<i>\t", "size": 50, "anchor": "UpperLeft" """);

        Assert.Equal("HHHHHHHHHHHHHH<i> ", string.Concat(letters.Select(letter => letter.Picture)));
        Assert.True(letters[7].UpperLeft.Y > letters[6].LowerRight.Y && letters[7].UpperLeft.X < 450);
        Assert.True(Width(letters[7]) > Width(letters[6]));
        Assert.Equal([9, 10], Enumerable.Range(0, letters.Count).Where(i => letters[i].Color == new Color(1, 0, 0)));
    }

    [Fact]
    public void A_sliced_picture_keeps_its_ends_at_any_length_and_its_cuts_on_whole_pixels()
    {
        var slider = Show("""
            { "name": "Bar", "size": [500, 28], "components": [{ "type": "Slider", "value": 0.5 }], "children": [
                { "name": "Fill", "components": [{ "type": "Image", "picture": "Pictures/controls/fill.png", "border": [14, 0] }] } ] }
            """).Get<Slider>()!;
        Step();
        // The two ends take 28 of the 500 units and the value scales only the remaining 472, so
        // one half gives 236.
        Assert.Equal([14, 236, 14], Renderer.Quads.Select(Width));

        slider.Value = 1;
        Engine.Screen.Resize(4000, 1440);
        Step();
        // The scale is now 1440 / 720 = 2, the smaller of the two screen ratios, so the middle is
        // 472 * 2 = 944.
        Assert.Equal([28, 944, 28], Renderer.Quads.Select(Width));

        // This size gives a scale of about 0.704, at which an end of 14 units is no whole number
        // of pixels.
        Engine.Screen.Resize(901, 1003);
        Step();
        Assert.All(Renderer.Quads, quad => Assert.Equal(Vector2.Round(quad.UpperLeft), quad.UpperLeft));
    }

    [Fact]
    public void A_bone_carries_its_children_along_its_keys()
    {
        var skeleton = Show("""
            { "name": "Figure", "components": [{ "type": "Skeleton",
                "bones": [{ "name": "arm" }, { "name": "hand", "parent": "arm", "position": [100, 0] }],
                "pieces": [{ "bone": "hand", "picture": "Pictures/jester/card.png" }],
                "animations": [{ "name": "lift", "seconds": 1, "keys": [{ "bone": "arm", "turn": [[0, 0], [1, 90]] }] }] }] }
            """).Get<Skeleton>()!;
        var completions = 0;
        skeleton.Play("lift", loop: false, () => completions++);

        Step(30);
        // After half a second the arm has turned by 45 degrees, which puts the hand 100 * 0.707 =
        // 71 pixels to the right and 71 up. Past the last key it stays at 90 degrees, straight
        // above the centre, and the completion has run once.
        Assert.Equal((new Vector2(711, 289), 0), (Hand(), completions));
        Step(60);
        Assert.Equal((new Vector2(640, 260), 1), (Hand(), completions));

        Vector2 Hand() => Vector2.Round((Renderer.Quads[0].UpperLeft + Renderer.Quads[0].LowerRight) / 2);
    }

    /// <summary>
    /// The first width is a valid float but absurdly large. In the second case size times scale
    /// overflows to infinity, and the zero scale and the rotation can turn that into NaN.
    /// </summary>
    [Theory]
    [InlineData(""" "size": [1e9, 9] """)]
    [InlineData(""" "size": [1e38, 9], "scale": [1e38, 0], "rotation": 45 """)]
    public void Absurd_geometry_never_reaches_the_renderer(string layout)
    {
        Show($$"""{ "name": "Wild", {{layout}}, "components": [{ "type": "Image" }] }""");
        Step();

        Assert.Empty(Renderer.Quads);
    }

    [Fact]
    public void A_picture_far_larger_than_the_screen_is_cut_to_it()
    {
        Show("""{ "name": "Huge", "size": [20000, 14400], "components": [{ "type": "Image", "top": "#ffffff", "bottom": "#000000" }] }""");
        Step();

        var quad = Assert.Single(Renderer.Quads);
        Assert.Equal((Vector2.Zero, new Vector2(1280, 720)), (quad.UpperLeft, quad.LowerRight));
        // The screen shows the middle 720 of 14400 units. Its upper edge lies 6840 units below the
        // white top, so the gradient there is 1 - 6840 / 14400 = 0.525.
        Assert.Equal(0.525, quad.Color.R, precision: 3);
    }

    private static float Width(RecordingRenderer.Quad quad) => MathF.Round(quad.LowerRight.X - quad.UpperLeft.X);

    private List<RecordingRenderer.Quad> Letters(string settings)
    {
        Show($$"""{ "name": "Label", "size": [400, 200], "components": [{ "type": "Text", {{settings}} }] }""");
        Step();
        return Renderer.Quads;
    }
}
