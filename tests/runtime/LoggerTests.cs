using System.Collections;
using System.Numerics;

namespace Vorn.Tests;

public sealed class LoggerTests : EngineTest
{
    private const string Tag = "<color=#1E90FF><b>[VORN] ► </b></color>";
    private const string DebugTag = $"Info: {Tag}<color=#bebebe><b>[DEBUG] ► </b> ";

    public LoggerTests() => Start();

    [Fact]
    public void The_framework_route_passes_the_text_on_and_the_console_route_dresses_it()
    {
        Logger.Debug<string>("d");
        Logger.Info<string>("i");
        Logger.Warning<string>("w");
        Logger.Error<string>("e");
        Logger.Fatal<LoggerTests>("{braces}");
        Logger.Info(" one \r\n two\nthree ", isSystem: true);
        Logger.Debug("one\n", isSystem: true);
        Logger.Assert<string>(null);

        Assert.Equal(
            [
                "Debug: String:d",
                "Info: String:i",
                "Warning: String:w",
                "Error: String:e",
                "Fatal: LoggerTests:{braces}",
                $"Info: {Tag}<color=#ffffff><b>[INFO] ► </b> one</color><color=#ffffff>two\nthree</color>",
                $"{DebugTag}one</color><color=#bebebe></color>",
                $"Info: {Tag}<color=#00ff00><b>[ASSERT] ► </b> String:</color>",
            ],
            Lines);
    }

    [Fact]
    public void Warnings_and_worse_carry_the_call_stack()
    {
        Logger.Warning("w", isSystem: true);
        Logger.Error("e", isSystem: true);
        Logger.Fatal("f", isSystem: true);

        Assert.Equal(
            [
                $"Warning: {Tag}<color=#ffff00><b>[WARNING] ► </b> w</color>",
                $"Error: {Tag}<color=#ff4500><b>[ERROR] ► </b> e</color>",
                $"Error: {Tag}<color=#ee82ee><b>[FATAL] ► </b> f</color>",
            ],
            Lines.Select(line => line.Split("\n[Main.Runtime.Logger::OutLog\n")[0]));
        Assert.Equal(3, Logged($"\n[Vorn.Tests.LoggerTests::{nameof(Warnings_and_worse_carry_the_call_stack)}\n"));
    }

    [Fact]
    public void Threads_that_log_at_once_do_not_garble_each_other_even_after_the_engine_has_ended()
    {
        Stop();
        Parallel.For(0, 20_000, _ => Logger.Debug("one", isSystem: true));

        Assert.Equal(Enumerable.Repeat($"{DebugTag}one</color>", 20_000), Lines);
    }

    [Fact]
    public void Colour_lines_cut_off_the_first_line_only()
    {
        Logger.ColorInfo(ColorType.navy, "ace\nace of spades");
        Logger.ColorInfo(ColorType.maroon, "\nrest");
        Logger.ColorInfo(new Color(1, 0.5f, 0), "one");
        Logger.ProtoColorInfo(ColorType.purple, -7, "body");

        Assert.Equal(
            [
                "Info: <color=#000080> ace</color>\nace of spades",
                "Info: <color=#b03060> </color>\nrest",
                "Info: <color=#FF8000FF>color : 'RGBA(1.000, 0.500, 0.000, 1.000)'   one</color>",
                "Info: <color=#a020f0> protoId:'-7'</color>  body",
            ],
            Lines);
    }

    [Theory]
    [InlineData(new object?[] { new[] { "a", null, "b" }, "a</color><color=#bebebe>b</color>" })]
    [InlineData("text", "</color>")]
    [InlineData(null, "</color>")]
    public void A_dump_lists_the_elements_that_are_there(object? dumped, string expected)
    {
        Logger.DebugArray(dumped);
        Logger.DebugArray(new List<int> { 7 });
        Logger.DebugArray(new Hashtable { [1] = 2 });

        Assert.Equal([DebugTag + expected, $"{DebugTag}7</color><color=#bebebe></color>", $"{DebugTag}System.Collections.Hashtable</color>"], Lines);
    }

    [Theory]
    [InlineData(typeof(int[]), "array list enumerable")]
    [InlineData(typeof(Array), "array list enumerable")]
    [InlineData(typeof(IList), "list enumerable")]
    [InlineData(typeof(IList<int>), "enumerable")]
    [InlineData(typeof(ArraySegment<int>), "list enumerable")]
    [InlineData(typeof(System.Dynamic.ExpandoObject), "dictionary enumerable")]
    [InlineData(typeof(string), "enumerable")]
    [InlineData(typeof(int), "")]
    public void Collection_types_are_told_apart(Type type, string kinds) => Assert.Equal(
        kinds,
        $"{(TypeUtils.IsArray(type) ? "array " : "")}{(TypeUtils.IsList(type) ? "list " : "")}"
        + $"{(TypeUtils.IsDictionary(type) ? "dictionary " : "")}{(TypeUtils.IsEnumerable(type) ? "enumerable" : "")}");

    [Fact]
    public void Debug_rays_last_one_frame_and_like_debug_lines_of_the_log_need_a_debug_build()
    {
        Logger.DrawRay(100, 50, 0, 200, 0, 0, Color.White);
        Step();
        Assert.Equal((new Vector2(740, 309), new Vector2(940, 311)), (Renderer.Quads.Single().UpperLeft, Renderer.Quads.Single().LowerRight));
        Engine.Screen.IsVisible = false;
        Logger.DrawRay(0, 0, 0, 9, 9, 9, Color.White);
        Engine.Screen.IsVisible = true;
        Step();
        Assert.Empty(Renderer.Quads);

        Package.SetApp("debugBuild", false);
        Start();
        Logger.DrawLine(0, 0, 0, 9, 9, 9, Color.White);
        Logger.Debug("quiet");
        Step();
        Assert.Empty(Renderer.Quads);
        Assert.Empty(Lines);
    }
}
