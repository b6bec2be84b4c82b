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
/// out, default 5), --size WxH (default 1280x720), --slot N (default 3), --quality NAME.
/// </summary>
public static class WindowBenchmark
{
    public static void Run(string[] args)
    {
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
            var (game, load, preset, gameCpu) = RunGame(range, slot, frames, skip, width, height, quality);
            var (floor, floorCpu) = FloorProgram.Run(width, height, frames, skip, load);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(range ? "range, moving targets, bench and range switches" : "weapon on the bench, automatic fire")}, slot {slot}, {width}x{height}, quality {preset}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  load per frame: {load.Draws} mesh draws, {load.Triangles} triangles, {load.Particles} particles"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game:  {game}, {gameCpu:0} ms CPU per frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  floor: {floor}, {floorCpu:0} ms CPU per frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ratio to the floor: median {game.Median / floor.Median:0.00}x, p99 {game.P99 / floor.P99:0.00}x"));
        }
    }

    private static (FrameFigures Figures, (int Draws, int Triangles, int Particles) Load, string Preset, double Cpu) RunGame(bool range, int slot, int frames, int skip, int width, int height, string? quality)
    {
        var engine = new GameEngine(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        if (quality != null)
        {
            if (!RenderQuality.TryParse(quality, out var preset)) throw new ArgumentException($"Unknown quality '{quality}'.");
            RenderQuality.Of(engine).OverrideForRun(preset);
        }
        WeaponBenchmark.Open(engine, slot);
        var driver = engine.Scenes.Active!.CreateObject("window_bench").AddComponent<BenchDriver>();
        driver.range = range;
        driver.frames = frames;
        driver.skip = skip;
        var host = new DesktopHost(engine, Options(width, height, frames, quality));
        driver.host = host;
        host.Run();
        var q = RenderQuality.Of(engine);
        var name = RenderQuality.Name(q.Current.Preset) + (q.Current.Preset == q.Chosen || quality != null ? "" : " (auto)");
        return (FrameFigures.Of(host.FrameSamples, Math.Min(skip, Math.Max(0, host.FrameSamples.Count - 1))), driver.AverageLoad, name, driver.CpuMsPerFrame);
    }

    private static DesktopOptions Options(int width, int height, int frames, string? quality) => new()
    {
        Width = width,
        Height = height,
        Frames = frames,
        VSync = false,
    };
}
