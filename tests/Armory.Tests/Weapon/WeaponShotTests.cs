/*
 * Fires the weapons of several slots on a headless scene and checks sounds, ammunition and shells.
 * Each test opens its own WeaponSceneHost for a slot, acts through the on-screen buttons or calls
 * Game.Shot directly, then runs game time forward. What happened is read from the recorded audio,
 * with clip names and start times, and from the two ammunition counts, ammoFake and ammo. Audio is
 * cleared after the setup so that only the shots under test are counted.
 */
using Armory.Engine.Physics;

namespace Armory.Tests.Weapon;

using Armory.Weapon;

public class WeaponShotTests
{
    /// <summary>
    /// One step of 1/60 s, the unit of tolerance for the timing checks below.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void PistolFiresOneShotPerTapAfterTheHammerAndThenClicksEmpty()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Game.ammoFake.Value = 1;
        w.Audio.Clear();

        w.Tap("shot");
        w.Run(0.1f);

        Assert.Equal(1, w.Audio.Count("wp_01_shot"));
        Assert.Equal("0/15", w.Counter);
        var pitch = w.Audio.Started.Single(s => s.Clip == "wp_01_shot").Pitch;
        Assert.InRange(pitch, 0.8f, 1.2f);

        w.Run(0.3f);
        w.Tap("shot");
        w.Run(0.1f);

        // The recording was not cleared between the taps, so a count still at one means that the
        // second tap added no shot.
        Assert.Equal(1, w.Audio.Count("wp_01_shot"));
        Assert.Equal(1, w.Audio.Count("atch_mag_empty"));
        Assert.Equal(0, w.Game.ammoFake.Value);
    }

    [Fact]
    public void HeldRifleInFireModeFiresItsThreeCartridgesAtTheIntervalThenClicksOnceAndStops()
    {
        using var w = new WeaponSceneHost(slot: 6);
        w.Tap("mode_fire");
        w.Run(0.6f);
        // Fire mode counts down ammo, where the tests that stay in edit mode use ammoFake.
        w.Game.ammo.Value = 3;
        w.Audio.Clear();
        var interval = w.Weapon.timeShot;

        w.Press("shot");
        var start = w.Host.Engine.Clock.GameTime;
        w.Run(1.5f);

        var shots = w.Audio.TimesOf("wp_07_shot");
        var clicks = w.Audio.TimesOf("atch_mag_empty");
        Assert.Equal(3, shots.Count);
        Assert.Single(clicks);
        // Shot i is due i intervals after the press: at 0, 1 and 2 intervals, with the empty click
        // at 3. Press has already run a frame when start is read, so a sound may be stamped
        // slightly earlier, which the lower bound allows for.
        for (var i = 0; i < 3; i++) Assert.InRange(shots[i] - start, i * interval - Frame, i * interval + 2 * Frame);
        Assert.InRange(clicks[0] - start, 3 * interval - Frame, 3 * interval + 2 * Frame);
        Assert.Equal(0, w.Game.ammo.Value);
        Assert.Equal("0/30", w.Counter);
    }

    [Fact]
    public void AutomaticFireInEditModeWaitsForTheHammerAndATapReleasedSoonerFiresNothing()
    {
        using var w = new WeaponSceneHost(slot: 4);
        var full = w.Game.ammoFake.Value;
        w.Audio.Clear();

        w.Tap("shot");
        w.Run(0.5f);

        Assert.Equal(0, w.Audio.Count("wp_05_shot"));
        Assert.Equal(full, w.Game.ammoFake.Value);

        w.Press("shot");
        var start = w.Host.Engine.Clock.GameTime;
        // The two runs bracket the hammer delay: nothing after 0.03 s, exactly one shot after 0.08
        // s.
        w.Run(0.03f);
        Assert.Equal(0, w.Audio.Count("wp_05_shot"));
        w.Run(0.05f);
        var first = w.Audio.TimesOf("wp_05_shot");
        Assert.Single(first);
        Assert.InRange(first[0] - start, w.Game.timeBitHammer - Frame, w.Game.timeBitHammer + 2 * Frame);
        w.Release("shot");
    }

    [Fact]
    public void ReleasingBetweenEmissionsStopsTheBurst()
    {
        using var w = new WeaponSceneHost(slot: 5);
        w.Press("shot");
        w.Run(0.35f);
        w.Release("shot");
        var fired = w.Audio.Count("wp_06_shot");
        w.Run(1f);

        // The exact count depends on how the frames fall, so a range is accepted here; the next
        // two checks then hold the burst to whatever number was really fired.
        Assert.InRange(fired, 3, 5);
        Assert.Equal(fired, w.Audio.Count("wp_06_shot"));
        Assert.Equal(w.Weapon.ammo - fired, w.Game.ammoFake.Value);
    }

    [Fact]
    public void AShotDuringAReloadOnlyClicks()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Game.ammoFake.Value = 5;
        w.Tap("reload_edit");
        Assert.False(w.Game.isCanReload.Value);
        w.Audio.Clear();

        // Called directly, so the shot reaches the game whatever state the button is in during the
        // reload.
        w.Game.Shot();

        Assert.Equal(new[] { "atch_mag_empty" }, w.Audio.Clips);
        Assert.Equal(5, w.Game.ammoFake.Value);
    }

    [Theory]
    [InlineData(3, -1)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    [InlineData(0, 1)]
    public void ShellsFlyToTheRightExceptFromSlotThree(int slot, int side)
    {
        using var w = new WeaponSceneHost(slot);
        Rigidbody? body = null;
        w.Game.Shot();
        // Subscribed after the shot, so this hears the keyframe after the shell has been thrown.
        var watch = OrbAnimatorEvent.eventAnima.Subscribe(e =>
        {
            // Takes the newest shell at the moment of the event, before later frames can change
            // its velocity much.
            if (e == WeaponNames.ShellEvent) body = w.Shells.Last().GetComponent<Rigidbody>();
        });
        w.Frames(10);
        watch.Dispose();

        Assert.NotNull(body);
        Assert.Equal(side, Math.Sign(body!.Velocity.X));
        var shell = body.SceneObject;
        // Slots 0 to 2 show the handgun casing and the higher ones the rifle casing; both children
        // exist on the shell and only one is active.
        var pistol = slot <= 2;
        Assert.Equal(pistol, shell.FindDeep("shell_handgun_2")!.ActiveSelf);
        Assert.Equal(!pistol, shell.FindDeep("shell_rifle_2")!.ActiveSelf);

        // After its five seconds the shell leaves the bench; the next shot throws the same one again.
        w.Run(5.2f);
        Assert.False(shell.IsLive);
        Assert.DoesNotContain(shell, w.Shells);
        w.Game.Shot();
        w.Frames(10);
        // Single also proves that no second shell was made beside the reused one.
        Assert.Same(shell, w.Shells.Single());
        Assert.True(shell.IsLive);
        Assert.Equal(pistol, shell.FindDeep("shell_handgun_2")!.ActiveSelf);
        Assert.Equal(!pistol, shell.FindDeep("shell_rifle_2")!.ActiveSelf);
    }
}
