/*
 * Feeds the simulated gamepad and checks its effect on the weapon scene: shots, turning, the pause
 * menu and rumble, then the dead zone on a Gamepad alone. Axis values stay as set until changed,
 * so each test input needs frames to act and a return to zero to end.
 */
using Armory.Engine.Input;
using Armory.Options;
using Armory.Platform;
using Armory.Progress;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

public class GamepadTests
{
    [Fact]
    public void The_pad_fires_orbits_pauses_and_rumbles_on_shots()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var pad = w.Host.Gamepad;
        var before = w.Game.ammoFake.Value;

        pad.SetAxis(GamepadAxis.RightTrigger, 1);
        w.Run(0.3f);
        pad.SetAxis(GamepadAxis.RightTrigger, 0);
        w.Run(0.3f);
        // One pull held for 0.3 seconds must give a single shot.
        Assert.Equal(before - 1, w.Game.ammoFake.Value);
        Assert.NotNull(pad.LastRumble);

        var yaw = w.Pad.rotYAxis;
        pad.SetAxis(GamepadAxis.RightX, 1);
        w.Run(0.5f);
        pad.SetAxis(GamepadAxis.RightX, 0);
        w.Host.Frame();
        // Half a second at full deflection should turn the weapon by 40 to 80, a rate of 80 to 160
        // per second.
        Assert.InRange(w.Pad.rotYAxis - yaw, 40, 80);

        w.Host.PressPad(GamepadButton.Start);
        Assert.True(PauseMenu.Find(w.Host.Engine)!.IsOpen);
        w.Host.PressPad(GamepadButton.B);
        Assert.False(PauseMenu.Find(w.Host.Engine)!.IsOpen);
    }

    [Fact]
    public void With_the_vibration_switch_off_a_shot_does_not_rumble()
    {
        using var w = new WeaponSceneHost(slot: 0);
        OrbPreferences.vibrationEnabled.Value = false;
        try
        {
            w.Host.Gamepad.SetAxis(GamepadAxis.RightTrigger, 1);
            w.Run(0.3f);
            Assert.Null(w.Host.Gamepad.LastRumble);
        }
        finally
        {
            // The preference is static and outlives this host, so it is put back even when the
            // assertion fails.
            OrbPreferences.vibrationEnabled.Value = true;
        }
    }

    [Fact]
    public void The_stick_dead_zone_keeps_a_resting_stick_still()
    {
        var pad = new Gamepad();
        pad.SetAxis(GamepadAxis.RightX, 0.15f);
        Assert.Equal(0, pad.Axis(GamepadAxis.RightX));
        pad.SetAxis(GamepadAxis.RightX, -0.7f);
        // Outside the dead zone the value comes through unscaled: -0.7 stays -0.7.
        Assert.Equal(-0.7f, pad.Axis(GamepadAxis.RightX), 3);
    }
}
