using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Armory.Bench.Window;

/// <summary>
/// Which methods the runtime compiles on the frame's thread, and in which frame (--jit): the runtime's own
/// compile events, read in this process, each timed from its start to its load (wall time, so a compile the
/// scheduler interrupted reads longer than the frame's own compile time) and placed in the frame whose engine
/// step came last before it. The events arrive late on the listener's thread, so the list is only read after the run.
/// </summary>
internal sealed class JitLog : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long JitKeyword = 0x10;

    // Filled from the listener's thread; the base constructor may already call in before field initialisers ran.
    private static readonly ConcurrentQueue<(DateTime Start, double Ms, string Name)> compiled = new();
    private static readonly ConcurrentDictionary<long, (DateTime Start, string Name)> started = new();
    private static long watchedThread = -1;

    /// <summary>The operating system's id of the calling thread, which the runtime's events carry.</summary>
    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int CurrentThreadId();

    /// <summary>Starts listening to compiles on the calling thread (the frame's).</summary>
    public static JitLog Watch()
    {
        watchedThread = OperatingSystem.IsLinux() ? CurrentThreadId() : -1;
        return new JitLog();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.OSThreadId != watchedThread || e.EventName is not { } name || e.PayloadNames is not { } names) return;
        string Text(string field) => names.IndexOf(field) is var i and >= 0 && e.Payload![i] is string s ? s : "";
        if (name.StartsWith("MethodJittingStarted", StringComparison.Ordinal))
            started[e.OSThreadId] = (e.TimeStamp, $"{Text("MethodNamespace")}::{Text("MethodName")}");
        else if (name.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) && started.TryRemove(e.OSThreadId, out var s))
            compiled.Enqueue((s.Start, (e.TimeStamp - s.Start).TotalMilliseconds, $"{s.Name} [{Tier(e, names)}]"));
    }

    // The runtime's optimisation tier, bits 7-9 of the load event's flags.
    private static string Tier(EventWrittenEventArgs e, System.Collections.ObjectModel.ReadOnlyCollection<string> names)
    {
        var i = names.IndexOf("MethodFlags");
        var flags = i >= 0 ? Convert.ToInt64(e.Payload![i], CultureInfo.InvariantCulture) : 0;
        return ((flags >> 7) & 7) switch
        {
            1 => "min-opt", 2 => "optimized", 3 => "tier0", 4 => "tier1", 5 => "OSR", 6 => "tier0 instr", 7 => "tier1 instr", _ => "?",
        };
    }

    /// <summary>
    /// The frames from <paramref name="firstFrame"/> on that compiled at least <paramref name="atLeastMs"/>, each with
    /// its slowest methods; <paramref name="frameStarts"/> holds each frame's engine step time (UTC).
    /// </summary>
    public string Describe(IReadOnlyList<DateTime> frameStarts, DateTime runEnd, int firstFrame, double atLeastMs, int methodsPerFrame = 12)
    {
        // Events still on their way when the run ended.
        Thread.Sleep(1500);
        Dispose();
        var byFrame = new SortedDictionary<int, List<(double Ms, string Name)>>();
        foreach (var (start, ms, name) in compiled)
        {
            var frame = LastAtOrBefore(frameStarts, start);
            if (frame < firstFrame || start > runEnd) continue;
            if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = [];
            list.Add((ms, name));
        }
        var text = new System.Text.StringBuilder();
        var total = byFrame.Values.Sum(l => l.Sum(x => x.Ms));
        var count = byFrame.Values.Sum(l => l.Count);
        text.Append(CultureInfo.InvariantCulture, $"  compiled on the frame's thread from frame #{firstFrame + 1} on: {count} methods, {total:0.0} ms");
        foreach (var (frame, list) in byFrame)
        {
            var sum = list.Sum(x => x.Ms);
            if (sum < atLeastMs) continue;
            text.Append(CultureInfo.InvariantCulture, $"\n    #{frame + 1}: {list.Count} methods, {sum:0.0} ms");
            foreach (var (ms, name) in list.OrderByDescending(x => x.Ms).Take(methodsPerFrame))
                text.Append(CultureInfo.InvariantCulture, $"\n      {ms,6:0.00} {name}");
        }
        return text.ToString();
    }

    private static int LastAtOrBefore(IReadOnlyList<DateTime> starts, DateTime t)
    {
        var (lo, hi) = (0, starts.Count - 1);
        if (hi < 0 || t < starts[0]) return -1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (starts[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
