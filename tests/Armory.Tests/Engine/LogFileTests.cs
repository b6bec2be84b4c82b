/*
 * Checks the log file against a real temporary folder: the lines it writes, the old runs it keeps,
 * the folder it resolves to, and the null it returns where it cannot open. xUnit makes a new
 * instance for each test, so every test has its own randomly named folder, and Dispose removes it
 * afterwards.
 */
using Armory.Engine.Core;
using Armory.Engine.Storage;

namespace Armory.Tests.Engine;

public class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "armory-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never created the folder gets DirectoryNotFoundException here, which is an
        // IOException and so is swallowed too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_run_gets_a_file_of_timed_plain_lines_and_only_the_last_runs_are_kept()
    {
        // Runs of earlier days, named as the sink names them.
        Directory.CreateDirectory(folder);
        // With the run opened below there are eight logs; keeping days 4 to 7 and the new one
        // makes five.
        for (var day = 1; day <= 7; day++) File.WriteAllText(Path.Combine(folder, $"{LogFile.Prefix}202601{day:00}-120000-1.log"), "old");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a log");

        using var file = LogFile.TryOpen(folder, "Armory 9.9.9 started")!;
        var log = new Log { WriteToConsole = false };
        log.AddSink(file.Write);
        log.Warning("Цена не найдена <b>part 99</b>");

        var kept = Directory.GetFiles(folder, LogFile.Prefix + "*.log").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(LogFile.KeptRuns, kept.Count);
        Assert.DoesNotContain($"{LogFile.Prefix}20260103-120000-1.log", kept);
        Assert.Contains($"{LogFile.Prefix}20260104-120000-1.log", kept);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        // The log is read while still open, so both lines must have reached the disk by now, the
        // second with its <b> tags stripped.
        var lines = File.ReadAllLines(file.FilePath);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] Armory 9\.9\.9 started$", lines[0]);
        Assert.EndsWith("[Warning] Цена не найдена part 99", lines[1]);
    }

    [Fact]
    public void The_data_folder_option_moves_the_logs_and_the_state_folder_holds_them_otherwise()
    {
        Assert.Equal(Path.Combine(Path.GetFullPath("/tmp/somewhere"), "logs"), DataFolder.ResolveLogs("/tmp/somewhere"));
        // The default location is checked on Linux with no override set; elsewhere the test ends
        // here.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable))) return;
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var expected = string.IsNullOrEmpty(state)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state", "armory", "logs")
            : Path.Combine(state, "armory", "logs");
        Assert.Equal(expected, DataFolder.ResolveLogs(null));
    }

    [Fact]
    public void A_folder_that_cannot_hold_logs_gives_no_file_and_no_error()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        // A regular file stands where a parent folder is needed, so creating the folder must fail.
        Assert.Null(LogFile.TryOpen(Path.Combine(blocker, "logs"), "first"));
    }
}
