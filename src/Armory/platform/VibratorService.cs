using System.Reactive.Subjects;

namespace Armory.Platform;

/// <summary>
/// The desktop stand-in for the phone's vibrator service. It keeps the latest requests it gets so that the
/// settings screen (and tests) can see what would have buzzed; a rumble device may be attached.
/// </summary>
public sealed class VibratorService
{
    /// <summary>Requests kept in <see cref="History"/>; a long burst drops the oldest instead of growing.</summary>
    public const int HistoryLength = 64;

    private readonly Subject<VibrationRequest> requests = new();
    private readonly List<VibrationRequest> history = new();

    /// <summary>Something that can really shake, such as a gamepad; null on most desktops.</summary>
    public Action<long>? Rumble { get; set; }

    public IObservable<VibrationRequest> Requests => requests;
    public IReadOnlyList<VibrationRequest> History => history;

    /// <summary>The pattern that is running, or null.</summary>
    public VibrationRequest? Current { get; private set; }

    // Every shot asks for the same buzz: the last one-buzz request is handed out again.
    private VibrationRequest? lastBuzz;

    public void vibrate(long milliseconds)
    {
        milliseconds = Math.Max(0, milliseconds);
        if (lastBuzz is not { } buzz || buzz.Pattern[1] != milliseconds)
            lastBuzz = buzz = new VibrationRequest([0, milliseconds], -1);
        Submit(buzz);
    }

    /// <summary>Android meaning: waits and vibrations alternate, starting with a wait; repeat is the restart index or -1.</summary>
    public void vibrate(long[] pattern, int repeat)
    {
        if (repeat >= pattern.Length) throw new ArgumentOutOfRangeException(nameof(repeat), "repeat must index the pattern or be -1");
        Submit(new VibrationRequest((long[])pattern.Clone(), repeat));
    }

    public void cancel()
    {
        if (Current == null) return;
        Current = null;
        Submit(VibrationRequest.Cancelled);
    }

    private void Submit(VibrationRequest r)
    {
        if (!r.IsCancel) Current = r.Repeat >= 0 || r.TotalMilliseconds > 0 ? r : null;
        if (history.Count == HistoryLength) history.RemoveAt(0);
        history.Add(r);
        if (!r.IsCancel && r.TotalMilliseconds > 0) Rumble?.Invoke(r.VibrateMilliseconds);
        requests.OnNext(r);
    }
}

/// <summary>One call to the vibrator: a pattern with its repeat index, or a cancel.</summary>
public sealed record VibrationRequest(long[] Pattern, int Repeat)
{
    public static readonly VibrationRequest Cancelled = new([], -1) { IsCancel = true };

    public bool IsCancel { get; init; }
    public bool Repeats => Repeat >= 0;
    public long TotalMilliseconds => Sum(every: 1);

    /// <summary>Time spent vibrating in one pass (odd positions of the pattern).</summary>
    public long VibrateMilliseconds => Sum(every: 2);

    // Loops rather than queries: this is asked on every shot.
    private long Sum(int every)
    {
        long sum = 0;
        for (var i = every - 1; i < Pattern.Length; i += every) sum += Pattern[i];
        return sum;
    }
}
