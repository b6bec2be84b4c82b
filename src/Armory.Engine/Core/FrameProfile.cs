using System.Diagnostics;
using System.Globalization;

namespace Armory.Engine.Core;

/// <summary>
/// Where each frame's logic went, step by step (<see cref="GameEngine.Frame"/>), for benchmarks that look
/// for hitches. Off unless a profile is set on the engine; keeps up to its capacity of frames and
/// allocates nothing while recording.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The steps a frame is split into, in frame order.</summary>
    public static readonly string[] StepNames =
        ["pointers", "first frames", "updates", "schedulers", "tweens", "after updates", "physics", "destroys and loads", "layout", "audio and settings"];

    private readonly long[] ticks;
    private readonly long[] bytes;
    private long last, lastBytes;
    private int row = -1;

    public FrameProfile(int capacity)
    {
        ticks = new long[Math.Max(1, capacity) * StepNames.Length];
        bytes = new long[ticks.Length];
    }

    /// <summary>Frames recorded, the first one made after the profile was set being 0.</summary>
    public int Frames => Math.Min(row + 1, ticks.Length / StepNames.Length);

    /// <summary>Milliseconds one step of a recorded frame took.</summary>
    public double Milliseconds(int frame, int step) => ticks[frame * StepNames.Length + step] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Managed bytes one step of a recorded frame allocated on the engine's thread.</summary>
    public long Bytes(int frame, int step) => bytes[frame * StepNames.Length + step];

    internal void Begin()
    {
        row++;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        last = Stopwatch.GetTimestamp();
    }

    internal void End(int step)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var at = row * StepNames.Length + step;
        if (at < ticks.Length)
        {
            ticks[at] += now - last;
            bytes[at] += allocated - lastBytes;
        }
        last = now;
        lastBytes = allocated;
    }

    /// <summary>A frame's steps that took at least <paramref name="atLeastMs"/>, as "physics 12.3, layout 1.2".</summary>
    public string Describe(int frame, double atLeastMs = 1)
    {
        if (frame < 0 || frame >= Frames) return "";
        var parts = new List<string>();
        for (var i = 0; i < StepNames.Length; i++)
            if (Milliseconds(frame, i) >= atLeastMs) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{StepNames[i]} {Milliseconds(frame, i):0.0}"));
        return string.Join(", ", parts);
    }

    /// <summary>Bytes each step allocated over frames from <paramref name="from"/> on, per frame, as "updates 120, ..." (steps with none left out).</summary>
    public string BytesPerFrame(int from)
    {
        var n = Frames - from;
        if (n <= 0) return "";
        var parts = new List<string>();
        for (var s = 0; s < StepNames.Length; s++)
        {
            long sum = 0;
            for (var f = from; f < Frames; f++) sum += Bytes(f, s);
            if (sum > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{StepNames[s]} {sum / (double)n:0}"));
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>Median milliseconds of each step over frames from <paramref name="from"/> on, as "pointers 0.01, ...".</summary>
    public string Medians(int from)
    {
        var n = Frames - from;
        if (n <= 0) return "";
        var values = new double[n];
        var parts = new List<string>();
        for (var s = 0; s < StepNames.Length; s++)
        {
            for (var f = 0; f < n; f++) values[f] = Milliseconds(from + f, s);
            Array.Sort(values);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{StepNames[s]} {values[n / 2]:0.000}"));
        }
        return string.Join(", ", parts);
    }
}
