/*
 * Reduces frame samples to nearest-rank percentiles of their times and mean allocations, which
 * ToString prints culture-independently.
 */
using System.Globalization;

namespace Armory.Engine.Raylib.Hosting;

/// <summary>Order statistics of a run of frames.</summary>
public readonly record struct FrameFigures(int Frames, double Median, double P95, double P99, double Worst, double BytesPerFrame, double SceneBytesPerFrame)
{
    public static FrameFigures Of(IReadOnlyList<FrameSample> samples, int skip)
    {
        var times = new List<double>(samples.Count);
        long bytes = 0, scene = 0;
        for (var i = skip; i < samples.Count; i++)
        {
            // The skip counts list positions, so excluded samples among the first ones use it up
            // too.
            if (samples[i].Excluded) continue;
            times.Add(samples[i].Milliseconds);
            bytes += samples[i].Bytes;
            scene += samples[i].SceneBytes;
        }
        // Without this, the index below would be -1; the default's zero Frames makes ToString
        // print "no frames".
        if (times.Count == 0) return default;
        times.Sort();
        // Picks a measured time, never an average: with 10 frames the median is index 4, the fifth
        // fastest, and p95 is index 9, the worst.
        double At(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
        return new FrameFigures(times.Count, At(0.5), At(0.95), At(0.99), times[^1], bytes / (double)times.Count, scene / (double)times.Count);
    }

    public override string ToString() => Frames == 0 ? "no frames" : string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames: median {Median:F2} ms, p95 {P95:F2} ms, p99 {P99:F2} ms, worst {Worst:F2} ms, {BytesPerFrame:F0} bytes per frame ({SceneBytesPerFrame:F0} in the 3D pass)");
}
