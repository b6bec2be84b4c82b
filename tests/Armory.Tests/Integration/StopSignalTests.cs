/*
 * Runs the game as a headless child process, waits until it has written its settings, sends it
 * SIGTERM and checks that it exits with code 0 and has printed its "Headless: " line. The steps
 * depend on each other: the signal goes out only once the settings file exists, and the output is
 * read to its end only after the process has exited.
 */
using System.Diagnostics;
using Armory.Tests.Window;

namespace Armory.Tests.Integration;

/// <summary>The game stopped by the system (a terminal's Ctrl+C, logout) quits the normal way and saves.</summary>
[Collection(WindowCollection.Name)]
public class StopSignalTests
{
    [Fact]
    public async Task A_stop_signal_ends_the_run_through_the_normal_quit()
    {
        if (OperatingSystem.IsWindows()) return; // no POSIX signals to send; the registration itself is cross-platform
        // A new directory for each run means a settings.json found there can only have been
        // written by this child.
        var data = Path.Combine(Path.GetTempPath(), "armory-signal-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.GameAssembly(), "--headless", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            // Reading starts before the wait, so the child cannot block on a full output pipe; the
            // result is awaited after the exit.
            var output = game.StandardOutput.ReadToEndAsync();
            var settings = Path.Combine(data, "settings.json");
            // The loop also ends when the child exits early or 30 seconds pass, so the assertion
            // after it tells which case it was.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(settings) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Assert.True(File.Exists(settings), "the game never wrote its settings");

            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            if (!game.WaitForExit(TimeSpan.FromSeconds(20)))
            {
                // Without the kill, a game that ignored the signal would outlive the test run.
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game did not stop on SIGTERM");
            }
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Headless: ", await output);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
