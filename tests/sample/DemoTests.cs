namespace Vorn.Tests;

public sealed class DemoTests : ProcessTest
{
    [Fact]
    public void Without_a_display_the_demo_says_so_reaches_the_game_and_leaves_nothing_behind()
    {
        var temporary = Directory.CreateDirectory(PathOf("tmp")).FullName;
        (Variables["SDL_VIDEO_DRIVER"], Variables["TMPDIR"]) = (null, temporary);

        var output = RealProgram.Run(StartInfo(Path.Join(AppContext.BaseDirectory, "Vorn.Sample.Demo"), "outage"));

        Assert.Contains("no display", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(temporary));
    }
}
