namespace Vorn.Tests;

public sealed class ProgressBarTests : EngineTest
{
    public ProgressBarTests()
    {
        Start();
        LoadingScreen.ReplaceHotGX();
    }

    [Theory]
    [InlineData(0.47500008f, 0.5f)]
    [InlineData(0.29999995f, 0.3f)]
    [InlineData(0.29999995f, 0.3f, 0.1f, -1f, float.NaN)]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(1f, 7f)]
    public void The_bar_may_rest_short_of_its_target_and_moves_back_only_to_zero(float shown, params float[] targets)
    {
        foreach (var target in targets)
        {
            LoadingScreen.LoadingProgress = target;
            Step(25);
        }

        Assert.Equal(shown, Bar);
    }

    [Theory]
    [InlineData(0f, 0f, "Preparing Score Board...")]
    [InlineData(0.95f, 0.6f, "Shuffling Cards...")]
    [InlineData(0.96f, 0.5999999f, "Shuffling Cards...")]
    [InlineData(0.975f, 0.75000036f, "Shuffling Cards...")]
    [InlineData(1.5f, 1f, "Ready to Rummy!")]
    [InlineData(0.5f, 0.1f, "Initializing...(0/3)")]
    [InlineData(-1f, 0.1f, "Initializing...(0/3)")]
    [InlineData(float.NaN, 0.1f, "Initializing...(0/3)")]
    public void The_games_progress_event_sets_target_and_text(float progress, float target, string text)
    {
        LoadingScreen.LoadingProgress = 0.1f;

        GameEntryMain.Event.Fire(this, StartLoadingProgressEventArgs.Create(progress));
        Step();

        Assert.Equal((target, text), (LoadingScreen.LoadingProgress, BarText));
    }

    [Theory]
    [InlineData(1023, 5_000_000, "Loading...(0K/4882K)")]
    [InlineData(2048, 10_485_760, "Loading...(2K/10240K)")]
    [InlineData(1_572_864, 10_485_761, "Loading...(1.50M/10.00M)")]
    public void The_total_alone_chooses_the_unit(long length, long total, string text)
    {
        LoadingScreen.StartUpdateResource(total);
        LoadingScreen.OnUpdateResourceProgress(length);
        LoadingScreen.AddInitCount();

        Assert.Equal(((float)length / total, text), (LoadingScreen.LoadingProgress, BarText));
    }

    [Fact]
    public void The_counter_stops_at_three_and_a_total_of_zero_leaves_the_bar_alone()
    {
        for (var i = 0; i < 4; i++)
        {
            LoadingScreen.AddInitCount();
        }

        LoadingScreen.OnLoadAssembly(1, 4);
        LoadingScreen.StartUpdateResource(0);
        Assert.Equal("Initializing...(3/3)", BarText);

        LoadingScreen.OnUpdateResourceProgress(5);
        LoadingScreen.OnLoadAssembly(1, 0);
        Assert.Equal(0.125f, LoadingScreen.LoadingProgress);
    }
}
