using System.Diagnostics;

namespace Armory.Engine.Raylib.Hosting;

/// <summary>Wall time of each frame from input to present (includes any frame-rate wait), for the frame-time readout.</summary>
internal sealed class FrameTimer
{
    private readonly Stopwatch watch = new();
    private readonly List<double> samples = new();

    public void Begin() => watch.Restart();

    public void End() => samples.Add(watch.Elapsed.TotalMilliseconds);

    public double LastMs => samples.Count == 0 ? 0 : samples[^1];

    /// <summary>Average, median and worst frame in milliseconds, skipping the first frames (uploads, shader compile).</summary>
    public string Summary(int skip = 10)
    {
        var s = samples.Skip(Math.Min(skip, Math.Max(0, samples.Count - 1))).OrderBy(x => x).ToArray();
        if (s.Length == 0) return "no frames";
        var avg = s.Average();
        var median = s[s.Length / 2];
        var p95 = s[(int)Math.Min(s.Length - 1, Math.Round(s.Length * 0.95))];
        return $"{s.Length} frames: average {avg:F2} ms, median {median:F2} ms, 95th percentile {p95:F2} ms, worst {s[^1]:F2} ms";
    }
}
