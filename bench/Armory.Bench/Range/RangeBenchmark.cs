using System.Diagnostics;
using System.Globalization;
using Armory.Bench.Weapon;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Raylib.Hosting;
using Armory.Engine.Scenes;
using Armory.Range;
using Armory.Toolkit;

namespace Armory.Bench.Range;

using Armory.Weapon;

/// <summary>
/// Fire mode on the range with moving targets under continuous fire: every shot casts its ray and leaves
/// a hole, so a few hundred holes stay alive. Headless: the game's time per frame (median, p99) and the
/// bytes allocated per frame. Options: --slot N (default 3), --frames N (default 3600), --warmup N
/// (default 1800, so the holes reach their steady count), --mode N (target mode, default 1), --ui (also
/// collect the UI draw list each frame, as the window does), --alloc-types (what the garbage is made of). With
/// --window the same run is drawn in a window and the host's frame times are printed.
/// </summary>
public static class RangeBenchmark
{
    public static void Run(string[] args)
    {
        var slot = WeaponBenchmark.Option(args, "--slot", 3);
        var frames = WeaponBenchmark.Option(args, "--frames", 3600);
        var warmup = WeaponBenchmark.Option(args, "--warmup", 1800);
        var mode = WeaponBenchmark.Option(args, "--mode", 1);
        if (args.Contains("--window"))
        {
            RunWindow(slot, frames, warmup, mode);
            return;
        }

        using var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        var engine = host.Engine;
        WeaponBenchmark.Open(engine, slot);
        host.Frame();
        var driver = engine.Scenes.Active!.CreateObject("range_bench").AddComponent<FireDriver>();
        driver.mode = mode;
        var ui = args.Contains("--ui");
        void Frame()
        {
            host.Frame();
            if (ui) Armory.Engine.UI.UiRenderer.Collect(engine);
        }
        for (var i = 0; i < warmup; i++) Frame();

        var game = engine.Objects.FindFirstInScenes<GameMode>()!;
        var times = new double[frames];
        long bytes = 0;
        var shotsBefore = driver.Shots;
        using var allocations = args.Contains("--alloc-types") ? new Armory.Bench.Engine.AllocationTypes() : null;
        if (allocations != null) allocations.Listening = true;
        var ticks = Stopwatch.Frequency / 1000.0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Frame();
            times[i] = (Stopwatch.GetTimestamp() - t0) / ticks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var shots = driver.Shots - shotsBefore;
        Array.Sort(times);
        var holes = engine.Objects.FindAllWithTag(WeaponNames.BulletHoleTag).Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"range, fire mode, target mode {mode}, slot {slot} ({game.currentWeapon.typeWeapon}, {1 / game.currentWeapon.timeShot:0.#} shots/s), {frames} frames after {warmup} of warm-up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frame time: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, worst {times[^1]:0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated: {bytes / (double)frames:0} bytes per frame ({bytes / Math.Max(1.0, shots):0} per shot), {shots} shots, {holes} holes alive at the end, {driver.Paid} coins earned"));
        if (allocations != null)
        {
            allocations.Listening = false;
            Console.WriteLine("  allocated by type (sampled):");
            allocations.Print(Console.Out);
        }
    }

    private static void RunWindow(int slot, int frames, int warmup, int mode)
    {
        var engine = new GameEngine(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        WeaponBenchmark.Open(engine, slot);
        engine.Scenes.Active!.CreateObject("range_bench").AddComponent<FireDriver>().mode = mode;
        var host = new DesktopHost(engine, new DesktopOptions { Frames = warmup + frames, ReportFrameTime = true, VSync = false });
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"range in a window, target mode {mode}, slot {slot}, {warmup + frames} frames"));
        Console.WriteLine("  " + host.FrameTimeSummary);
    }

    /// <summary>Enters fire mode, picks the target mode, and holds the trigger on a magazine that never runs dry, aiming across the lanes.</summary>
    private sealed class FireDriver : Component
    {
        public int mode = 1;
        private int frame;
        private int startCoins;

        /// <summary>Cartridges fired since the trigger was first held.</summary>
        public long Shots { get; private set; }

        private int last;

        public int Paid => (Armory.Progress.Setting.Inst?.COIN.Value ?? 0) - startCoins;

        protected override void OnUpdate()
        {
            frame++;
            var game = Engine.Objects.FindFirstInScenes<GameMode>();
            if (game == null) return;
            if (frame == 2)
            {
                if (OrbButton.GetButton("mode_fire", 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
                startCoins = Armory.Progress.Setting.Inst?.COIN.Value ?? 0;
            }
            if (frame == 40 && game.touchPadWeapon is TouchPadWeapon pad) pad.targetMode.Value = mode;
            if (frame < 45) return;
            if (frame > 45) Shots += last - game.ammo.Value;
            if (frame == 45) game.ammo.Value = game.FullMagazine;
            Armory.Bench.Weapon.Magazine.Keep(game);
            last = game.ammo.Value;
            game.isTrigger.Value = true;
            game.triggerPush.Value = 1;
            // Sweep the aim point over the three cards and the range around them.
            if (game.touchPadWeapon is TouchPadWeapon p)
            {
                var t = frame / 60f;
                p.rayCasterTrans.LocalPosition = new System.Numerics.Vector3(MathF.Sin(t * 0.9f) * 6, MathF.Sin(t * 2.3f) * 2, 0);
            }
        }
    }
}
