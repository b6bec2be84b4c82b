using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Armory.Tests.Window;

/// <summary>
/// The settings screen changes the real window: full screen and borderless fill the screen, windowed comes
/// back where and as big as it was, and a resolution resizes it. Driven by clicks on the settings rows, read
/// back from the X server.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowModeWindowTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "armory-window-mode-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    private readonly record struct Geometry(int X, int Y, int Width, int Height);

    [XdotoolWindowFact]
    public void Window_mode_and_resolution_from_the_settings_change_the_window_and_windowed_comes_back_as_it_was()
    {
        if (!File.Exists("/usr/bin/xwininfo")) return;
        var screen = Geometry_("-root");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameAssembly(), "--data-dir", data, "--size", "960x540", "--lang", "en", "--scene", "settings_display" })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var window = "";
            for (var t = 0; t < 60 && window.Length == 0; t++)
            {
                Thread.Sleep(500);
                window = Run("/usr/bin/xdotool", "search", "--name", "Armory").Split('\n')[0].Trim();
            }
            Assert.True(window.Length > 0, "the game's window did not open");
            // The settings screen opens half a second in; give the scene a moment.
            Thread.Sleep(3000);
            var start = Geometry_("-id", window);
            Assert.Equal((960, 540), (start.Width, start.Height));

            // The rows' places as parts of the window (the layout scales with it): window mode, resolution.
            void Click(float fy)
            {
                var g = Geometry_("-id", window);
                Run("/usr/bin/xdotool", "mousemove", "--window", window, ((int)(g.Width * 0.745f)).ToString(), ((int)(g.Height * fy)).ToString(), "click", "1");
            }
            Geometry Settled(Func<Geometry, bool> done)
            {
                var g = Geometry_("-id", window);
                for (var t = 0; t < 40 && !done(g); t++)
                {
                    Thread.Sleep(250);
                    g = Geometry_("-id", window);
                }
                return g;
            }
            bool Fills(Geometry g) => g.X == screen.X && g.Y == screen.Y && g.Width == screen.Width && g.Height == screen.Height;

            Click(0.257f); // windowed → full screen
            Assert.True(Fills(Settled(Fills)), $"full screen should fill the {screen.Width}×{screen.Height} screen, the window is {Geometry_("-id", window)}");
            Thread.Sleep(500);
            Click(0.257f); // → borderless
            Thread.Sleep(1000);
            Assert.True(Fills(Settled(Fills)), $"borderless should fill the screen, the window is {Geometry_("-id", window)}");
            Click(0.257f); // → windowed again
            var back = Settled(g => g == start);
            Assert.True(back == start, $"back in a window it should be {start} again, it is {back}");

            Thread.Sleep(500);
            Click(0.343f); // resolution: the first size offered is the screen's own
            var resized = Settled(g => g.Width == screen.Width && g.Height == screen.Height);
            Assert.True(resized.Width == screen.Width && resized.Height == screen.Height, $"the resolution should resize the window, it is {resized}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static Geometry Geometry_(params string[] args)
    {
        var text = Run("/usr/bin/xwininfo", args);
        int Read(string label) => int.Parse(Regex.Match(text, label + @":\s+(-?\d+)").Groups[1].Value);
        return new Geometry(Read("Absolute upper-left X"), Read("Absolute upper-left Y"), Read("Width"), Read("Height"));
    }

    private static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
