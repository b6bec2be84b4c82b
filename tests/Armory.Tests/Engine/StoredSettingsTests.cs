using System.Diagnostics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Storage;

namespace Armory.Tests.Engine;

public class StoredSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "armory-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Settings_survive_a_restart_of_the_engine_and_are_written_about_a_second_after_a_change()
    {
        using (var host = HeadlessHost.ForTests(folder))
        {
            var s = host.Engine.Settings;
            s.SetInt("coins", 120);
            s.SetFloat("volume", 0.5f);
            s.SetString("name", "Макаров");
            host.Run(0.5f);
            Assert.Equal(0, s.WriteCount);
            host.Run(0.7f);
            Assert.Equal(1, s.WriteCount);
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var again = HeadlessHost.ForTests(folder);
        var r = again.Engine.Settings;
        Assert.Equal(120, r.GetInt("coins"));
        Assert.Equal(0.5f, r.GetFloat("volume"));
        Assert.Equal("Макаров", r.GetString("name"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(7, r.GetInt("missing", 7));
    }

    [Fact]
    public void Focus_loss_and_pause_write_at_once()
    {
        using var host = HeadlessHost.ForTests(folder);
        host.Engine.Settings.SetInt("a", 1);
        host.Engine.App.SetFocus(false);
        Assert.Equal(1, host.Engine.Settings.WriteCount);
        host.Engine.Settings.SetInt("a", 2);
        host.Engine.App.SetPaused(true);
        Assert.Equal(2, host.Engine.Settings.WriteCount);
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_backup_is_used()
    {
        using (var host = HeadlessHost.ForTests(folder))
        {
            host.Engine.Settings.SetInt("coins", 1);
            host.Engine.Settings.Save();
            host.Engine.Settings.SetInt("coins", 2);
            host.Engine.Settings.Save();
        }
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, "{ \"ints\": { \"coins\": 3 "); // cut short

        using var again = HeadlessHost.ForTests(folder);
        Assert.Equal(1, again.Engine.Settings.GetInt("coins"));
        Assert.Contains(again.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be read"));
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.unreadable-*"));
        Assert.Contains("\"coins\": 3", File.ReadAllText(aside));
    }

    [Fact]
    public void No_file_and_no_backup_gives_empty_settings_without_complaint()
    {
        using var host = HeadlessHost.ForTests(folder);
        Assert.Empty(host.Engine.Settings.Keys);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_writer_killed_in_the_middle_of_a_stream_of_writes_leaves_a_file_that_loads()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Armory.SettingsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        for (var round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(folder);
            using var p = Process.Start(psi)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(150 + round * 70);
            p.Kill();
            p.WaitForExit();

            var log = new Log { WriteToConsole = false };
            var settings = new StoredSettings(Path.Combine(folder, "settings.json"), log, () => 0);
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
            Assert.True(settings.GetInt("counter", -1) >= 0);
            Assert.Equal(settings.GetInt("counter") % 5000, settings.GetString("text").Length);
        }
    }
}
