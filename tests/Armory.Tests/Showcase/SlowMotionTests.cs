/*
 * Checks that slow motion scales the game clock, and with it the pace and pitch of gunfire, while
 * interface tweens keep to real time. Burst holds the trigger for a span of real seconds and reads
 * the shots back from the audio log. The first test compares a burst at full speed with one at a
 * quarter; the second sets the speed directly, then enters fire mode, which must bring time back
 * to normal.
 */
using Armory.Engine.UI;
using Armory.Engine.Input;
using Armory.Tests.Weapon;

namespace Armory.Tests.Showcase;

public class SlowMotionTests
{
    // Shots of a held trigger over some real seconds at a speed, and the game times between them.
    private static (int Shots, double[] Gaps, float[] Pitches) Burst(WeaponSceneHost w, float realSeconds)
    {
        w.Game.ammoFake.Value = 10000;
        // Burst runs twice on one host, so without this the second count would include the first
        // burst's shots.
        w.Audio.Clear();
        w.Press("shot");
        w.Run(realSeconds);
        w.Release("shot");
        var times = w.Audio.TimesOf("wp_04_shot");
        var pitches = w.Audio.Started.Where(s => s.Clip == "wp_04_shot").Select(s => s.Pitch).ToArray();
        return (times.Count, times.Zip(times.Skip(1), (a, b) => b - a).ToArray(), pitches);
    }

    [Fact]
    public void AtAQuarterSpeedABurstFiresAQuarterAsFastInRealTimeAtItsOwnRateInGameTimePitchedDown()
    {
        using var w = new WeaponSceneHost(slot: 3);
        var interval = w.Weapon.timeShot;
        var full = Burst(w, 2f);
        w.Run(0.5f);

        w.Host.PressKey(Key.M);
        w.Host.PressKey(Key.M);
        var slow = w.Showcase().slowMotion;
        Assert.Equal(0.25f, slow.Speed);
        Assert.Equal(0.25f, w.Host.Engine.Clock.TimeScale);
        var quarter = Burst(w, 2f);

        Assert.InRange(full.Shots, 22, 27);
        // Integer division: 24 full-speed shots allow 5 to 7 at quarter speed.
        Assert.InRange(quarter.Shots, full.Shots / 4 - 1, full.Shots / 4 + 1);
        Assert.All(quarter.Gaps, g => Assert.InRange(g, interval - 0.02, interval + 0.02));
        // Shots play at 0.8 to 1.2, slowed with the game.
        Assert.All(full.Pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        // The full-speed range times the time scale: 0.8 × 0.25 = 0.2 and 1.2 × 0.25 = 0.3.
        Assert.All(quarter.Pitches, p => Assert.InRange(p, 0.2f, 0.3f));
    }

    [Fact]
    public void InterfaceTweensKeepRealTimeInSlowMotionAndTheRangeTurnsItOff()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var slow = w.Showcase().slowMotion;
        slow.Set(3);
        Assert.Equal(0.1f, w.Host.Engine.Clock.TimeScale);

        w.Tap("show_edit");
        w.Run(0.4f);
        var pad = w.Host.Engine.Objects.FindByName("pad_parts")!.Rect();
        // At a tenth of the speed only 0.04 game seconds have passed, so a pad that has arrived
        // was moved in real time.
        Assert.Equal(28, pad.AnchoredPosition.X, 0.5f);
        Assert.Equal("SPEED ×1/10", w.Host.Engine.Objects.FindByName("bench_speed")!.Find("caption")!.GetComponent<Armory.Engine.UI.Text>()!.Value);

        w.Tap("hide_edit");
        w.Run(0.4f);
        w.Tap("mode_fire");
        w.Frames(2);
        Assert.Equal(1f, w.Host.Engine.Clock.TimeScale);
        Assert.Equal(0, slow.speedIndex.Value);
        // In fire mode a request for a slower speed must leave the clock at 1.
        slow.Set(2);
        Assert.Equal(1f, w.Host.Engine.Clock.TimeScale);
    }
}
