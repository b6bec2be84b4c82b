using Armory.Engine.Rendering;

namespace Armory.Tests.Weapon;

/// <summary>A shot from an open muzzle lights its surroundings for the frame of the shot and a moment after.</summary>
public class MuzzleFlashTests
{
    [Fact]
    public void An_open_muzzle_pulses_its_light_on_the_shot_frame_and_it_dies_away()
    {
        using var w = new WeaponSceneHost();
        w.Run(0.5f);
        var lamp = w.Weapon.SceneObject.GetComponentsInChildren<Light>(includeInactive: true).Single(l => l.Name == "flash_light");
        Assert.False(lamp.Enabled);

        w.Game.Shot();
        w.Host.Frame(0.1f); // a slow frame still shows the shot's light at full strength
        Assert.True(lamp.Enabled);
        var peak = lamp.Intensity;
        Assert.True(peak > 1f, $"peak {peak}");

        w.Host.Frame(0.02f);
        Assert.True(lamp.Enabled && lamp.Intensity < peak, $"after 20 ms the pulse should be fading, at {lamp.Intensity}");
        w.Run(0.2f);
        Assert.False(lamp.Enabled);
    }
}
