using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Armory.Engine.Reactive;

/// <summary>
/// An Rx scheduler whose clock is one of the engine's (game or real time). Work runs on the main loop
/// when the frame loop drains it, so timers, intervals and delays are deterministic under a test clock.
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IServiceProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly Func<double> clock;
    private readonly PriorityQueue<IScheduledWork, (DateTimeOffset Due, long Seq)> queue = new();
    private long sequence;

    public FrameScheduler(Func<double> secondsClock) => clock = secondsClock;

    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(clock());

    public int PendingCount => queue.Count;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, Now, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, Now + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime), action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new Item(s => action(s, state));
        queue.Enqueue(item, (dueTime, sequence++));
        return item;
    }

    /// <summary>Runs, in due order, all work that is due now (also work that becomes due while running).</summary>
    public void RunDue()
    {
        var now = Now;
        var budget = 100_000;
        while (budget-- > 0 && queue.TryPeek(out var item, out var prio) && prio.Due <= now)
        {
            queue.Dequeue();
            item.Run(this, prio.Seq);
        }
    }

    /// <summary>
    /// Intervals tick through one item that puts itself back on the queue, a period after the tick ran,
    /// so a running interval makes no garbage.
    /// </summary>
    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        var item = new PeriodicItem<TState>(state, period < TimeSpan.Zero ? TimeSpan.Zero : period, action);
        Enqueue(item, Now + item.Period);
        return item;
    }

    /// <summary>
    /// Ticks 0, 1, 2, ... due at absolute times (<paramref name="first"/> from now, then every
    /// <paramref name="period"/>), so the rate holds however the frames fall and late ticks catch up within
    /// a frame; the tick says whether to go on. One item for the whole run, so a run makes no garbage.
    /// </summary>
    public IDisposable ScheduleTicks(TimeSpan first, TimeSpan period, Func<long, bool> tick)
    {
        var item = new TickItem(this);
        Start(item, first, period, tick);
        return item;
    }

    /// <summary>
    /// Runs a tick run made by <see cref="ScheduleTicks"/> here again from tick 0, cancelling what was left
    /// of it: a run started over and over (a trigger pulled again) needs no new item.
    /// </summary>
    public IDisposable RestartTicks(IDisposable run, TimeSpan first, TimeSpan period, Func<long, bool> tick)
    {
        if (run is not TickItem item || item.Owner != this) throw new ArgumentException("Not a tick run of this scheduler.", nameof(run));
        Start(item, first, period, tick);
        return item;
    }

    private void Start(TickItem item, TimeSpan first, TimeSpan period, Func<long, bool> tick)
    {
        item.Reset(Now + (first < TimeSpan.Zero ? TimeSpan.Zero : first), period < TimeSpan.Zero ? TimeSpan.Zero : period, tick);
        item.Queued = Enqueue(item, item.Start);
    }

    // Rx asks through this whether the scheduler runs periodic work itself.
    public object? GetService(Type serviceType) => serviceType == typeof(ISchedulerPeriodic) ? this : null;

    private long Enqueue(IScheduledWork work, DateTimeOffset due)
    {
        queue.Enqueue(work, (due, sequence));
        return sequence++;
    }

    private interface IScheduledWork
    {
        /// <summary>Runs the work queued under <paramref name="seq"/>.</summary>
        void Run(FrameScheduler scheduler, long seq);
    }

    private sealed class PeriodicItem<TState>(TState state, TimeSpan period, Func<TState, TState> action) : IScheduledWork, IDisposable
    {
        private TState state = state;
        private bool cancelled;

        public TimeSpan Period { get; } = period;

        public void Run(FrameScheduler scheduler, long seq)
        {
            if (cancelled) return;
            state = action(state);
            if (!cancelled) scheduler.Enqueue(this, scheduler.Now + Period);
        }

        public void Dispose() => cancelled = true;
    }

    private sealed class TickItem(FrameScheduler owner) : IScheduledWork, IDisposable
    {
        private long index;
        private bool cancelled;
        private TimeSpan period;
        private Func<long, bool> tick = _ => false;

        public FrameScheduler Owner { get; } = owner;
        public DateTimeOffset Start { get; private set; }
        // The queue entry that is this run's next tick; an entry left from before a restart is passed over.
        public long Queued { get; set; } = -1;

        public void Reset(DateTimeOffset start, TimeSpan period, Func<long, bool> tick)
        {
            Start = start;
            this.period = period;
            this.tick = tick;
            index = 0;
            cancelled = false;
        }

        public void Run(FrameScheduler scheduler, long seq)
        {
            if (cancelled || seq != Queued) return;
            var more = tick(index++);
            // Restarted or cancelled by its own tick: the restart holds.
            if (seq != Queued || cancelled) return;
            if (!more) cancelled = true;
            else Queued = scheduler.Enqueue(this, Start + period * index);
        }

        public void Dispose() => cancelled = true;
    }

    private sealed class Item(Func<IScheduler, IDisposable> work) : IScheduledWork, IDisposable
    {
        private readonly SingleAssignmentDisposable inner = new();
        private bool cancelled;

        public void Run(FrameScheduler scheduler, long seq)
        {
            if (cancelled) return;
            inner.Disposable = work(scheduler);
        }

        public void Dispose()
        {
            cancelled = true;
            inner.Dispose();
        }
    }
}
