using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Armory.Engine.Reactive;

/// <summary>
/// An Rx scheduler whose clock is one of the engine's (game or real time). Work runs on the main loop
/// when the frame loop drains it, so timers, intervals and delays are deterministic under a test clock.
/// </summary>
public sealed class FrameScheduler : IScheduler
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly Func<double> clock;
    private readonly PriorityQueue<Item, (DateTimeOffset Due, long Seq)> queue = new();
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
            item.Run(this);
        }
    }

    private sealed class Item(Func<IScheduler, IDisposable> work) : IDisposable
    {
        private readonly SingleAssignmentDisposable inner = new();
        private bool cancelled;

        public void Run(IScheduler scheduler)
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
