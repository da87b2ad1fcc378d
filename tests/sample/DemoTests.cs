namespace Vorn.Tests;

public sealed class DemoTests : ProcessTest
{
    [Theory]
    [InlineData(null)]
    [InlineData("wayland")] // Its library complains before the launcher has said a word.
    public void Without_a_display_the_demo_says_so_reaches_the_game_and_leaves_nothing_behind(string? driver)
    {
        var temporary = Directory.CreateDirectory(PathOf("tmp")).FullName;
        (Variables["SDL_VIDEO_DRIVER"], Variables["XDG_RUNTIME_DIR"], Variables["TMPDIR"]) = (driver, null, temporary);

        var output = RealProgram.Run(StartInfo(Path.Join(AppContext.BaseDirectory, "Vorn.Sample.Demo"), "outage"));

        Assert.StartsWith("This machine has no display", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(temporary));
    }
}
