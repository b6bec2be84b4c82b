/*
 * Checks the command line at two levels. Program.Parse is called in-process for the values it
 * reads and the messages it refuses with, which is quick enough for many cases. The last test
 * starts the built game through GameProcess to see that a refusal becomes a non-zero exit code
 * with its message on the error stream, and that a headless run ends normally.
 */
namespace Armory.Tests.Window;

/// <summary>The game's command line: what it accepts, and a clear refusal (non-zero exit) for what it does not.</summary>
[Collection(WindowCollection.Name)]
public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The value -7 starts with a dash and is still taken as the seed, while a following option
        // such as --fullscreen does not count as a value, as the refusals below show.
        var o = Program.Parse(["--lang", "ru", "--data-dir", "/tmp/a", "--size", "1600x900", "--fullscreen", "--seed", "-7",
            "--scene", "sandbox", "--screenshot", "s.png", "--frames", "12", "--fps"]);
        Assert.Equal(("ru", "/tmp/a", 1600, 900, true, -7), (o.Language, o.DataDirectory, o.Width, o.Height, o.Fullscreen, o.Seed));
        // Headless stays false here because it cannot be combined with --screenshot.
        Assert.Equal(("sandbox", "s.png", 12, true, false), (o.Scene, o.ScreenshotPath, o.Frames, o.ShowFrameTime, o.Headless));
        Assert.Equal((1280, 720), (Program.Parse([]).Width, Program.Parse([]).Height));
        // The value may also be joined to its option with an equals sign.
        Assert.Equal(640, Program.Parse(["--size=640x480"]).Width);
        Assert.Equal(7, Program.Parse(["--slot", "7"]).Slot);
    }

    /// <summary>
    /// In each row the first string is a piece of the expected message and the rest become the
    /// arguments. The size 100x100 has the right form and is refused all the same, with the same
    /// message as "big".
    /// </summary>
    [Theory]
    [InlineData("Unknown option", "--colour", "red")]
    [InlineData("needs a value", "--scene")]
    [InlineData("needs a value", "--lang", "--fullscreen")]
    [InlineData("'ru' or 'en'", "--lang", "de")]
    [InlineData("like 1280x720", "--size", "big")]
    [InlineData("like 1280x720", "--size", "100x100")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("needs --frames", "--screenshot", "a.png")]
    [InlineData("needs --frames", "--headless")]
    [InlineData("cannot go with --headless", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("takes no value", "--fullscreen=yes")]
    [InlineData("from 0 to 7", "--slot", "8")]
    [InlineData("at least 0", "--slot", "-1")]
    public void Bad_options_are_refused_with_a_message(string message, params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => Program.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_game_exits_non_zero_on_a_bad_option_or_an_unknown_scene_and_runs_headless()
    {
        var bad = GameProcess.Run(TimeSpan.FromSeconds(60), "--size", "huge");
        Assert.NotEqual(0, bad.ExitCode);
        Assert.Contains("--size must look like", bad.Errors);

        var unknown = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "1", "--scene", "nowhere");
        Assert.NotEqual(0, unknown.ExitCode);
        Assert.Contains("no scene named 'nowhere'", unknown.Errors);

        var headless = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--scene", "sandbox");
        // Passes the child's output as the failure message, since an exit code alone would not
        // tell what went wrong.
        Assert.True(headless.ExitCode == 0, headless.Output + headless.Errors);
        Assert.Contains("Headless: 30 frames", headless.Output);
    }
}
