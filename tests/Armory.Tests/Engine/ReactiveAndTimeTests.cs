/*
 * Checks reactive values, the schedulers for game and real time, and subscriptions tied to a
 * component's active state. Engine tests drive a headless host by hand: time moves when Frame,
 * Frames or Run is called, so the expected ticks can be worked out exactly. Several tests also
 * compare the bytes allocated on the current thread before and after a stretch of work, with a
 * first pass run beforehand so that one-time allocations are not counted.
 */
using System.Reactive.Linq;
using Armory.Engine.Hosting;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;

namespace Armory.Tests.Engine;

public class ReactiveAndTimeTests
{
    [Fact]
    public void Reactive_value_delivers_current_value_notifies_only_on_change_in_order_and_forced()
    {
        var value = new ReactiveValue<int>(5);
        var seen = new List<string>();
        value.Subscribe(v => seen.Add($"a{v}"));
        value.Subscribe(v => seen.Add($"b{v}"));
        // Setting the value it already has notifies nobody, so no second a5 or b5 appears.
        value.Value = 5;
        value.Value = 6;
        // Its place after a6 and b6 shows that subscribers run inside the setter, before it
        // returns.
        seen.Add("after-set");
        value.SetValueAndForceNotify(6);
        Assert.Equal(["a5", "b5", "a6", "b6", "after-set", "a6", "b6"], seen);
    }

