/*
 * Turns the command line into one run of the game and an exit code. Main parses the arguments,
 * answers the options that only print, opens the log and checks the data files; only then does it
 * hand over to RunWindow or RunHeadless. Both build an engine, give it the data already read,
 * attach the log, register the scenes and load the first one, but the window run loads it while
 * the window opens. Failures end in a line on the error stream and, unless the run is headless,
 * mostly in an error window with an engine of its own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reactive.Disposables;
using System.Runtime.InteropServices;
using System.Reflection;
using Armory.App;
using Armory.Data;
using Armory.Engine.Storage;
using Armory.Toolkit;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Raylib.Hosting;
using Armory.Engine.Rendering;
using Armory.Ui;

namespace Armory;

/// <summary>The game's entry point: reads the command line, builds the engine and runs it in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// Written by hand: the names, ranges and defaults here repeat what Parse and Options hold, so
    /// a change there needs one here too.
    /// </summary>
    public const string Usage = """
        Usage: Armory [options]
          --lang ru|en            interface language (default: the system's)
          --data-dir PATH         folder for settings and progress (default: the user's configuration folder)
          --size WxH              window size in pixels (default 1280x720)
          --fullscreen            start in fullscreen (F11 toggles)
          --seed N                seed for the game's random numbers
          --scene NAME            start in the scene with this name (default: build index 0)
          --slot N                weapon 0-7 for the weapon and range scenes (default: the saved choice)
          --screenshot PATH       save a PNG of the window after --frames N frames, then exit
          --frames N              number of frames to run (with --screenshot or --headless)
          --headless              run without a window (benchmarks); needs --frames
          --quality NAME          3D quality for this run: auto, low, medium, high or ultra (default: the stored choice, else auto)
          --fps                   show the frame rate; print frame-time figures when the run ends
          --version               print the version
          --list-scenes           print the names --scene takes, one a line
          --help                  show this text
        """;

    /// <summary>Parsed command line. Null fields mean "not given".</summary>
    public sealed record Options
    {
        public string? Language { get; init; }
        public string? DataDirectory { get; init; }
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;
        /// <summary>
        /// Tells an explicit --size 1280x720 from the default of the same value; without it
        /// RunWindow may prefer the remembered size.
        /// </summary>
        public bool SizeGiven { get; init; }
        public bool Fullscreen { get; init; }
        public int? Seed { get; init; }
        public string? Scene { get; init; }
        /// <summary>
        /// Null leaves the stored choice alone, while 0 is a real slot; Parse lets only 0 to 7
        /// through.
        /// </summary>
        public int? Slot { get; init; }
        public string? ScreenshotPath { get; init; }
        /// <summary>
        /// At least 1 when it comes from Parse. In a window it also switches off the remembered
        /// place and size and turns on the frame-time report.
        /// </summary>
        public int? Frames { get; init; }
        public bool Headless { get; init; }
        public bool ShowFrameTime { get; init; }
        public QualityPreset? Quality { get; init; }
        public bool Help { get; init; }
        public bool Version { get; init; }
        public bool ListScenes { get; init; }
    }

    /// <summary>The game's version, as the build stamps it (without the source revision).</summary>
    public static string Version
    {
        get
        {
            // Falls back from the informational version to the assembly's version number, and to
            // "0" when neither is there.
            var stamped = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                          ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
            // Build metadata starts at the first plus sign: "1.2.0+abc" has it at index 5, so the
            // first five characters, "1.2.0", remain.
            var plus = stamped.IndexOf('+');
            return plus < 0 ? stamped : stamped[..plus];
        }
    }

    /// <summary>Exit code of a start stopped by a data file that cannot be used.</summary>
    public const int DataFault = 3;

    /// <summary>Exit code of a run ended by an error nothing handled.</summary>
    public const int Crashed = 1;

    /// <summary>
    /// Returns 0 for a normal end, 2 for a bad command line or an unknown scene name, DataFault for
    /// an unusable data file and Crashed for an error. The order matters: the log is opened before
    /// the data check so that a fault found there can be written to it.
    /// </summary>
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Armory: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // These three options are answered before any log or data file is opened, so they still
        // work when the data is broken. Help wins over version, and version over the scene list.
        // The whole command line must have parsed first, though.
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Armory {Version}");
            return 0;
        }
        if (options.ListScenes)
        {
            // Scenes can only be registered on an engine, so a throwaway one is built. Its
            // settings stay in memory and its log stays off the console, which leaves just the
            // names in the output.
            var catalog = new GameEngine(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });
            RegisterScenes(catalog);
            foreach (var name in catalog.Scenes.Names) Console.WriteLine(name);
            return 0;
        }

        // May be null, hence the null checks wherever the log is used. The file stays open until
        // Main returns, which covers the error screens too.
        using var logFile = LogFile.TryOpen(DataFolder.ResolveLogs(options.DataDirectory),
            $"Armory {Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); options: {string.Join(' ', args)}");
        // The last word of a thread that dies outside the frame loop; the process ends right after.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            logFile?.Write(new LogLine(LogLevel.Error, "Unhandled error: " + e.ExceptionObject));
            Console.Error.WriteLine($"Armory: unhandled error: {(e.ExceptionObject as Exception)?.Message}" + (logFile is null ? "" : $" (details in {logFile.FilePath})"));
        };

        // The check's records are the game's: the engine below uses them instead of reading the files again.
        var data = GameData.Read(GameData.ShippedFolder);
        // Runs before the game's engine exists, so a fault found here costs no scene or game
        // window. A headless run gets only the log and console lines.
        if (DataCheck.FirstFault(data) is { } fault)
        {
            var line = DataCheck.OneLine(fault);
            logFile?.Write(new LogLine(LogLevel.Error, line));
            Console.Error.WriteLine("Armory: " + line);
            if (!options.Headless)
                ShowError(options, "error_start_title", "error_start_message", line, logFile?.FilePath);
            return DataFault;
        }

        try
        {
            return options.Headless ? RunHeadless(options, logFile, data) : RunWindow(options, logFile, data);
        }
        catch (Exception e)
        {
            // Only start-up itself gets here; the frame loops catch what happens while they run.
            logFile?.Write(new LogLine(LogLevel.Error, "The game stopped: " + e));
            Console.Error.WriteLine("Armory: the game stopped: " + DataCheck.OneLine(e) + (logFile is null ? "" : $" (details in {logFile.FilePath})"));
            // An exception that arrives here tells nothing about whether the progress was stored,
            // so the message must not claim that it was.
            if (!options.Headless) ShowCrash(options, e, progressSaved: false, logFile?.FilePath);
            return Crashed;
        }
    }

    /// <summary>Reads the options; a bad one throws <see cref="FormatException"/> with a message for the user.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        // Options is immutable: each case replaces it with a changed copy. When an option is
        // repeated the last one wins, so "--frames 5 --frames 9" leaves 9.
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits "--size=800x600" at index 6 into "--size" and "800x600". Only the first
            // equals sign counts, so "--scene=a=b" asks for "a=b". With no name before the sign,
            // as in "--=x", the argument stays whole and ends as an unknown option.
            if (arg.StartsWith("--") && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Takes the text after the equals sign, even an empty one, or else the next argument.
            // In the second case it moves the loop's index on, so call it once per option. A next
            // argument starting with "--" counts as a missing value, but "--seed -5" works because
            // of its single dash.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--"))
                    throw new FormatException($"Option {arg} needs a value.");
                return args[++i];
            }
            // Called by flags so that "--fullscreen=no" is refused instead of switching fullscreen
            // on.
            void NoValue()
            {
                if (inline != null) throw new FormatException($"Option {arg} takes no value.");
            }
            switch (arg)
            {
                case "--lang":
                    var lang = Value().Trim().ToLowerInvariant();
                    if (lang != "ru" && lang != "en") throw new FormatException($"--lang must be 'ru' or 'en', not '{lang}'.");
                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) throw new FormatException("--data-dir needs a folder.");
                    o = o with { DataDirectory = dir };
                    break;
                case "--size":
                    var (w, h) = ParseSize(Value());
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--fullscreen":
                    NoValue();
                    o = o with { Fullscreen = true };
                    break;
                case "--seed":
                    // The lowest int as minimum means no lower limit, so negative seeds are
                    // accepted.
                    o = o with { Seed = ParseInt(arg, Value(), int.MinValue) };
                    break;
                case "--scene":
                    // The name is not checked here, since that takes an engine with its scenes
                    // registered; FirstSceneIndex does it later.
                    o = o with { Scene = Value() };
                    break;
                case "--slot":
                    // ParseInt enforces only the lower end, so the upper one is tested separately:
                    // -1 fails there and 8 fails on the next line.
                    var slot = ParseInt(arg, Value(), 0);
                    if (slot > 7) throw new FormatException($"--slot must be a weapon from 0 to 7, not '{slot}'.");
                    o = o with { Slot = slot };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) throw new FormatException("--screenshot needs a file path.");
                    o = o with { ScreenshotPath = path };
                    break;
                case "--frames":
                    o = o with { Frames = ParseInt(arg, Value(), 1) };
                    break;
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--quality":
                    var quality = Value();
                    if (!RenderQuality.TryParse(quality, out var preset))
                        throw new FormatException($"--quality must be auto, low, medium, high or ultra, not '{quality}'.");
                    o = o with { Quality = preset };
                    break;
                case "--fps":
                    NoValue();
                    o = o with { ShowFrameTime = true };
                    break;
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    NoValue();
                    o = o with { Version = true };
                    break;
                case "--list-scenes":
                    NoValue();
                    o = o with { ListScenes = true };
                    break;
                default:
                    // Quotes the argument as typed, since arg may have lost its "=value" part by
                    // now.
                    throw new FormatException($"Unknown option '{args[i]}'.");
            }
        }
        // Rules between options wait until all arguments are read, so the order in which they are
        // given makes no difference.
        if (o.ScreenshotPath != null && o.Frames is null) throw new FormatException("--screenshot needs --frames N.");
        if (o.Headless && o.Frames is null) throw new FormatException("--headless needs --frames N.");
        if (o.Headless && o.ScreenshotPath != null) throw new FormatException("--screenshot needs a window; it cannot go with --headless.");
        return o;
    }

    private static (int, int) ParseSize(string text)
    {
        // Lower-casing first lets "800X600" pass as well. "800x600x2" splits into three parts and
        // is refused.
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None admits digits alone, so signs and spaces fail, as does a number too
        // big for an int. Both limits are inclusive: 320 to 16384 wide and 200 to 16384 high.
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        throw new FormatException($"--size must look like 1280x720 (at least 320x200), not '{text}'.");
    }

    /// <summary>
    /// Parses a whole number no lower than min, which itself is allowed. Text that overflows an
    /// int, such as "3000000000", gets the same message as text that is no number. The message
    /// leaves out the limit when min is int.MinValue.
    /// </summary>
    private static int ParseInt(string option, string text, int min)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min) return v;
        throw new FormatException(min > int.MinValue
            ? $"{option} must be a whole number of at least {min}, not '{text}'."
            : $"{option} must be a whole number, not '{text}'.");
    }

    /// <summary>
    /// Shared by the windowed and the headless run, so both treat these options alike. Nulls pass
    /// through and leave the choice to the engine.
    /// </summary>
    private static EngineOptions EngineOptionsOf(Options o) => new()
    {
        DataDirectory = o.DataDirectory,
        Language = o.Language,
        Seed = o.Seed,
    };

    /// <summary>
    /// The one list behind both --list-scenes and a real start, so the names printed are those
    /// --scene can find. It has to run before a scene is looked up or loaded.
    /// </summary>
    private static void RegisterScenes(GameEngine engine)
    {
        SceneCatalog.RegisterAll(engine);
        CrashProbe.Register(engine);
    }

    /// <summary>Registers the scenes and finds the starting one: by name when asked, else build index 0; null (with a message) when unknown.</summary>
    private static int? FirstSceneIndex(GameEngine engine, Options o)
    {
        RegisterScenes(engine);
        if (o.Scene == null) return SceneCatalog.Menu;
        // The pattern tests for null and not for zero, so a scene at index 0 counts as found.
        if (engine.Scenes.IndexOf(o.Scene) is { } found) return found;
        Console.Error.WriteLine($"Armory: there is no scene named '{o.Scene}'.");
        return null;
    }

    /// <summary>
    /// Takes an index that FirstSceneIndex has already resolved, so it has no unknown-name case.
    /// RunWindow passes it to the host as a callback.
    /// </summary>
    private static void LoadFirstScene(GameEngine engine, Options o, int index)
    {
        engine.Scenes.LoadScene(index);
        if (o.Slot is { } slot) global::Armory.Dev.SlotChoice.Apply(engine, slot);
        if (o.ShowFrameTime) global::Armory.App.FrameRateOverlay.Add(engine);
    }

    /// <summary>Loads the starting scene. False (with a message) when there is none of the asked name.</summary>
    private static bool LoadFirstScene(GameEngine engine, Options o)
    {
        // The headless run resolves and loads in one go. RunWindow keeps the steps apart, so that
        // an unknown name ends the run before a window opens.
        if (FirstSceneIndex(engine, o) is not { } index) return false;
        LoadFirstScene(engine, o, index);
        return true;
    }

    /// <summary>
    /// The base for the game's window and the error window; each caller overrides what differs. A
    /// run with --frames reports frame times even without --fps.
    /// </summary>
    private static DesktopOptions WindowOf(Options o) => new()
    {
        Width = o.Width,
        Height = o.Height,
        Fullscreen = o.Fullscreen,
        Frames = o.Frames,
        ScreenshotPath = o.ScreenshotPath,
        Title = $"Armory {Version}",
        IconPath = Path.Combine(AppContext.BaseDirectory, "content", "Icons", "armory.png"),
        ReportFrameTime = o.ShowFrameTime || o.Frames != null,
    };

    private static int RunWindow(Options o, LogFile? logFile, GameData data)
    {
        // Started first so that compiling overlaps with the start-up below. The task is not
        // awaited; its summary is picked up after the run.
        StartMethodWarmUp();
        var engine = new GameEngine(EngineOptionsOf(o));
        GameData.Use(engine, data);
        if (logFile != null) engine.Log.AddSink(logFile.Write);
        if (o.Quality is { } quality) RenderQuality.Of(engine).OverrideForRun(quality);
        // Leaves before the signal handlers and the host exist; FirstSceneIndex has already
        // printed the reason.
        if (FirstSceneIndex(engine, o) is not { } first) return 2;
        using var signals = QuitOnSignals(engine);
        // The window comes back where and as big as it was, unless the command line says otherwise.
        var options = global::Armory.Options.GameOptions.Of(engine);
        var (position, size) = options.RememberedWindow();
        // An explicit --size comes first, and a run with --frames ignores the remembered size so
        // that its pictures do not depend on earlier sessions. With 1600x900 remembered, a plain
        // start opens at 1600x900 and one with --frames 10 at 1280x720.
        var (width, height) = o.SizeGiven || size is null || o.Frames != null ? (o.Width, o.Height) : size.Value;
        // What the command line asks of the window holds for this run without being stored.
        if (o.Fullscreen || o.SizeGiven)
            options.DisplayForRun(o.Fullscreen ? global::Armory.Engine.Core.WindowMode.Borderless : null, o.SizeGiven ? (o.Width, o.Height) : null);
        var host = new DesktopHost(engine, WindowOf(o) with
        {
            Width = width,
            Height = height,
            Position = o.Frames is null ? position : null,
            // The menu is built while the window and its GL context come up.
            BuildWhileOpening = () => LoadFirstScene(engine, o, first),
            ScreenshotFolder = DataFolder.ResolvePictures(engine.DataDirectory),
            ScreenshotFallbackFolder = engine.DataDirectory,
            ScreenshotSaved = path => OrbToast.ShowToast(engine, Texts.Format("toast_screenshot_saved", engine.App.IsRussian, path)),
        });
        var code = host.Run();
        // Read once the frames are over: the warm-up's thread writes it.
        if (MethodWarmUp.Summary is { Length: > 0 } compiled) engine.Log.Info("Compiled ahead of play: " + compiled);
        // An error inside the frame loop comes back as the host's Failure instead of an exception,
        // so it has to be asked for here; Main's catch would not see it.
        if (host.Failure is not { } failure) return code;
        // The host has shut the engine down, which stored the progress if it could.
        var saved = engine.DataDirectory != null && !engine.Settings.IsDirty && engine.Settings.FailedWrites == 0;
        // The player is told that progress was saved only if there is a data folder, no change is
        // left unwritten and no write has failed.
        ShowCrash(o, failure, saved, logFile?.FilePath);
        return Crashed;
    }

    /// <summary>The game's code, the engine's and the libraries it calls every frame, compiled before play calls them.</summary>
    internal static Task<int> StartMethodWarmUp(params System.Reflection.Assembly[] more) => MethodWarmUp.Start([
        typeof(Program).Assembly, typeof(GameEngine).Assembly, typeof(DesktopHost).Assembly,
        typeof(Jitter2.World).Assembly, typeof(System.Reactive.Unit).Assembly, .. more,
    ]);

    private static int RunHeadless(Options o, LogFile? logFile, GameData data)
    {
        // The host is disposed on every way out, and after the signal registrations, because using
        // declarations unwind in reverse order.
        using var host = new HeadlessHost(EngineOptionsOf(o));
        GameData.Use(host.Engine, data);
        if (logFile != null) host.Engine.Log.AddSink(logFile.Write);
        if (!LoadFirstScene(host.Engine, o)) return 2;
        using var signals = QuitOnSignals(host.Engine);
        // Declared outside the loop because the summary needs the number of frames really run,
        // which can be lower than the number asked for.
        var frames = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            // A signal only sets the quit request, so the frame under way finishes and the loop
            // stops at the next test. An early stop of this kind still returns 0.
            for (; frames < (o.Frames ?? 1) && !host.Engine.IsShutDown && !host.Engine.App.QuitRequested; frames++) host.Frame();
        }
        catch (Exception e)
        {
            // Logged before the shutdown, with the full exception; the console gets just the
            // one-line form.
            host.Engine.Log.Error("The frame loop stopped: " + e);
            host.Engine.Shutdown();
            Console.Error.WriteLine("Armory: the game stopped: " + DataCheck.OneLine(e) + (logFile is null ? "" : $" (details in {logFile.FilePath})"));
            return Crashed;
        }
        watch.Stop();
        // Math.Max avoids dividing by zero when a quit comes before the first frame. As an
        // example, 600 frames in 300 ms give 0.5 ms per frame.
        Console.WriteLine($"Headless: {frames} frames in {watch.Elapsed.TotalMilliseconds:F1} ms " +
                          $"({watch.Elapsed.TotalMilliseconds / Math.Max(1, frames):F3} ms per frame)");
        return 0;
    }

    private static void ShowCrash(Options o, Exception e, bool progressSaved, string? logPath)
    {
        // Puts the exception's type before its message, joined into one line; the stack trace is
        // left to the log.
        var what = $"{e.GetType().Name}: {DataCheck.OneLine(e)}";
        ShowError(o, "error_crash_title", progressSaved ? "error_crash_message_saved" : "error_crash_message", what, logPath);
    }

    /// <summary>The error screen in a window of its own; nothing of the game's data or progress is read or written.</summary>
    private static void ShowError(Options o, string titleKey, string messageKey, string what, string? logPath)
    {
        try
        {
            // Needs an engine of its own, as the game's may never have been built or may already
            // be shut down. A language stored in the settings is not seen here; only --lang is
            // passed on.
            var engine = new GameEngine(new EngineOptions { InMemorySettings = true, Language = o.Language });
            var ru = engine.App.IsRussian;
            ErrorScreen.Register(engine, Texts.Get(titleKey, ru), Texts.Format(messageKey, ru, what), logPath);
            // RegisterScenes is not called on this engine, so index 0 is the scene that
            // ErrorScreen.Register added.
            engine.Scenes.LoadScene(0);
            new DesktopHost(engine, WindowOf(o) with { Title = "Armory" }).Run();
        }
        catch (Exception e)
        {
            // No window to show it in: the console line already said what went wrong.
            Console.Error.WriteLine("Armory: the error screen could not be shown: " + e.Message);
        }
    }

    /// <summary>
    /// Ctrl+C, a closed terminal or the system asking the game to stop end the run the normal way, so the
    /// progress is saved at quit; a second signal while quitting stops the process at once.
    /// </summary>
    private static CompositeDisposable QuitOnSignals(GameEngine engine) => new(
        new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                // Must come before Quit, which raises the flag read here. On the first signal the
                // flag is still false, so Cancel becomes true and the process lives on to quit
                // normally. On the second it is true, Cancel becomes false and the system's
                // default action ends the process.
                context.Cancel = !engine.App.QuitRequested;
                engine.App.Quit();
            })));
}
