using System.Globalization;
using Armory.Bench.Weapon;
using Armory.Engine.Core;
using Armory.Engine.Raylib.Hosting;
using Armory.Engine.Rendering;

namespace Armory.Bench.Window;

/// <summary>
/// The game in a real window: the weapon scene under automatic fire and the range with moving targets
/// (including the switches between bench and range), then a floor program with the same draws and triangles
/// in the same run. Prints median, p95, p99 and worst frame, bytes per frame and the ratio to the floor.
/// Options: --scene weapon|range|all (default all), --frames N (default 600), --skip N (first frames left
/// out, default 5), --size WxH (default 1280x720), --slot N (default 3), --quality NAME, and one setting of
/// the preset changed: --lights N, --scale F, --taps N, --shadow-map N (0: no shadows), --msaa N, --post 0|1.
/// --speed 0-3 slows the bench down (1, ½, ¼, 1/10). --split makes each pass wait for the driver, so the 3D pass, the UI and the present are timed apart;
/// --jit lists the methods compiled on the frame's thread, frame by frame; --warm-generics lets the method warm-up walk to generic code too; --screenshot FILE saves the last frame (the weapon scene's, or the range's with "range" put before the extension).
/// </summary>
public static class WindowBenchmark
{
    public static void Run(string[] args)
    {
        arguments = args;
        var which = WeaponBenchmark.Text(args, "--scene") ?? "all";
        var frames = WeaponBenchmark.Option(args, "--frames", 600);
        var skip = WeaponBenchmark.Option(args, "--skip", 5);
        var slot = WeaponBenchmark.Option(args, "--slot", 3);
        var size = (WeaponBenchmark.Text(args, "--size") ?? "1280x720").Split('x');
        var width = int.Parse(size[0], CultureInfo.InvariantCulture);
        var height = int.Parse(size[1], CultureInfo.InvariantCulture);
        var quality = WeaponBenchmark.Text(args, "--quality");
        foreach (var range in which switch { "weapon" => new[] { false }, "range" => new[] { true }, _ => new[] { false, true } })
        {
            var (game, load, preset, gameCpu, worst, split, compiling) = RunGame(range, slot, frames, skip, width, height, quality);
            var (floor, floorCpu) = FloorProgram.RunApart(width, height, frames, skip, load);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(range ? "range, moving targets, bench and range switches" : "weapon on the bench, automatic fire")}, slot {slot}, {width}x{height}, quality {preset}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  load per frame: {load.Draws} mesh draws, {load.Triangles} triangles, {load.Particles} particles"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game:  {game}, {gameCpu:0} ms CPU per frame"));
            Console.WriteLine("  game frame split (medians): " + split);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  floor: {floor}, {floorCpu:0} ms CPU per frame"));
            Console.WriteLine("  worst game frames: " + worst);
            Console.WriteLine("  " + compiling);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ratio to the floor: median {game.Median / floor.Median:0.00}x, p99 {game.P99 / floor.P99:0.00}x"));
        }
    }

    private static (FrameFigures Figures, (int Draws, int Triangles, int Particles) Load, string Preset, double Cpu, string Worst, string Split, string Compiling) RunGame(bool range, int slot, int frames, int skip, int width, int height, string? quality)
    {
        // As the game does when its window opens; the driver, which plays the player, is compiled too.
        var compiling = System.Diagnostics.Stopwatch.StartNew();
        BenchDriver? running = null;
        MethodWarmUp.WithGenerics = arguments.Contains("--warm-generics");
        Armory.Program.StartMethodWarmUp(typeof(BenchDriver).Assembly).ContinueWith(t => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {t.Result} methods compiled ahead of play in {compiling.ElapsedMilliseconds} ms ({MethodWarmUp.Summary}; done by frame {running?.Frame ?? 0})")));
        var engine = new GameEngine(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        if (quality != null)
        {
            if (!RenderQuality.TryParse(quality, out var preset)) throw new ArgumentException($"Unknown quality '{quality}'.");
            RenderQuality.Of(engine).OverrideForRun(preset);
        }
        if (Tweaks(QualitySettings.For(RenderQuality.Of(engine).Current.Preset)) is { } custom) RenderQuality.Of(engine).OverrideForRun(custom);
        WeaponBenchmark.Open(engine, slot);
        // Slow motion on the bench (0 full speed, 1 half, 2 a quarter, 3 a tenth); the range keeps full speed.
        if (!range) engine.Objects.FindFirstInScenes<Armory.Showcase.BenchShowcase>()?.slowMotion.Set(WeaponBenchmark.Option(arguments, "--speed", 0));
        var driver = engine.Scenes.Active!.CreateObject("window_bench").AddComponent<BenchDriver>();
        running = driver;
        driver.range = range;
        driver.adverts = arguments.Contains("--ads");
        driver.frames = frames;
        driver.skip = skip;
        var jitLog = arguments.Contains("--jit") ? JitLog.Watch() : null;
        if (jitLog != null) driver.frameStarts = new DateTime[frames + 16];
        var host = new DesktopHost(engine, Options(width, height, frames, range));
        driver.host = host;
        var profile = new FrameProfile(frames + 16);
        engine.Profile = profile;
        host.Run();
        var ended = DateTime.UtcNow;
        var q = RenderQuality.Of(engine);
        var c = q.Current;
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{RenderQuality.Name(c.Preset)}{(quality == null ? " (auto)" : "")}: MSAA {c.Msaa}, {c.LightsPerObject} lights, shadow map {c.ShadowMapSize} x {c.ShadowTaps} taps, 3D at {c.RenderScale:0.##}, post effects {(c.PostEffects ? "on" : "off")}");
        return (FrameFigures.Of(host.FrameSamples, Math.Min(skip, Math.Max(0, host.FrameSamples.Count - 1))), driver.AverageLoad, name, driver.CpuMsPerFrame,
            Worst(host.FrameSamples, skip, profile), Split(host.FrameSamples, skip) + "; engine bytes per frame by step: " + profile.BytesPerFrame(skip),
            Compiling(host.FrameSamples, skip) + (jitLog != null ? "\n" + jitLog.Describe(driver.frameStarts![..Math.Min(driver.Frame, driver.frameStarts.Length)], ended, skip, 0.5) : ""));
    }

    /// <summary>Median engine step, 3D pass, UI and the rest (input, present, waits) of the measured frames.</summary>
    private static string Split(IReadOnlyList<FrameSample> samples, int skip)
    {
        var kept = samples.Skip(skip).Where(s => !s.Excluded).ToList();
        if (kept.Count == 0) return "";
        double Median(Func<FrameSample, double> of)
        {
            var v = kept.Select(of).OrderBy(x => x).ToList();
            return v[v.Count / 2];
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"engine {Median(s => s.EngineMilliseconds):0.00} ms, 3D pass {Median(s => s.SceneMilliseconds):0.00} ms (shadow map {Median(s => s.ShadowMilliseconds):0.00}, present {Median(s => s.PresentMilliseconds):0.00}), UI {Median(s => s.UiMilliseconds):0.00} ms, rest {Median(s => s.Milliseconds - s.EngineMilliseconds - s.SceneMilliseconds - s.UiMilliseconds):0.00} ms{(arguments.Contains("--split") ? "" : " (without --split the driver's drawing lands in the rest)")}");
    }

    private static string[] arguments = [];

    /// <summary>The five slowest measured frames as "frame: ms", to tell a hitch at a switch from noise.</summary>
    private static string Worst(IReadOnlyList<FrameSample> samples, int skip, FrameProfile profile) => string.Join(", ",
        samples.Select((s, i) => (s, i)).Skip(skip).Where(x => !x.s.Excluded).OrderByDescending(x => x.s.Milliseconds).Take(5)
            .Select(x => string.Create(CultureInfo.InvariantCulture,
                $"#{x.i + 1}: {x.s.Milliseconds:0} ms (engine {x.s.EngineMilliseconds:0}{Steps(profile, x.i)}, 3D {x.s.SceneMilliseconds:0}, UI {x.s.UiMilliseconds:0}, {x.s.Bytes / 1024.0:0} KB{Hitches(x.s)})")));

    /// <summary>The frame's thread's compiling after the first frames: its total, and the frames that spent over a millisecond on it.</summary>
    private static string Compiling(IReadOnlyList<FrameSample> samples, int skip)
    {
        var kept = samples.Select((s, i) => (s, i)).Skip(skip).Where(x => !x.s.Excluded).ToList();
        var over = kept.Where(x => x.s.JitMilliseconds >= 1).OrderByDescending(x => x.s.JitMilliseconds).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"JIT on the frame's thread: {kept.Sum(x => x.s.JitMilliseconds):0.0} ms in all, worst frame {(kept.Count == 0 ? 0 : kept.Max(x => x.s.JitMilliseconds)):0.0} ms, {over.Count} frames over 1 ms{(over.Count == 0 ? "" : ": ")}")
            + string.Join(", ", over.Take(8).Select(x => string.Create(CultureInfo.InvariantCulture, $"#{x.i + 1} {x.s.JitMilliseconds:0.0}")));
    }

    // Compiling methods and collecting garbage on the main thread are said where they happened.
    private static string Hitches(FrameSample s) => string.Create(CultureInfo.InvariantCulture,
        $"{(s.JitMilliseconds >= 0.5 ? $", JIT {s.JitMilliseconds:0.0} ms" : "")}{(s.Collections > 0 ? $", {s.Collections} GC" : "")}");

    private static string Steps(FrameProfile profile, int frame) => profile.Describe(frame, 1) is { Length: > 0 } d ? $": {d}" : "";

    /// <summary>One setting of the preset changed for this run: --lights N, --scale F, --taps N, --shadow-map N, --msaa N, --post 0|1.</summary>
    private static QualitySettings? Tweaks(QualitySettings q)
    {
        var a = arguments;
        if (!a.Any(x => x is "--lights" or "--scale" or "--taps" or "--shadow-map" or "--msaa" or "--post")) return null;
        var scale = WeaponBenchmark.Text(a, "--scale") is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : q.RenderScale;
        return q with
        {
            LightsPerObject = WeaponBenchmark.Option(a, "--lights", q.LightsPerObject),
            ShadowTaps = WeaponBenchmark.Option(a, "--taps", q.ShadowTaps),
            ShadowMapSize = WeaponBenchmark.Option(a, "--shadow-map", q.ShadowMapSize),
            Msaa = WeaponBenchmark.Option(a, "--msaa", q.Msaa),
            PostEffects = WeaponBenchmark.Option(a, "--post", q.PostEffects ? 1 : 0) != 0,
            RenderScale = scale,
        };
    }

    private static DesktopOptions Options(int width, int height, int frames, bool range) => new()
    {
        Width = width,
        Height = height,
        Frames = frames,
        VSync = false,
        FinishPasses = arguments.Contains("--split"),
        ScreenshotPath = WeaponBenchmark.Text(arguments, "--screenshot") is { } shot
            ? (range ? Path.ChangeExtension(shot, null) + "-range" + Path.GetExtension(shot) : shot) : null,
    };
}