    [Fact]
    public void Reactive_value_changes_make_no_garbage_and_subscribers_joining_or_leaving_mid_notification_are_kept_apart()
    {
        var value = new ReactiveValue<int>();
        var seen = new List<string>(64);
        IDisposable? second = null;
        value.Subscribe(v =>
        {
            seen.Add($"a{v}");
            // The first change drops the second subscriber before its turn and brings in a third.
            if (v == 1)
            {
                second!.Dispose();
                // The newcomer gets the current value 1 on subscribing and must not get it again
                // from the notification still under way, so c1 appears once.
                value.Subscribe(x => seen.Add($"c{x}"));
            }
        });
        second = value.Subscribe(v => seen.Add($"b{v}"));
        value.Value = 1;
        value.Value = 2;
        Assert.Equal(["a0", "b0", "a1", "c1", "a2", "c2"], seen);

        var counter = new ReactiveValue<int>();
        var sum = 0;
        counter.Subscribe(v => sum += v);
        counter.Subscribe(v => sum -= v);
        // A first change outside the measurement takes any one-time allocation with it.
        counter.Value = 1;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < 1000; i++) counter.Value = i;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Ticks_are_due_at_absolute_times_catch_up_within_a_frame_stop_when_told_and_make_no_garbage()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        // Room for 64 entries keeps the list from growing, which would count as garbage in the
        // measured frames.
        var ticks = new List<(long Index, double Time)>(64);
        Func<long, bool> tick = i =>
        {
            ticks.Add((i, engine.Clock.GameTime));
            // Returning false for index 9 ends the run after ten ticks. That tick is due at 0.1 +
            // 9 × 0.05 = 0.55 s, while the eight frames reach 0.8 s, so a run that ignored the
            // answer would show extra ticks.
            return i < 9;
        };
        // 0.05 s apart from 0.1 s on, stepped in 0.1 s frames: two ticks land in most frames, none are lost.
        using var run = engine.GameScheduler.ScheduleTicks(TimeSpan.FromSeconds(0.1), TimeSpan.FromSeconds(0.05), tick);
        host.Frame(0.1f);
        host.Frame(0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6; i++) host.Frame(0.1f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i), ticks.Select(t => t.Index));
        // The small tolerance absorbs rounding in the summed frame times.
        Assert.All(ticks, t => Assert.True(t.Time >= 0.1 + 0.05 * t.Index - 1e-6, $"tick {t.Index} ran at {t.Time:F2} s, before it was due"));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_tick_run_started_again_counts_from_zero_drops_its_old_ticks_and_makes_no_garbage()
    {
        using var host = HeadlessHost.ForTests();
        var scheduler = host.Engine.GameScheduler;
        var ticks = new List<long>(64);
        Func<long, bool> tick = i => { ticks.Add(i); return true; };
        var period = TimeSpan.FromSeconds(0.1);
        var run = scheduler.ScheduleTicks(TimeSpan.Zero, period, tick);
        host.Frame(0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Restarted mid-run, and again after being cancelled: each time one run from tick 0, never two.
        scheduler.RestartTicks(run, TimeSpan.FromSeconds(0.05), period, tick);
        host.Frame(0.1f);
        run.Dispose();
        host.Frame(0.1f);
        scheduler.RestartTicks(run, TimeSpan.Zero, period, tick);
        host.Frame(0.1f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        run.Dispose();
        // The first frame reaches 0.1 s and runs ticks 0 and 1, due at 0 and 0.1. The restart at
        // 0.1 s makes tick 0 due at 0.15, so the second frame adds one 0. Nothing runs while
        // disposed. The last restart at 0.3 s gives 0 and 1 again by 0.4 s.
        Assert.Equal([0L, 1, 0, 0, 1], ticks);
        Assert.Equal(0, bytes);
        using var other = HeadlessHost.ForTests();
        // A run belongs to the scheduler that made it; handing it to another engine's scheduler
        // must throw.
        Assert.Throws<ArgumentException>(() => other.Engine.GameScheduler.RestartTicks(run, TimeSpan.Zero, period, tick));
    }

    [Fact]
    public void Game_time_timer_stops_at_time_scale_zero_while_real_time_timer_fires()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        var game = false;
        var real = false;
        engine.Timer(1f).Subscribe(_ => game = true);
        engine.Timer(1f, realTime: true).Subscribe(_ => real = true);
        engine.Clock.TimeScale = 0;
        host.Run(2f);
        Assert.True(real);
        Assert.False(game);
        engine.Clock.TimeScale = 1;
        // No game time passed during the two seconds above, so the timer still needs its full
        // second; the extra 0.05 s leaves room for rounding.
        host.Run(1.05f);
        Assert.True(game);
    }

    [Fact]
    public void Interval_and_delay_on_the_game_scheduler_follow_game_time()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        var ticks = 0;
        engine.Interval(0.5f).Take(3).Subscribe(_ => ticks++);
        var delayed = new List<int>();
        // Due at 0.25 s: not yet there after 0.2 s, delivered by 0.3 s.
        Observable.Return(42).Delay(TimeSpan.FromSeconds(0.25), engine.GameScheduler).Subscribe(delayed.Add);
        host.Run(0.2f);
        Assert.Empty(delayed);
        host.Run(0.1f);
        Assert.Equal([42], delayed);
        host.Run(2f);
        // Ticks fall due at 0.5, 1, 1.5 and 2 s within the 2.3 s run; Take ends the interval after
        // the third.
        Assert.Equal(3, ticks);
    }

    private sealed class Listener : Component
    {
        public readonly System.Reactive.Subjects.Subject<int> Source = new();
        public List<int> Seen = new();
        /// <summary>
        /// Subscribes anew at every activation, so the previous subscription has to end on
        /// deactivation; otherwise the 3 sent after reactivation would be seen twice.
        /// </summary>
        protected internal override void OnActivated() =>
            Source.Subscribe(Seen.Add).AddTo(this, Lifetime.WhileActive);
    }

    [Fact]
    public void While_active_subscription_ends_on_deactivation_and_is_made_again_on_activation()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "s", _ => { });
        var scene = host.Engine.Scenes.LoadScene(0);
        var o = scene.CreateObject("o");
        var l = o.AddComponent<Listener>();
        l.Source.OnNext(1);
        o.SetActive(false);
        // A Subject does not replay, so what is sent while the object is inactive is lost to the
        // listener.
        l.Source.OnNext(2);
        o.SetActive(true);
        l.Source.OnNext(3);
        Assert.Equal([1, 3], l.Seen);
    }

    [Fact]
    public void Delay_frames_runs_after_the_given_number_of_frames()
    {
        using var host = HeadlessHost.ForTests();
        // No frame has this number, so a callback that never ran fails the check.
        var ran = -1L;
        host.Engine.DelayFrames(3, () => ran = host.Engine.Clock.FrameCount);
        host.Frames(5);
        Assert.Equal(3, ran);
    }
}
