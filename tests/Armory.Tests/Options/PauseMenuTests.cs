/*
 * Checks what the back key closes and in which order, and that pausing stops game time, play input
 * and the looping sound together. Each test starts in the weapon scene and goes through the host's
 * simulated input. Time is then run on while paused, to show that nothing moved.
 */
using Armory.Engine.Audio;
using Armory.Engine.Input;
using Armory.Options;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

public class PauseMenuTests
{
    private static PauseMenu Pause(WeaponSceneHost w) => PauseMenu.Find(w.Host.Engine)!;

    [Fact]
    public void The_back_key_closes_the_pad_first_then_pauses_then_resumes()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Tap("show_edit");
        w.Run(0.6f);
        Assert.True(w.Game.isEditPart.Value);

        w.Host.Back();
        // One press closes one layer: the attachments pad goes, and the pause menu must not open
        // on the same press.
        Assert.False(w.Game.isEditPart.Value);
        Assert.False(Pause(w).IsOpen);

        w.Host.Back();
        Assert.True(Pause(w).IsOpen);
        Assert.Equal(0, w.Host.Engine.Clock.TimeScale);
        var frozenAt = w.Host.Engine.Clock.GameTime;
        // The host goes on running frames here, but with a time scale of 0 they add nothing to
        // GameTime.
        w.Run(0.5f);
        Assert.Equal(frozenAt, w.Host.Engine.Clock.GameTime);
        // Scene 1 is still loaded, so back paused the game and did not leave for the menu.
        Assert.Equal(1, w.Host.Engine.Scenes.ActiveBuildIndex);

        w.Host.Back();
        Assert.False(Pause(w).IsOpen);
        Assert.Equal(1, w.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Play_input_waits_while_paused_and_the_sounds_wait_with_it()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Run(0.3f);
        // Makes sure the loop is playing first, otherwise finding it paused later would mean
        // little.
        Assert.Contains(w.Host.Engine.Mixer.Sources, s => s.Clip?.Name.Contains("fon") == true && s.IsPlaying);
        w.Host.Back();
        Assert.Contains("fon", w.Audio.Paused);

        var before = w.Game.ammoFake.Value;
        w.Host.PressKey(Key.Space);
        w.Host.PressKey(Key.R);
        w.Run(0.5f);
        Assert.Equal(before, w.Game.ammoFake.Value);
        Assert.True(w.Game.isCanReload.Value, "R must not start a reload behind the pause menu");

        // The pause key (P) resumes as well, and the loop plays on.
        w.Host.PressKey(Key.P);
        Assert.False(Pause(w).IsOpen);
        Assert.DoesNotContain("fon", w.Audio.Paused);
        w.Host.PressKey(Key.Space);
        w.Run(0.3f);
        // Exactly one round is gone: the Space pressed while paused was dropped, not kept for
        // later.
        Assert.Equal(before - 1, w.Game.ammoFake.Value);
    }

    [Fact]
    public void Main_menu_loads_the_menu_and_quit_quits()
    {
        using (var w = new WeaponSceneHost(slot: 0))
        {
            w.Host.Back();
            w.Host.Click(w.At("main_menu"));
            w.Run(0.5f);
            Assert.Equal(0, w.Host.Engine.Scenes.ActiveBuildIndex);
            // The pause had set the time scale to 0; unless leaving restores it, the menu would
            // load frozen.
            Assert.Equal(1, w.Host.Engine.Clock.TimeScale);
        }
        // A fresh host is needed because the first one has left the weapon scene.
        using (var w = new WeaponSceneHost(slot: 0))
        {
            w.Host.Back();
            w.Host.Click(w.At("quit"));
            Assert.True(w.Host.Engine.App.QuitRequested);
        }
    }

    [Fact]
    public void Settings_over_the_pause_menu_take_the_back_key_before_it()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Host.Back();
        w.Host.Click(w.At("settings"));
        var settings = SettingsScreen.Find(w.Host.Engine)!;
        Assert.True(settings.IsOpen);
        // The settings lie on top, so they take this press and the pause menu stays open for the
        // next one.
        w.Host.Back();
        Assert.False(settings.IsOpen);
        Assert.True(Pause(w).IsOpen);
        w.Host.Back();
        Assert.False(Pause(w).IsOpen);
    }
}
