/*
 * Rebinds pad controls through the real settings screen and follows the key hints as the player
 * changes device. Clicks choose the row to change, the next pad press is taken as its new control,
 * and the result is read from the bindings, the label and the message. The last step of the
 * rebinding test returns to play, to show that the new control works there too.
 */
using Armory.Engine.Input;
using Armory.Options;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

/// <summary>Pad controls changed from the settings screen with the pad itself, and the key hints following the device in use.</summary>
public class PadBindingScreenTests
{
    /// <summary>
    /// Reaches the settings as a player would: back opens the pause menu, whose settings button is
    /// clicked. The keys section is looked up by name, so reordering the sections does no harm.
    /// </summary>
    private static SettingsScreen OpenKeys(WeaponSceneHost w)
    {
        w.Host.Back();
        w.Host.Click(w.At("settings"));
        var settings = SettingsScreen.Find(w.Host.Engine)!;
        settings.ShowSection(Array.IndexOf(SettingsScreen.Sections, "section_keys"));
        w.Host.Frame();
        return settings;
    }

    [Fact]
    public void A_pad_button_pressed_on_the_screen_is_bound_swapped_and_then_plays()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var e = w.Host.Engine;
        var settings = OpenKeys(w);
        w.Host.Click(w.At("pad_" + GameAction.SwitchMode));
        Assert.True(settings.CapturingPad);
        // The back key cancels the wait and leaves the screen open.
        w.Host.PressPad(GamepadButton.B);
        Assert.Null(settings.Capturing);
        Assert.True(settings.IsOpen);

        w.Host.Click(w.At("pad_" + GameAction.SwitchMode));
        w.Host.PressPad(GamepadButton.X);
        var bindings = GameOptions.Of(e).Bindings;
        // X belonged to Reload, so the two actions trade: SwitchMode gets X and Reload is left
        // with Y. Neither ends up without a control, and the message names the other action
        // affected.
        Assert.Equal(PadInput.X, bindings.PadOf(GameAction.SwitchMode));
        Assert.Equal(PadInput.Y, bindings.PadOf(GameAction.Reload));
        Assert.Contains("Reload", settings.keyMessage!.GetComponent<Armory.Engine.UI.Text>()!.Value);
        Assert.Equal("X", e.Objects.FindByName("pad_" + GameAction.SwitchMode)!.FindDeep("label")!.GetComponent<Armory.Engine.UI.Text>()!.Value);

        // A button the menus need is refused and says so.
        w.Host.Click(w.At("pad_" + GameAction.Laser));
        w.Host.PressPad(GamepadButton.A);
        // The refused press leaves the old control in place and also ends the wait, so the next
        // press is not captured.
        Assert.Equal(PadInput.DPadLeft, bindings.PadOf(GameAction.Laser));
        Assert.Null(settings.Capturing);

        // The first back closes the settings and the second the pause menu; play input is ignored
        // until both are gone.
        w.Host.Back();
        w.Host.Back();
        Assert.False(PauseMenu.Find(e)!.IsOpen);
        var edit = w.Game.isEditMode.Value;
        w.Host.PressPad(GamepadButton.X);
        w.Run(0.3f);
        Assert.NotEqual(edit, w.Game.isEditMode.Value);
    }

    [Fact]
    public void The_key_hints_name_the_pad_controls_once_the_pad_is_used_and_the_keys_again_after_the_mouse()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var e = w.Host.Engine;
        var hints = KeyHints.Find(e)!;
        hints.Show(true);
        w.Host.MouseMove(new System.Numerics.Vector2(300, 300));
        w.Host.Frame();
        Assert.True(hints.bench.ActiveInHierarchy);
        Assert.False(hints.benchPad.ActiveInHierarchy);

        w.Host.Gamepad.SetAxis(GamepadAxis.RightX, 0.8f);
        w.Host.Frame();
        // The stick returns to rest, yet the pad hints must stay: the last device used counts, not
        // one held at the moment.
        w.Host.Gamepad.SetAxis(GamepadAxis.RightX, 0);
        w.Host.Frame();
        var pad = hints.benchPad;
        Assert.True(pad.ActiveInHierarchy);
        Assert.False(hints.bench.ActiveInHierarchy);
        var shown = pad.GetComponentsInChildren<Armory.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("RT", shown);
        Assert.DoesNotContain("Space", shown);

        // A new pad control shows in the hints at once.
        GameOptions.Of(e).Bindings.BindPad(GameAction.Trigger, PadInput.RightBumper, out _);
        w.Host.Frame();
        // The texts are collected again because the earlier list is a copy of the old values.
        shown = pad.GetComponentsInChildren<Armory.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("RB", shown);

        // The position differs from the earlier one, so this counts as a real mouse movement.
        w.Host.MouseMove(new System.Numerics.Vector2(400, 320));
        w.Host.Frame();
        Assert.True(hints.bench.ActiveInHierarchy);
    }
}
