/*
 * Checks the volume that reaches the audio backend for playing clips, which is the master volume
 * multiplied by that of the clip's bus.
 */
using Armory.Audio;
using Armory.Engine.Audio;
using Armory.Options;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

public class MixerTests
{
    [Fact]
    public void Volumes_reach_the_voices_by_bus_under_the_master()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var options = GameOptions.Of(w.Host.Engine);
        options.MasterVolume = 0.5f;
        options.EffectsVolume = 0.4f;
        options.AmbienceVolume = 0.6f;
        options.InterfaceVolume = 0.8f;
        w.Tap("shot");
        w.Run(0.3f);
        OrbSound.Click();
        w.Host.Frame();

        // The clip is found by its suffix, and Last takes the most recent shot.
        var shot = w.Audio.Clips.Last(c => c.EndsWith("_shot", StringComparison.Ordinal));
        // Here 0.5 × 0.4 gives 0.2; the different bus values expose a clip sent to the wrong bus.
        Assert.Equal(0.5f * 0.4f, w.Audio.Volumes[shot], 3);
        Assert.Equal(0.5f * 0.6f, w.Audio.Volumes["fon"], 3);
        Assert.Equal(0.5f * 0.8f, w.Audio.Volumes["click"], 3);

        // A later change reaches the voices already playing.
        options.AmbienceVolume = 0;
        Assert.Equal(0, w.Audio.Volumes["fon"], 3);
    }

    [Fact]
    public void The_sound_switch_still_mutes_everything()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Run(0.2f);
        Armory.Progress.OrbPreferences.soundEnabled.Value = false;
        try
        {
            Assert.Equal(0, w.Audio.Volumes["fon"], 3);
        }
        finally
        {
            // The switch is static and outlives this host, so leaving it off would mute later
            // tests.
            Armory.Progress.OrbPreferences.soundEnabled.Value = true;
        }
    }
}
