using System.Diagnostics;
using Armory.App;

namespace Armory.Tests.Window;

/// <summary>
/// Clicks that go down and up between two frames, as a touchpad tap or a synthetic click does, still
/// reach the game's buttons in the real window: the privacy box is ticked and accepted with two of them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "armory-quick-click-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [XdotoolWindowFact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameAssembly(), "--data-dir", data, "--size", "1280x720", "--lang", "en" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var window = "";
            for (var t = 0; t < 60 && window.Length == 0; t++)
            {
                Thread.Sleep(500);
                window = Xdotool("search", "--name", "Armory").Split('\n')[0].Trim();
            }
            Assert.True(window.Length > 0, "the game's window did not open");
            // The privacy dialog comes with the first menu frame; give the scene a moment.
            Thread.Sleep(4000);
            // The acceptance box, then "Yes" once it shows (coordinates of the 1280x720 layout, from the top-left).
            Xdotool("mousemove", "--window", window, "330", "432", "click", "1");
            Thread.Sleep(1000);
            Xdotool("mousemove", "--window", window, "853", "525", "click", "1");
            var settings = Path.Combine(data, "settings.json");
            for (var t = 0; t < 40 && !(File.Exists(settings) && File.ReadAllText(settings).Contains(PolicyAccept.AcceptKey)); t++)
                Thread.Sleep(250);
            Assert.True(File.Exists(settings) && File.ReadAllText(settings).Contains(PolicyAccept.AcceptKey),
                "two quick clicks on the box and on Yes did not accept the privacy policy");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
