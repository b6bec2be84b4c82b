/*
 * Checks that settings outlive the engine and survive damage, using real files in a temporary
 * folder for each test. A typical test changes settings in one headless host, disposes it, alters
 * the files if needed, and opens a second host on the same folder to see what is read back. Beside
 * settings.json the tests look for its .bak, a .tmp used while writing, and the .unreadable- and
 * .dropped- files where bad content is set aside. WriteCount, FailedWrites and the log lines show
 * when writes happened and what was reported.
 */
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
        // Also covers a folder that was never created, since DirectoryNotFoundException is an
        // IOException.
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
            // Now 1.2 s after the changes: the three of them share a single write.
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
        // No frame has run since the change, so the write must happen inside SetFocus itself, and
        // likewise in SetPaused below.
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
            // The second save leaves 2 in the file and 1 in the backup. The damaged text below
            // says 3, so reading 1 afterwards can come from nowhere but the backup.
            host.Engine.Settings.Save();
        }
        var file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, "{ \"ints\": { \"coins\": 3 "); // cut short

        using var again = HeadlessHost.ForTests(folder);
        Assert.Equal(1, again.Engine.Settings.GetInt("coins"));
        Assert.Contains(again.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be read"));
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.unreadable-*"));
        // The damaged content is kept whole, so its data can still be recovered by hand.
        Assert.Contains("\"coins\": 3", File.ReadAllText(aside));
    }

    [Fact]
    public void The_backup_is_the_file_before_the_last_write_and_shares_nothing_with_the_file_in_place()
    {
        using (var host = HeadlessHost.ForTests(folder))
        {
            for (var coins = 1; coins <= 3; coins++)
            {
                host.Engine.Settings.SetInt("coins", coins);
                host.Engine.Settings.Save();
            }
        }
        var backup = Path.Combine(folder, "settings.json.bak");
        // Three saves leave 3 in the file and 2, the state before the last write, in the backup.
        Assert.Contains("\"coins\": 2", File.ReadAllText(backup));
        // Damaged in place (an editor, a disk): the backup stays whole.
        using (var inPlace = new FileStream(File_, FileMode.Open, FileAccess.Write)) inPlace.SetLength(10);
        // Were the backup a hard link to the settings file, cutting that to 10 bytes would have
        // cut the backup too.
        Assert.Contains("\"coins\": 2", File.ReadAllText(backup));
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
        // A separate program, run as its own process so that it can be killed without taking the
        // test down.
        var writer = Path.Combine(AppContext.BaseDirectory, "Armory.SettingsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        // All rounds use the same folder, so later writers start from whatever the killed one left
        // behind.
        for (var round = 0; round < 3; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(folder);
            using var p = Process.Start(psi)!;
            // Blocks until the writer reports that it is running, so the pauses below do not
            // include the start of the process.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // A loaded machine can take longer than the pause for the first flushed write; the kill must land among writes.
            var firstWrite = Stopwatch.StartNew();
            while (round == 0 && !File.Exists(Path.Combine(folder, "settings.json")) && firstWrite.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
            // Pauses of 150, 220 and 290 ms make the kill land at different points in the stream
            // of writes.
            Thread.Sleep(150 + round * 70);
            p.Kill();
            p.WaitForExit();

            var log = new Log { WriteToConsole = false };
            var settings = new StoredSettings(Path.Combine(folder, "settings.json"), log, () => 0);
            // A warning would mean that the file was damaged, even if the backup then saved the
            // day.
            Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
            Assert.True(settings.GetInt("counter", -1) >= 0);
            // The writer ties the text's length to the counter, so a match shows that both come
            // from the same write: a counter of 5003 goes with a text of 3 characters.
            Assert.Equal(settings.GetInt("counter") % 5000, settings.GetString("text").Length);
        }
    }

    /// <summary>
    /// The underscore keeps the name from hiding System.IO.File, which this class uses throughout.
    /// </summary>
    private string File_ => Path.Combine(folder, "settings.json");

    private void WriteSettings(string ints, string floats = "{}")
    {
        Directory.CreateDirectory(folder);
        // With two dollar signs, single braces are literal JSON and the double ones are filled in.
        File.WriteAllText(File_, $$"""{ "version": 1, "ints": {{ints}}, "floats": {{floats}}, "strings": { "data": "progress" } }""");
    }

    // The value in the file, the key it is under, what the engine reads for it afterwards.
    public static TheoryData<string, string, string, int> WrongValues => new()
    {
        { """{ "SoundEnabled": "yes", "Music": 1 }""", "{}", "SoundEnabled", -1 },
        { """{ "SoundEnabled": 1.5, "Music": 1 }""", "{}", "SoundEnabled", -1 },
        { """{ "SoundEnabled": 1e40, "Music": 1 }""", "{}", "SoundEnabled", -1 },
        { """{ "SoundEnabled": null, "Music": 1 }""", "{}", "SoundEnabled", -1 },
        { """{ "SoundEnabled": {}, "Music": 1 }""", "{}", "SoundEnabled", -1 },
        { """{ "SoundEnabled": 0, "SoundEnabled": 1, "Music": 1 }""", "{}", "SoundEnabled", 1 },
        { """{ "Music": 1 }""", """{ "Volume": 1e40 }""", "Volume", -1 },
        { """{ "Music": 1 }""", """{ "Volume": "loud" }""", "Volume", -1 },
        { """{ "Music": 1 }""", "[1, 2]", "floats", -1 },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_of_the_wrong_type_is_dropped_and_kept_aside_and_every_other_key_stays(string ints, string floats, string key, int readAs)
    {
        WriteSettings(ints, floats);

        using var host = HeadlessHost.ForTests(folder);

        var settings = host.Engine.Settings;
        Assert.Equal("progress", settings.GetString("data"));
        Assert.Equal(1, settings.GetInt("Music"));
        // GetFloat serves the keys under ints as well, as the duplicate row shows by reading 1:
        // the later entry wins. A dropped value, or the section name floats, which is no key,
        // gives the default of -1.
        Assert.Equal(readAs, (int)settings.GetFloat(key, -1));
        var warning = Assert.Single(host.Engine.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{key}'", warning.Text);
        // The file as a whole parses, so it is not treated as unreadable; a .dropped- file keeps
        // what was lost.
        Assert.Empty(Directory.GetFiles(folder, "settings.json.unreadable-*"));
        var aside = File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "settings.json.dropped-*")));
        Assert.Contains(key, aside);
        host.Engine.Settings.Save();
        // Nothing was set in this test, yet the file must have been rewritten without the bad
        // entry. For the duplicate key the good value 1 rightly stays, so the search is for the
        // dropped 0; for the array section it is for its bracket.
        Assert.DoesNotContain(key == "floats" ? "[" : $"\"{key}\": {(readAs == 1 ? "0" : "")}", File.ReadAllText(File_));
    }

    /// <summary>
    /// JSON has no number for these three values, so letting one in would make later writes fail.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_with_no_stored_form_is_refused_and_the_file_stays_writable(float value)
    {
        using (var host = HeadlessHost.ForTests(folder))
        {
            host.Engine.Settings.SetFloat("volume", 0.25f);
            // The refused call leaves the earlier 0.25 in place, and the coins set after it are
            // still saved.
            host.Engine.Settings.SetFloat("volume", value);
            host.Engine.Settings.SetInt("coins", 5);
            host.Engine.Settings.Save();
            Assert.Contains(host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'volume'"));
            Assert.Equal(0, host.Engine.Settings.FailedWrites);
        }
        using var again = HeadlessHost.ForTests(folder);
        Assert.Equal(0.25f, again.Engine.Settings.GetFloat("volume"));
        Assert.Equal(5, again.Engine.Settings.GetInt("coins"));
    }

    [Fact]
    public void A_string_too_long_for_the_file_is_refused_and_the_rest_is_still_written()
    {
        using var host = HeadlessHost.ForTests(folder);
        host.Engine.Settings.SetString("data", "kept");
        // One character over the limit: the call is refused with a warning and the earlier value
        // stays.
        host.Engine.Settings.SetString("data", new string('x', StoredSettings.MaxStringLength + 1));
        host.Engine.Settings.Save();

        Assert.Equal("kept", host.Engine.Settings.GetString("data"));
        Assert.Equal(1, host.Engine.Settings.WriteCount);
        Assert.Contains(host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'data'"));
    }

    public static TheoryData<string> NotFiles => new() { "folder", "pipe" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_settings_path_that_is_no_regular_file_is_set_aside_without_blocking(string kind)
    {
        // Named pipes are made with mkfifo, which Windows lacks.
        if (kind == "pipe" && OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder);
        // The inner folder makes it non-empty, so a plain non-recursive delete could not clear the
        // path.
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(File_, "inside"));
        else Process.Start("mkfifo", File_).WaitForExit();

        // Opening a pipe for reading waits until someone opens it for writing, so start-up runs in
        // a task and a hang can be seen from outside. The lines are copied to a list before the
        // host is disposed.
        var start = Task.Run(() =>
        {
            using var host = HeadlessHost.ForTests(folder);
            host.Engine.Settings.SetInt("coins", 9);
            host.Engine.Settings.Save();
            return (host.Engine.Settings.WriteCount, host.Engine.Log.Lines.ToList());
        });
        var first = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20)));
        // WhenAny returns whichever task ended first; if that is the delay, the test fails instead
        // of hanging.
        Assert.True(first == start, "start-up blocked on the settings path");

        // Awaiting the task again yields its result, or throws what went wrong inside it.
        var (writes, lines) = await start;
        Assert.Equal(1, writes);
        Assert.Contains(kind == "folder" ? "is a folder" : "not a regular file", Assert.Single(lines, l => l.Level != LogLevel.Info).Text);
        // Looks for entries rather than files, because what was set aside may be a folder.
        Assert.Single(Directory.GetFileSystemEntries(folder, "settings.json.unreadable-*"));
        Assert.Contains("\"coins\": 9", File.ReadAllText(File_));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_and_retried_with_growing_pauses()
    {
        using var host = HeadlessHost.ForTests(folder);
        var said = new List<string>();
        // Here the underscore is a real variable, not a discard, so the subscription is disposed
        // at the end of the test.
        using var _ = host.Engine.Settings.WriteFailed.Subscribe(said.Add);
        // Even root cannot create the temporary file where a folder of that name stands.
        Directory.CreateDirectory(Path.Combine(folder, "settings.json.tmp"));

        host.Engine.Settings.SetInt("coins", 1);
        for (var second = 0; second < 60; second++)
        {
            // A new change every second must neither cut the pause before the next attempt short
            // nor repeat the message.
            host.Engine.Settings.SetInt("coins", second);
            host.Run(1f);
        }

        Assert.Single(said);
        Assert.Single(host.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        // An attempt every second would give about 60 failures; the growing pauses keep it to a
        // handful.
        Assert.InRange(host.Engine.Settings.FailedWrites, 3, 7);

        Directory.Delete(Path.Combine(folder, "settings.json.tmp"));
        // Long enough for the pending retry to come round by itself, with no new change and no
        // call to Save.
        host.Run(65f);
        // One success resets the failure count, and that single write carries the last value set,
        // 59.
        Assert.Equal(0, host.Engine.Settings.FailedWrites);
        Assert.Equal(1, host.Engine.Settings.WriteCount);
        Assert.Contains("\"coins\": 59", File.ReadAllText(File_));
    }
}
