/*
 * Runs the built game as a child process and judges it by exit code, output streams and the files
 * it leaves behind. The constructor copies the whole game folder under a temporary root, so a test
 * can damage data files without touching the build output. A test then prepares its fault, calls
 * Start, which adds a private player folder to the arguments, and inspects the result. Dispose
 * removes the copy and the player folder together.
 */
using System.Diagnostics;
using Armory.App;
using Armory.Progress;

namespace Armory.Tests.Window;

/// <summary>
/// The built game started on a copy of its folder with one data file broken, or with a scene that fails:
/// a one-line message, a non-zero exit, progress untouched or saved first, and the details in the log.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh GUID gives every theory row
    /// its own undamaged copy.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "armory-startup-" + Guid.NewGuid().ToString("N"));
    private readonly string game;
    private readonly string data;

    public StartupFaultTests()
    {
        game = Path.Combine(root, "game");
        // Only the path is set here. A test that needs the folder to exist beforehand creates it
        // itself.
        data = Path.Combine(root, "player");
        Copy(Path.GetDirectoryName(GameProcess.GameAssembly())!, game);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Recurses through subfolders. File.Copy without the overwrite flag throws when the target
    /// file exists, so the destination must be fresh.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private GameProcess.Result Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(game, "Armory.dll"), "--data-dir", data }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Waiting for the exit first could hang,
        // because a child blocks once a pipe's buffer is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within a minute");
        }
        p.WaitForExit();
        // Each Result blocks until its stream ends, so the assertions see the complete text.
        return new GameProcess.Result(p.ExitCode, output.Result, errors.Result);
    }

    private static string DataFile(string name) => Path.Combine("data", name);

    /// <summary>
    /// Each row is a file and the kind of damage. The second string must match a case in the test's
    /// switch, or the file stays intact.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "prices.json", "cut" }, { "game.json", "cut" }, { "accounts.json", "cut" }, { "ads.json", "cut" },
        { "menu.json", "cut" }, { "weapons.json", "cut" }, { "range.json", "cut" }, { "drills.json", "cut" },
        { "prices.json", "missing" }, { "weapons.json", "missing" }, { "range.json", "missing" }, { "menu.json", "missing" },
        { "game.json", "wrong value" }, { "weapons.json", "empty" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_data_file_stops_the_start_with_one_line_naming_it_and_leaves_progress_alone(string file, string how)
    {
        var path = Path.Combine(game, DataFile(file));
        var text = File.ReadAllText(path);
        switch (how)
        {
            // Keeps the first half of the characters, rounded down: 1001 characters leave 500.
            case "cut": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            case "missing": File.Delete(path); break;
            case "empty": File.WriteAllText(path, ""); break;
            // This is still well-formed JSON, so the fault has to be found in the content, not by
            // the parser.
            case "wrong value": File.WriteAllText(path, "{ \"choose\": 99 }"); break;
        }
        Directory.CreateDirectory(data);
        // Progress is seeded with a recognisable value, so that a rewrite by the failing start
        // shows up in the comparison below.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "version": 1, "ints": {}, "floats": {}, "strings": { "data": "kept as it is" } }""");
        var before = File.ReadAllText(Path.Combine(data, "settings.json"));

        var run = Start("--headless", "--frames", "5");

        Assert.Equal(Program.DataFault, run.ExitCode);
        // Dropping empty entries ignores the final newline, while a second line, such as a stack
        // trace, fails the test.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Armory: Data file ", line);
        Assert.Contains(file, line);
        Assert.DoesNotContain("Headless:", run.Output);
        Assert.Equal(before, File.ReadAllText(Path.Combine(data, "settings.json")));
        // The message without its "Armory: " prefix must also be in the one log file. Trim removes
        // the carriage return that splitting on "\n" leaves on Windows.
        Assert.Contains(line["Armory: ".Length..].Trim(), File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")))));
    }

    [WindowFact]
    public void A_broken_data_file_is_shown_on_a_plain_error_screen_in_a_window()
    {
        var path = Path.Combine(game, "data", "weapons.json");
        // Keeps the first 100 characters; the range throws if the file is shorter than that.
        File.WriteAllText(path, File.ReadAllText(path)[..100]);
        var shot = Path.Combine(root, "error.png");

        var run = Start("--screenshot", shot, "--frames", "5", "--lang", "en");

        Assert.Equal(Program.DataFault, run.ExitCode);
        var image = PngImage.Load(shot);
        Assert.True(image.Width > 0);
        // This test never creates the player folder, so a settings file found here can only come
        // from the game.
        Assert.False(Directory.Exists(data) && File.Exists(Path.Combine(data, "settings.json")), "the error screen wrote progress");
    }

    [Fact]
    public void A_failure_outside_every_component_saves_the_progress_first_and_logs_the_details()
    {
        var run = Start("--headless", "--frames", "30", "--scene", CrashProbe.Name);

        Assert.Equal(Program.Crashed, run.ExitCode);
        // Unlike the data-file test, this one accepts other error lines beside the message.
        Assert.Contains(run.Errors.Split('\n'), l => l.StartsWith("Armory: the game stopped: The crash probe failed on purpose.") && l.Contains("logs"));
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        Assert.Contains($"[Info] Armory {Program.Version} on ", log[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[", log[1]);
        // A stack frame naming the probe shows that the log holds the trace, not just the message.
        Assert.Contains(log, l => l.Contains("at Armory.App.CrashProbe"));

        // Reads the saved progress back through the engine's own storage and decoder, so the file
        // must be loadable as well as present.
        var log2 = new Armory.Engine.Core.Log { WriteToConsole = false };
        var settings = new Armory.Engine.Storage.StoredSettings(Path.Combine(data, "settings.json"), log2, () => 0);
        Assert.Equal(CrashProbe.Coins, PrefsSerializer.Decode(settings.GetString(Setting.DataKey)).coin);
    }

    [Fact]
    public void Version_prints_the_version_and_exits()
    {
        var run = Start("--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Armory {Program.Version}", run.Output.Trim());
        // The pattern is anchored only at the start, so a suffix after the three numbers is
        // accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", Program.Version);
    }
}
