using System.Diagnostics;

namespace Armory.Engine.Raylib.Hosting;

/// <summary>
/// Wall time and managed bytes of each frame from input to present (includes any frame-rate wait), for the
/// frame-time readout and the window benchmark. A frame can be left out (the one that encodes a screenshot).
/// </summary>
internal sealed class FrameTimer(int capacity = FrameTimer.DefaultCapacity)
{
    /// <summary>Frames kept when a run names no frame count: a long session keeps its latest ones.</summary>
    public const int DefaultCapacity = 4096;

    private readonly List<FrameSample> samples = new(Math.Max(2, capacity));
    private long start;
    private long bytesAtStart;
    private long engineStart;
    private double engineMs;
    private long sceneBytesAtStart;
    private long sceneBytes;
    private long sceneStart, uiStart;
    private double sceneMs, uiMs, shadowMs, presentMs;
    private long presentStart;
    private TimeSpan jitAtStart;
    private int collectionsAtStart;

    public IReadOnlyList<FrameSample> Samples => samples;

    public void Begin()
    {
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        jitAtStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        collectionsAtStart = GC.CollectionCount(0);
        start = Stopwatch.GetTimestamp();
    }

    public void BeginEngine() => engineStart = Stopwatch.GetTimestamp();

    public void EndEngine() => engineMs = Stopwatch.GetElapsedTime(engineStart).TotalMilliseconds;

    public void BeginScene()
    {
        sceneBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        sceneStart = Stopwatch.GetTimestamp();
    }

    public void EndScene()
    {
        sceneBytes = GC.GetAllocatedBytesForCurrentThread() - sceneBytesAtStart;
        sceneMs = Stopwatch.GetElapsedTime(sceneStart).TotalMilliseconds;
    }

    public void Shadow(double ms) => shadowMs = ms;

    public void BeginPresent() => presentStart = Stopwatch.GetTimestamp();

    public void EndPresent() => presentMs += Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;

    public void BeginUi() => uiStart = Stopwatch.GetTimestamp();

    public void EndUi() => uiMs = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;

    public void End(bool excluded = false)
    {
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Full: the older half goes, so that the list never grows (and never allocates) in play.
        if (samples.Count == samples.Capacity) samples.RemoveRange(0, samples.Count / 2);
        samples.Add(new FrameSample(ms, GC.GetAllocatedBytesForCurrentThread() - bytesAtStart, excluded, engineMs, sceneBytes, sceneMs, uiMs, shadowMs, presentMs,
            (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitAtStart).TotalMilliseconds, GC.CollectionCount(0) - collectionsAtStart));
        engineMs = 0;
        shadowMs = 0;
        presentMs = 0;
        sceneBytes = 0;
        sceneMs = 0;
        uiMs = 0;
    }

    public double LastMs => samples.Count == 0 ? 0 : samples[^1].Milliseconds;

    /// <summary>Median, 95th and 99th percentile and worst frame of the frames kept, skipping the first ones and the excluded ones.</summary>
    public string Summary(int skip = 10) => FrameFigures.Of(samples, Math.Min(skip, Math.Max(0, samples.Count - 1))).ToString();
}
