/*
 * Plays the game for many simulated minutes and records figures that would climb if something
 * leaked. A SoakPlayer drives the visits and reports each frame's time to a callback, which fills
 * a per-minute list and a per-round list. After each game minute the callback runs Sample, which
 * adds a row, prints it as CSV and empties the minute list. Once enough rows exist, Run prints the
 * first and last whole rounds and a trend for each column.
 */
using System.Diagnostics;
using System.Globalization;
using Armory.Bench.Weapon;
using Armory.Engine.Audio;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Hosting;
using Armory.Engine.Physics;
using Armory.Weapon;

namespace Armory.Bench.Soak;

/// <summary>
/// A long headless session through the real buttons: one engine visits every weapon in turn (menu, choose
/// card, bench shots, range shots, back to the menu) until N game minutes have passed. One CSV sample per
/// game minute of what could grow (registry, components, effects, timers, heap after a full collection)
/// and the minute's median and p99 frame; at the end each figure's first, last and slope per game-hour.
/// Options: --minutes N (default 60), --bench-seconds N (default 20), --range-seconds N (default 120).
/// </summary>
public static class SoakBenchmark
{
    /// <summary>
    /// The order must match the row built in Sample, because headings and values are paired by
    /// index alone.
    /// </summary>
    private static readonly string[] Columns =
    [
        "minute", "objects", "indexed", "active", "first_frame_queue", "particles", "decals", "shells", "sound_players",
        "bodies", "tweens", "timers", "log_kept", "heap_mb", "gen2", "median_ms", "p99_ms",
    ];

