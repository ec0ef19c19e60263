namespace Otopark.Tests.Game;

public class GameOptionsTests
{
    [Fact]
    public void Screenshot_options_parse_with_the_default_frame_count()
    {
        var (o, error) = GameOptions.Parse(["--screenshot", "/tmp/a b/shot.png", "--prefs", "p.json", "--debug-keys"]);
        Assert.Null(error);
        Assert.Equal("/tmp/a b/shot.png", o!.ScreenshotPath);
        Assert.Equal(GameOptions.DefaultScreenshotFrames, o.ScreenshotFrames);
        Assert.Equal("p.json", o.PrefsPath);
        Assert.True(o.DebugKeys);
        Assert.False(o.Fullscreen);
        Assert.Equal(12, GameOptions.Parse(["--frames", "12"]).Options!.ScreenshotFrames);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "3")]
    [InlineData("--prefs")]
    public void Mistakes_are_named_and_give_exit_code_2(params string[] args)
    {
        var (o, error) = GameOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.Equal(Program.UsageError, Program.Main(args));
    }
}
