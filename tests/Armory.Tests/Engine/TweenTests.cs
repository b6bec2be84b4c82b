/*
 * Runs tweens on a headless host and checks how they ease, wait, pause, finish and get killed.
 * Time moves only when a test calls Run, and the tweens write captured locals or a transform that
 * the test reads afterwards. Values caught midway are compared with a tolerance or a range,
 * because time advances in frames.
 */
using System.Numerics;
using Armory.Engine.Hosting;
using Armory.Engine.Tweens;

namespace Armory.Tests.Engine;

public class TweenTests
{
    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end_with_its_callback()
    {
        using var host = HeadlessHost.ForTests();
        var tweens = host.Engine.Tweens;
        float a = 0, b = 0;
        var aDone = false;
        var bDone = false;
        var ta = tweens.To(() => a, v => a = v, 10, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        var tb = tweens.To(() => b, v => b = v, 10, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        host.Run(0.5f);
        ta.Kill();
        tb.Complete();
        host.Run(1f);
        // Half of a one-second linear run to 10 is 5. The further second has passed by now, so the
        // value also shows that the killed tween stayed put.
        Assert.Equal(5f, a, 0.2f);
        Assert.False(aDone);
        Assert.Equal(10f, b);
        Assert.True(bDone);
    }

    [Fact]
    public void Every_easing_curve_starts_at_zero_and_ends_at_one_and_out_quad_is_the_default()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
        using var host = HeadlessHost.ForTests();
        Assert.Equal(Ease.OutQuad, host.Engine.Tweens.Number(0, 1, 1, _ => { }).Ease);
    }

    [Fact]
    public void Delay_paused_real_time_and_delayed_call_killed_by_id()
    {
        using var host = HeadlessHost.ForTests();
        var engine = host.Engine;
        float x = 0, r = 0;
        var called = false;
        var delayed = engine.Tweens.To(() => x, v => x = v, 1, 0.5f).SetDelay(0.5f);
        engine.Tweens.To(() => r, v => r = v, 1, 0.5f).SetRealTime();
        engine.Tweens.DelayedCall(0.3f, () => called = true, "toast");
        engine.Clock.TimeScale = 0;
        host.Run(0.6f);
        // At time scale 0 only the real-time tween advances: 0.6 s covers its 0.5 s, while x has
        // not begun.
        Assert.Equal(1f, r);
        Assert.Equal(0f, x);
        engine.Clock.TimeScale = 1;
        // The kill must come before the next run, in which the 0.3 s call would fall due.
        Assert.Equal(1, engine.Tweens.Kill("toast"));
        host.Run(0.6f);
        Assert.False(called);
        // Of the 0.6 s, 0.5 s goes on the delay, leaving 0.1 s of a 0.5 s tween: a fifth of the
        // time, or 0.36 on an out-quad curve.
        Assert.InRange(x, 0.1f, 0.9f);
        delayed.Pause();
        var pausedAt = x;
        host.Run(1f);
        Assert.True(delayed.IsActive);
        Assert.Equal(pausedAt, x);
        delayed.Play();
        host.Run(1f);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Rotation_tween_takes_the_short_way_round()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "s", _ => { });
        var o = host.Engine.Scenes.LoadScene(0).CreateObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        o.Transform.TweenLocalRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        host.Run(0.5f);
        var y = o.Transform.LocalEulerAngles.Y;
        // The short way from 350 to 10 is 20 degrees and passes 0 at half time, which may read
        // just above 0 or just below 360. The long way would be at 180.
        Assert.True(y < 0.5f || y > 359.5f, $"{y}");
    }
}
