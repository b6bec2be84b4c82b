/*
 * Checks that player options reach the running engine when they are set, and come back from the
 * data directory in a new engine. The restart tests start a host on a temporary directory, change
 * something, dispose the host and start a second one on the same directory. The other tests cover
 * values that must not be taken as stored: an unlisted frame cap, a window position no monitor can
 * show, and language or window choices given for a single run.
 */
using Armory.App;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Options;

namespace Armory.Tests.Options;

public class SettingsStoredTests
{
    /// <summary>
    /// Two calls with the same directory stand for two runs of the game. Component errors are
    /// rethrown, so a failure inside the engine fails the test instead of only being logged.
    /// </summary>
    private static HeadlessHost Start(string dir, string? language = null)
    {
        var host = new HeadlessHost(new EngineOptions { DataDirectory = dir, Language = language, WriteLogToConsole = false, RethrowComponentErrors = true });
        SceneCatalog.RegisterAll(host.Engine);
        return host;
    }

    [Fact]
    public void Every_setting_is_applied_at_once_and_again_after_a_restart()
    {
        // The random name keeps parallel or repeated runs from reading each other's settings.
        var dir = Path.Combine(Path.GetTempPath(), "armory-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Reads mostly from the engine's own objects rather than from GameOptions, so a value
            // that is stored but not applied is caught. It runs on both hosts, which holds them to
            // the same result.
            void Check(GameEngine e)
            {
                Assert.Equal(0.5f, e.Mixer.Master, 3);
                Assert.Equal(0.4f, e.Mixer.Volume(AudioBus.Effects), 3);
                Assert.Equal(0.3f, e.Mixer.Volume(AudioBus.Ambience), 3);
                Assert.Equal(0.2f, e.Mixer.Volume(AudioBus.Interface), 3);
                Assert.Equal(WindowMode.FullScreen, e.Display.Mode);
                Assert.Equal((1600, 900), e.Display.Resolution);
                Assert.False(e.Pacing.VSync);
                Assert.Equal(144, e.Pacing.EffectiveFrameCap);
                // The option is a percentage and the screen takes a factor: 130 becomes 1.3.
                Assert.Equal(1.3f, e.Screen.UiScale, 3);
                Assert.Equal(SystemLanguage.Russian, e.App.Language);
                var o = GameOptions.Of(e);
                Assert.Equal(Armory.Engine.Rendering.QualityPreset.Low, Armory.Engine.Rendering.RenderQuality.Of(e).Chosen);
                Assert.Equal(2.5f, o.OrbitSensitivity, 3);
                Assert.Equal(0.5f, o.AimSensitivity, 3);
                Assert.True(o.InvertY);
                Assert.Equal("green", o.CrosshairColor);
                Assert.Equal(150, o.CrosshairSize);
                Assert.Equal(5, o.LastWeapon);
            }

            using (var first = Start(dir))
            {
                var o = GameOptions.Of(first.Engine);
                // The four volumes all differ, so two buses exchanged by mistake would show up.
                o.MasterVolume = 0.5f;
                o.EffectsVolume = 0.4f;
                o.AmbienceVolume = 0.3f;
                o.InterfaceVolume = 0.2f;
                o.WindowMode = WindowMode.FullScreen;
                o.Resolution = (1600, 900);
                o.VSync = false;
                o.FrameCap = 144;
                o.Quality = (int)Armory.Engine.Rendering.QualityPreset.Low;
                o.UiScalePercent = 130;
                o.OrbitSensitivity = 2.5f;
                o.AimSensitivity = 0.5f;
                o.InvertY = true;
                o.CrosshairColor = "green";
                o.CrosshairSize = 150;
                o.Language = "ru";
                o.LastWeapon = 5;
                // No frame is run before this, so the setters themselves must apply the values.
                Check(first.Engine);
            }
            // The first host is disposed by now; what this one knows comes from the directory.
            using var again = Start(dir);
            Check(again.Engine);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(FrameCapCase.Unlimited, 0)]
    [InlineData(FrameCapCase.NotOffered, 60)]
    public void A_frame_cap_that_is_not_offered_reads_as_sixty(FrameCapCase c, int expected)
    {
        using var host = HeadlessHost.ForTests();
        // The number is written straight under the key, as an edited settings file would hold it.
        // 0 is a valid choice meaning unlimited and is kept, while 75 is not on offer and reads as
        // 60.
        host.Engine.Settings.SetInt(Armory.Engine.Core.FramePacing.FrameCapKey, c == FrameCapCase.Unlimited ? 0 : 75);
        Assert.Equal(expected, GameOptions.Of(host.Engine).FrameCap);
    }

    public enum FrameCapCase { Unlimited, NotOffered }

    [Fact]
    public void A_language_given_on_the_command_line_holds_until_the_player_picks_one()
    {
        using var host = HeadlessHost.ForTests(language: "en");
        host.Engine.Settings.SetString(GameOptions.LanguageKey, "ru");
        var options = GameOptions.Of(host.Engine);
        // The stored "ru" gives way to the language the host was started with.
        Assert.False(host.Engine.App.IsRussian);
        // This equals what is already stored, so a setter that skipped unchanged values would
        // leave the game in English.
        options.Language = "ru";
        Assert.True(host.Engine.App.IsRussian);
    }

    [Theory]
    [InlineData(100, 100, true)]      // on the only monitor
    [InlineData(1900, 50, true)]      // mostly off to the right, title bar still grabbable
    [InlineData(5000, 100, false)]    // on a monitor that is gone
    [InlineData(100, -300, false)]    // title bar above the top
    [InlineData(2000, 200, true)]     // on the second monitor
    public void A_saved_window_position_off_every_monitor_falls_back_to_centred(int x, int y, bool kept)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 2560, 1440)];
        // Monitors are given as left, top, width and height, and a null result means the position
        // cannot be used. At (100, -300) a window 720 high still shows 420 of its rows, but it is
        // refused because its title bar cannot be reached.
        var placed = Display.Placement((x, y), (1280, 720), monitors);
        Assert.Equal(kept, placed != null);
    }

    [Fact]
    public void The_window_is_remembered_for_the_next_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Start(dir))
            {
                first.Engine.Display.WindowPosition = (120, 80);
                first.Engine.Display.WindowSize = (1440, 900);
                // Position and size were set on the display, not through the options, so a frame
                // is run to let them be picked up before the host closes.
                first.Frame();
            }
            using var again = Start(dir);
            var (position, size) = GameOptions.Of(again.Engine).RememberedWindow();
            Assert.Equal((120, 80), position);
            Assert.Equal((1440, 900), size);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_window_mode_and_size_from_the_command_line_hold_for_the_run_and_are_not_stored()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-runmode-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Start(dir))
            {
                var e = first.Engine;
                var o = GameOptions.Of(e);
                o.Resolution = (1280, 720);
                // Both values differ from the stored ones, Windowed and 1280 × 720, so the two
                // sources can be told apart below.
                o.DisplayForRun(WindowMode.Borderless, (1600, 900));
                Assert.Equal(WindowMode.Borderless, e.Display.Mode);
                // The window keeps the size it was opened at: the stored one does not replace it.
                Assert.Null(e.Display.Resolution);
                // Unrelated settings changing do not undo the command line.
                o.MasterVolume = 0.4f;
                o.UiScalePercent = 120;
                Assert.Equal(WindowMode.Borderless, e.Display.Mode);
                Assert.Null(e.Display.Resolution);
                Assert.Equal(WindowMode.Windowed, o.StoredWindowMode);
                Assert.Equal((1280, 720), o.Resolution);
                // The full-screen key starts from what the window is, and the player's own choice is kept.
                first.PressKey(Armory.Engine.Input.Key.F11);
                // From Borderless the key goes to Windowed; it works from the mode on screen.
                Assert.Equal(WindowMode.Windowed, e.Display.Mode);
                Assert.Equal(WindowMode.Windowed, o.StoredWindowMode);
                // A choice made through the option ends the hold of the command line and is
                // stored.
                o.WindowMode = WindowMode.FullScreen;
                Assert.Equal(WindowMode.FullScreen, e.Display.Mode);
            }
            using (var again = Start(dir))
            {
                // Full screen and 1280 × 720 come back, so neither Borderless nor 1600 × 900 was
                // written to the settings.
                Assert.Equal(WindowMode.FullScreen, again.Engine.Display.Mode);
                Assert.Equal((1280, 720), again.Engine.Display.Resolution);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
