/*
 * Covers how KeyBindings assigns keyboard keys and pad controls to actions, resolves conflicts and
 * keeps the result in the engine's settings. Some tests change bindings in one host and read them
 * back in a second host on the same directory; others write raw entries first and build
 * KeyBindings over them, since that is when stored text is interpreted. Throughout, no two actions
 * may share a key or a control, though an action may have no pad control.
 */
using Armory.Engine.Hosting;
using Armory.Engine.Input;
using Armory.Options;

namespace Armory.Tests.Options;

public class KeyBindingTests
{
    [Fact]
    public void A_binding_changed_conflicting_and_reset_is_kept_in_the_stored_settings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host must be disposed before the next one opens the directory, so that the
            // second reads what was stored and not what is in memory.
            using (var host = HeadlessHost.ForTests(dir))
            {
                var keys = new KeyBindings(host.Engine.Settings);
                Assert.True(keys.Bind(GameAction.Reload, Key.G, out var none));
                Assert.Null(none);
                // G is taken: the trigger takes it and Reload gets the trigger's Space.
                Assert.True(keys.Bind(GameAction.Trigger, Key.G, out var swapped));
                Assert.Equal(GameAction.Reload, swapped);
                Assert.Equal(Key.Space, keys.KeyOf(GameAction.Reload));
                // A refused binding returns false and leaves the action on the key it had, here L.
                Assert.False(keys.Bind(GameAction.Laser, Key.Escape, out _), "Escape is the back key");
                Assert.Equal(Key.L, keys.KeyOf(GameAction.Laser));
            }
            using (var again = HeadlessHost.ForTests(dir))
            {
                var keys = new KeyBindings(again.Engine.Settings);
                Assert.Equal(Key.G, keys.KeyOf(GameAction.Trigger));
                Assert.Equal(Key.Space, keys.KeyOf(GameAction.Reload));
                keys.ResetToDefaults();
                Assert.True(keys.IsDefault);
                // Resetting removes the stored entry instead of writing the default into it.
                Assert.False(again.Engine.Settings.HasKey(KeyBindings.StoredPrefix + GameAction.Trigger));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_hand_edited_file_never_leaves_two_actions_on_one_key()
    {
        using var host = HeadlessHost.ForTests();
        var store = host.Engine.Settings;
        // R is the default key of Reload. The stored choice wins, so Laser gets R and Reload moves
        // to L, the default Laser gave up.
        store.SetString(KeyBindings.StoredPrefix + GameAction.Laser, "R");
        // Two entries that cannot be used: a reserved key and a name that is no key. Both actions
        // fall back to their defaults, T and E.
        store.SetString(KeyBindings.StoredPrefix + GameAction.Light, "Escape");
        store.SetString(KeyBindings.StoredPrefix + GameAction.Aim, "NotAKey");
        var keys = new KeyBindings(store);
        Assert.Equal(Key.R, keys.KeyOf(GameAction.Laser));
        Assert.Equal(Key.L, keys.KeyOf(GameAction.Reload));
        Assert.Equal(Key.T, keys.KeyOf(GameAction.Light));
        Assert.Equal(Key.E, keys.KeyOf(GameAction.Aim));
        // Goes over every row of the defaults, so a clash between actions not named above is found
        // as well.
        var all = KeyBindings.Defaults.Select(r => keys.KeyOf(r.Action)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void A_pad_binding_changed_conflicting_refused_and_reset_is_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-pad-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = HeadlessHost.ForTests(dir))
            {
                var keys = new KeyBindings(host.Engine.Settings);
                // An action with no pad control takes one another action had: that one is left with none.
                Assert.True(keys.BindPad(GameAction.Strip, PadInput.X, out var swapped));
                // Unlike a keyboard swap, nothing is handed back here: Strip had no control to
                // give, so Reload ends with None until it is bound again.
                Assert.Equal(GameAction.Reload, swapped);
                Assert.Equal(PadInput.None, keys.PadOf(GameAction.Reload));
                Assert.True(keys.BindPad(GameAction.Reload, PadInput.RightStick, out _));
                foreach (var reserved in new[] { PadInput.A, PadInput.B, PadInput.Start })
                    Assert.False(keys.BindPad(GameAction.Laser, reserved, out _), $"{reserved} belongs to menus");
                // The refusal works in both directions: other actions cannot take Start, and Pause
                // cannot leave it.
                Assert.False(keys.BindPad(GameAction.Pause, PadInput.Y, out _), "the pause stays on Start");
                Assert.Equal(PadInput.DPadLeft, keys.PadOf(GameAction.Laser));
                Assert.Equal(PadInput.Start, keys.PadOf(GameAction.Pause));
                // Keys and pad controls are separate: the key of the action is untouched.
                Assert.Equal(Key.R, keys.KeyOf(GameAction.Reload));
            }
            using (var again = HeadlessHost.ForTests(dir))
            {
                var keys = new KeyBindings(again.Engine.Settings);
                Assert.Equal(PadInput.X, keys.PadOf(GameAction.Strip));
                Assert.Equal(PadInput.RightStick, keys.PadOf(GameAction.Reload));
                // Only pad controls were changed in this test, so IsDefault must take them into
                // account along with the keys.
                Assert.False(keys.IsDefault);
                keys.ResetToDefaults();
                Assert.True(keys.IsDefault);
                Assert.False(again.Engine.Settings.HasKey(KeyBindings.StoredPadPrefix + GameAction.Strip));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_hand_edited_pad_entry_never_leaves_two_actions_on_one_control()
    {
        using var host = HeadlessHost.ForTests();
        var store = host.Engine.Settings;
        // RightTrigger belongs to Trigger by default. The stored entry wins, and Trigger is left
        // with None instead of sharing it.
        store.SetString(KeyBindings.StoredPadPrefix + GameAction.Facts, "RightTrigger");
        // A is reserved for menus, so Light returns to its default.
        store.SetString(KeyBindings.StoredPadPrefix + GameAction.Light, "A");
        // A number is a special case: .NET enum parsing accepts numeric text even when no member
        // has that value, so a successful parse alone would not prove the entry valid.
        store.SetString(KeyBindings.StoredPadPrefix + GameAction.Laser, "99");
        // Y is an ordinary control, but Pause is fixed to Start, so the stored entry has no
        // effect.
        store.SetString(KeyBindings.StoredPadPrefix + GameAction.Pause, "Y");
        var keys = new KeyBindings(store);
        Assert.Equal(PadInput.RightTrigger, keys.PadOf(GameAction.Facts));
        Assert.Equal(PadInput.None, keys.PadOf(GameAction.Trigger));
        Assert.Equal(PadInput.DPadRight, keys.PadOf(GameAction.Light));
        Assert.Equal(PadInput.DPadLeft, keys.PadOf(GameAction.Laser));
        Assert.Equal(PadInput.Start, keys.PadOf(GameAction.Pause));
        // None is left out before counting, because several actions may be without a control and
        // that is no conflict.
        var bound = KeyBindings.Defaults.Select(r => keys.PadOf(r.Action)).Where(p => p != PadInput.None).ToList();
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Fact]
    public void Every_action_has_a_name_in_both_languages()
    {
        foreach (var row in KeyBindings.Defaults)
            Assert.True(Armory.Ui.Texts.Has(row.TextKey), $"{row.Action} has no text '{row.TextKey}'");
        // The loop sees only actions that have a row, so comparing the counts catches an action
        // added to the enum without one.
        Assert.Equal(Enum.GetValues<GameAction>().Length, KeyBindings.Defaults.Length);
    }
}
