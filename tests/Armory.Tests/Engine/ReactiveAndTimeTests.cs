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
        value.Value = 5;
        value.Value = 6;
        seen.Add("after-set");
        value.SetValueAndForceNotify(6);
        Assert.Equal(["a5", "b5", "a6", "b6", "after-set", "a6", "b6"], seen);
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
        Observable.Return(42).Delay(TimeSpan.FromSeconds(0.25), engine.GameScheduler).Subscribe(delayed.Add);
        host.Run(0.2f);
        Assert.Empty(delayed);
        host.Run(0.1f);
        Assert.Equal([42], delayed);
        host.Run(2f);
        Assert.Equal(3, ticks);
    }

    private sealed class Listener : Component
    {
        public readonly System.Reactive.Subjects.Subject<int> Source = new();
        public List<int> Seen = new();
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
        l.Source.OnNext(2);
        o.SetActive(true);
        l.Source.OnNext(3);
        Assert.Equal([1, 3], l.Seen);
    }

    [Fact]
    public void Delay_frames_runs_after_the_given_number_of_frames()
    {
        using var host = HeadlessHost.ForTests();
        var ran = -1L;
        host.Engine.DelayFrames(3, () => ran = host.Engine.Clock.FrameCount);
        host.Frames(5);
        Assert.Equal(3, ran);
    }
}
