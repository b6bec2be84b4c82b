using System.Diagnostics;
using System.Globalization;
using Armory.App;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Progress;
using Armory.Weapon;

namespace Armory.Bench.Weapon;

/// <summary>
/// The weapon scene headless under automatic fire: the game's time per frame (median, p99) and the bytes
/// allocated per frame once firing has settled. Options: --slot N (default 3), --speed 0-3 (slow motion: 1, ½, ¼, 1/10), --frames N (default 3600),
/// --warmup N (default 600), --idle (no trigger), --ui (also collect the UI draw list each frame),
/// --alloc-types (what the garbage is made of), --phases (each frame step's median and the slowest frames' steps). With --shot the same scene is opened in a window for a screenshot instead.
/// </summary>
public static class WeaponBenchmark
{
    public static void Run(string[] args)
    {
        if (args.Contains("--shot"))
        {
            Environment.ExitCode = WeaponShot.Run(args);
            return;
        }
        var slot = Option(args, "--slot", 3);
        var frames = Option(args, "--frames", 3600);
        var warmup = Option(args, "--warmup", 600);
        // Slow motion on the bench: 0 full speed, 1 half, 2 a quarter, 3 a tenth.
        var speed = Option(args, "--speed", 0);

        using var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        var engine = host.Engine;
        var buildWatch = Stopwatch.StartNew();
        Open(engine, slot);
        host.Frame();
        buildWatch.Stop();
        var game = engine.Objects.FindFirstInScenes<GameMode>()!;
        engine.Objects.FindFirstInScenes<Armory.Showcase.BenchShowcase>()?.slowMotion.Set(speed);

        // Hold the trigger with a magazine that never runs dry, so the burst never ends (--idle: leave it be).
        var idle = args.Contains("--idle");
        var refills = 0;
        var ui = args.Contains("--ui");
        game.isTrigger.Value = !idle;
        game.triggerPush.Value = idle ? 0 : 1;
        // A pistol fires once per pull: it is pulled again at its own interval.
        var pistol = game.currentWeapon.typeWeapon == Armory.Weapon.Weapon.TypeWeapon.pistol;
        var pullEvery = Math.Max(2, (int)MathF.Round(game.currentWeapon.timeShot * 60));
        void Frame(int i)
        {
            if (!idle && pistol && i % pullEvery == 0) game.triggerPush.Value = 0;
            if (!idle)
            {
                refills += Magazine.Keep(game);
                game.triggerPush.Value = 1;
            }
            host.Frame();
            // --ui: the window's UI path too (the draw list the renderer reads after each frame).
            if (ui) Armory.Engine.UI.UiRenderer.Collect(engine);
        }
        for (var i = 0; i < warmup; i++) Frame(i);

        var times = new double[frames];
        long bytes = 0;
        var shotsBefore = game.ammoFake.Value;
        refills = 0;
        using var allocations = args.Contains("--alloc-types") ? new Armory.Bench.Engine.AllocationTypes() : null;
        if (allocations != null) allocations.Listening = true;
        var ticks = Stopwatch.Frequency / 1000.0;
        var profile = args.Contains("--phases") ? new Armory.Engine.Core.FrameProfile(frames) : null;
        engine.Profile = profile;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Frame(i);
            times[i] = (Stopwatch.GetTimestamp() - t0) / ticks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var shots = shotsBefore - game.ammoFake.Value + refills;
        var slowest = Enumerable.Range(0, frames).OrderByDescending(i => times[i]).Take(5).ToArray();
        var slowestText = string.Join("; ", slowest.Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i}: {times[i]:0.0} ms ({profile?.Describe(i, 0.5)})")));
        Array.Sort(times);
        var shells = engine.Scenes.Active!.RootObjects.Count(o => o.Name == "shell");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"weapon scene, slot {slot} ({game.currentWeapon.typeWeapon}, {1 / game.currentWeapon.timeShot:0.#} shots/s), speed {engine.Clock.TimeScale:0.##}, {frames} frames after {warmup} of warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  scene build and first frame: {buildWatch.Elapsed.TotalMilliseconds:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame time: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, worst {times[^1]:0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated: {bytes / (double)frames:0} bytes per frame ({bytes / Math.Max(1.0, shots):0} per shot), {shots} shots, {shells} shells alive at the end"));
        if (profile != null)
        {
            Console.WriteLine("  median per step (ms): " + profile.Medians(0));
            Console.WriteLine("  bytes per frame by step: " + profile.BytesPerFrame(0));
            Console.WriteLine("  slowest frames: " + slowestText);
        }
        if (allocations != null)
        {
            allocations.Listening = false;
            Console.WriteLine("  allocated by type (sampled):");
            allocations.Print(Console.Out);
        }
    }

    /// <summary>Opens the weapon scene on a weapon slot the way the menu does: the kept store holds the choice.</summary>
    public static void Open(GameEngine engine, int slot)
    {
        SceneCatalog.RegisterAll(engine);
        engine.Scenes.LoadScene(SceneCatalog.Weapon);
        var store = Setting.Inst!;
        if (store.gb!.choose != slot)
        {
            store.gb.choose = slot;
            engine.Scenes.LoadScene(SceneCatalog.Weapon);
        }
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    internal static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
