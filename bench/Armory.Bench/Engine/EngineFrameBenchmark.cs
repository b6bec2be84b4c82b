/*
 * Measures what the frame loop costs when components do almost nothing. Run builds one scene from
 * the options, steps the headless host through a settling period, then times each frame on its own
 * while counting the bytes this thread allocates over the whole loop. Sorting the times turns
 * array positions into percentiles.
 */
using System.Diagnostics;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Bench.Engine;

/// <summary>The bare frame loop: a scene of idle components stepped headless; prints time and bytes per frame.</summary>
public static class EngineFrameBenchmark
{
    private sealed class Idle : Component
    {
        /// <summary>
        /// Goes up in the update and down in the after-update, so it returns to its old value once
        /// both callbacks have run.
        /// </summary>
        public int ticks;
        protected override void OnUpdate() => ticks++;
        protected override void OnAfterUpdate() => ticks--;
    }

    public static void Run(string[] args)
    {
        // The count must be the first argument: with `--ui` there instead, parsing fails and 1000
        // objects are used.
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        using var host = new HeadlessHost(new EngineOptions { InMemorySettings = true, WriteLogToConsole = false });
        var engine = host.Engine;
        engine.Scenes.Register(0, "bench", scene =>
        {
            for (var i = 0; i < count; i++) scene.CreateObject("o" + i).AddComponent<Idle>();
            if (args.Contains("--ui"))
            {
                var canvas = scene.CreateObject("canvas");
                canvas.AddComponent<Armory.Engine.UI.Canvas>();
                for (var i = 0; i < 50; i++)
                {
                    var rt = Armory.Engine.UI.UiObjects.CreateUiChild(canvas, "b" + i);
                    rt.SceneObject.AddComponent<Armory.Engine.UI.Image>();
                    rt.SceneObject.AddComponent<Armory.Engine.UI.Button>();
                }
            }
            if (args.Contains("--physics"))
                for (var i = 0; i < 50; i++) scene.CreateObject("c" + i).AddComponent<Armory.Engine.Physics.BoxCollider>();
        });
        engine.Scenes.LoadScene(0);
        // These 120 frames come before the first byte reading, so scene loading and first-frame
        // work stay out of the figures.
        host.Frames(120);

        const int frames = 3000;
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        Console.WriteLine($"engine frame, {count} idle components, {frames} frames");
        // With 3000 sorted times the median is element 1500 and p99 is element 2970, which leaves
        // 29 slower frames above it.
        Console.WriteLine($"  frame time: median {times[frames / 2]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms");
        Console.WriteLine($"  allocated: {bytes:0} bytes per frame");
    }
}