    public static void Run(string[] args)
    {
        var minutes = WeaponBenchmark.Option(args, "--minutes", 60);
        var benchSeconds = WeaponBenchmark.Option(args, "--bench-seconds", 20);
        var rangeSeconds = WeaponBenchmark.Option(args, "--range-seconds", 120);

        using var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 11 });
        var engine = host.Engine;
        // Minutes are game time, counted in frames: a step of 1/60 s gives 3600. Rounding keeps a
        // float quotient just under a whole number from losing a frame.
        var framesPerMinute = (int)MathF.Round(60 / host.Step);
        var samples = new List<double[]>();
        var minuteFrames = new List<double>(framesPerMinute);
        var frames = 0L;
        // Gen 2 collections caused by sampling itself; they are subtracted so that the gen2 column
        // shows the running total of the others.
        var forcedGen2 = 0;
        var wall = Stopwatch.StartNew();

        void Sample()
        {
            var times = minuteFrames.ToArray();
            Array.Sort(times);
            // The count is taken around both forced collections, since each of them raises it.
            var gen2Before = GC.CollectionCount(2);
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            GC.WaitForPendingFinalizers();
            // Objects with finalizers survive the first collection; once their finalizers have
            // run, a second one can free them, so the figure is closer to what is really held.
            heap = GC.GetTotalMemory(forceFullCollection: true);
            forcedGen2 += GC.CollectionCount(2) - gen2Before;
            var particles = 0;
            // Counts live particles rather than systems, and leaves out systems already destroyed.
            foreach (var c in engine.Objects.OfExactType(typeof(ParticleSystem)))
                if (!c.IsDestroyed) particles += ((ParticleSystem)c).ParticleCount;
            var shells = 0;
            // Shells are recognised by object name among the scene's roots, so renaming or
            // reparenting them would make this column read 0.
            if (engine.Scenes.Active is { } scene)
                foreach (var o in scene.RootObjects)
                    if (o.Name == "shell") shells++;
            double[] row =
            [
                samples.Count + 1,
                engine.Objects.All.Count,
                engine.Objects.IndexedCount,
                engine.ActiveComponentCount,
                engine.AwaitingFirstFrameCount,
                particles,
                engine.Objects.FindAllWithTag(WeaponNames.BulletHoleTag).Count,
                shells,
                engine.Objects.OfExactType(typeof(AudioSource)).Count,
                engine.TryGetService<PhysicsWorld>()?.BodyCount ?? 0,
                engine.Tweens.Count,
                engine.GameScheduler.PendingCount + engine.RealScheduler.PendingCount,
                engine.Log.Lines.Count,
                heap / (1024.0 * 1024.0),
                GC.CollectionCount(2) - forcedGen2,
                times.Length == 0 ? 0 : times[times.Length / 2],
                times.Length == 0 ? 0 : times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))],
            ];
            samples.Add(row);
            Console.WriteLine(string.Join(",", row.Select(v => v.ToString(v == Math.Floor(v) ? "0" : "0.###", CultureInfo.InvariantCulture))));
            minuteFrames.Clear();
        }

        // Every frame of each full round of the eight weapons, so the first and last rounds compare like with like.
        var roundFrames = new List<double>();
        // One entry per completed round. Whole rounds are compared because weapons differ in cost,
        // and a lone minute may cover just some of them.
        var roundMedians = new List<(double Median, double P99)>();
        var player = new SoakPlayer(host, ms =>
        {
            roundFrames.Add(ms);
            minuteFrames.Add(ms);
            // The player has already taken the frame's time when it calls this, so the collections
            // in Sample are not counted in that frame.
            if (++frames % framesPerMinute == 0) Sample();
        });
        Console.WriteLine(string.Join(",", Columns));
        // These opening frames go through the same callback, so they belong to the first minute
        // and the first round.
        player.Start();
        var visits = 0;
        var slots = Armory.Progress.Setting.Inst!.ds.partEquipLis.Count;
        // The limit is checked between visits, so a visit under way is finished and there may be
        // more samples than asked for.
        while (samples.Count < minutes)
        {
            // The remainder walks the slots in order and wraps: with eight slots, visits 0 to 7
            // take each once and visit 8 returns to slot 0.
            player.Visit(visits % slots, benchSeconds, rangeSeconds);
            visits++;
            // The counter has already moved on, so this is true after the last slot of a round.
            if (visits % slots == 0)
            {
                var round = roundFrames.ToArray();
                Array.Sort(round);
                roundMedians.Add((round[round.Length / 2], round[(int)(round.Length * 0.99)]));
                roundFrames.Clear();
            }
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"visit {visits}: {samples.Count} game minutes in {wall.Elapsed.TotalMinutes:0.0} wall minutes"));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {samples.Count} game minutes in {wall.Elapsed.TotalMinutes:0.0} wall minutes, {visits} weapon visits, {player.SceneChanges} scene changes, {player.RangeShots} range shots, {player.BenchShots} bench shots"));
        // A run too short for a full round has no entry here, and the line is left out.
        if (roundMedians.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame over a whole round of the {slots} weapons: first round median {roundMedians[0].Median:0.000} ms (p99 {roundMedians[0].P99:0.000}), last round median {roundMedians[^1].Median:0.000} ms (p99 {roundMedians[^1].P99:0.000}), {roundMedians.Count} rounds"));
        Console.WriteLine("| figure | first | last | per game-hour |");
        Console.WriteLine("|---|---|---|---|");
        // Column 0 holds the minute number; divided by 60 it becomes the x axis, which is why the
        // table starts at column 1.
        var hours = samples.Select(r => r[0] / 60.0).ToArray();
        for (var col = 1; col < Columns.Length; col++)
        {
            var values = samples.Select(r => r[col]).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {Columns[col]} | {values[0]:0.###} | {values[^1]:0.###} | {Slope(hours, values):+0.###;-0.###;0} |"));
        }
    }

    // Least-squares slope of the samples against game hours.
    private static double Slope(double[] x, double[] y)
    {
        // A single sample has no trend, so it is reported as 0.
        if (x.Length < 2) return 0;
        var mx = x.Average();
        var my = y.Average();
        double num = 0, den = 0;
        for (var i = 0; i < x.Length; i++)
        {
            num += (x[i] - mx) * (y[i] - my);
            den += (x[i] - mx) * (x[i] - mx);
        }
        // Hours 1, 2, 3 with values 10, 20, 30 give num 20 and den 2, a slope of 10 per hour. A
        // zero den means that the x values are all equal.
        return den == 0 ? 0 : num / den;
    }
}
