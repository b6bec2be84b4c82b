using System.Globalization;
using Armory.Bench.Weapon;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Range;
using Armory.Toolkit;

namespace Armory.Bench.Engine;

/// <summary>
/// What one frame plan asks the 3D pass to draw, headless: draws and triangles per mesh, most triangles
/// first, and the shadow casters. The bench under fire by default; --range for the range with moving
/// targets. Options: --slot N (3), --frames N of fire (150), --quality low|medium|high|ultra (low).
/// </summary>
public static class DrawListReport
{
    public static void Run(string[] args)
    {
        var engine = new GameEngine(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false, Seed = 7 });
        WeaponBenchmark.Open(engine, WeaponBenchmark.Option(args, "--slot", 3));
        for (var i = 0; i < 30; i++) engine.Frame(1 / 60f);
        var game = engine.Objects.FindFirstInScenes<Armory.Weapon.GameMode>()!;
        if (args.Contains("--range"))
        {
            if (OrbButton.GetButton("mode_fire", 0) is { } b && OrbButton.onClick is IObserver<OrbButton> bus) bus.OnNext(b);
            for (var i = 0; i < 40; i++) engine.Frame(1 / 60f);
            if (game.touchPadWeapon is TouchPadWeapon pad) pad.targetMode.Value = 1;
        }
        for (var i = 0; i < WeaponBenchmark.Option(args, "--frames", 150); i++)
        {
            Magazine.Keep(game);
            game.isTrigger.Value = true;
            game.triggerPush.Value = 1;
            engine.Frame(1 / 60f);
        }
        var name = WeaponBenchmark.Text(args, "--quality") ?? "low";
        if (!RenderQuality.TryParse(name, out var preset)) throw new ArgumentException($"Unknown quality '{name}'.");
        var frame = RenderList.Of(engine).Prepare(16 / 9f, QualitySettings.For(preset));
        var total = 0;
        foreach (var g in frame.Opaque.Concat(frame.Transparent).GroupBy(d => d.Mesh.Name).OrderByDescending(g => g.Sum(d => d.Mesh.DrawnTriangles ?? d.Mesh.TriangleCount)))
        {
            var triangles = g.Sum(d => d.Mesh.DrawnTriangles ?? d.Mesh.TriangleCount);
            total += triangles;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{triangles,7} triangles in {g.Count(),3} draws  {g.Key}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{total} triangles in {frame.Opaque.Count + frame.Transparent.Count} draws; shadow casters {frame.ShadowCasters.Sum(c => c.Mesh.TriangleCount)} triangles in {frame.ShadowCasters.Count} draws"));
        if (!args.Contains("--lights")) return;
        // Each lit draw's lights, as a share of the strongest one's reach: which lights are worth their per-pixel work.
        foreach (var d in frame.Opaque.Concat(frame.Transparent).Where(d => d.Material.Shading == ShadingModel.Lit))
        {
            var reaches = frame.LightsOf(d).ToArray().Select(l => frame.Lights[l].Reach(d.Center, d.Radius)).ToArray();
            var top = reaches.DefaultIfEmpty(0).Max();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {d.Mesh.Name,-28} {d.LightCount} lights: {string.Join(" ", reaches.Select(r => (r / MathF.Max(top, 1e-6f)).ToString("0.00", CultureInfo.InvariantCulture)))}  ambient boost {d.AmbientBoost.Length():0.000}"));
        }
    }
}
