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
            using (var host = HeadlessHost.ForTests(dir))
            {
                var keys = new KeyBindings(host.Engine.Settings);
                Assert.True(keys.Bind(GameAction.Reload, Key.G, out var none));
                Assert.Null(none);
                // G is taken: the trigger takes it and Reload gets the trigger's Space.
                Assert.True(keys.Bind(GameAction.Trigger, Key.G, out var swapped));
                Assert.Equal(GameAction.Reload, swapped);
                Assert.Equal(Key.Space, keys.KeyOf(GameAction.Reload));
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
        store.SetString(KeyBindings.StoredPrefix + GameAction.Laser, "R");
        store.SetString(KeyBindings.StoredPrefix + GameAction.Light, "Escape");
        store.SetString(KeyBindings.StoredPrefix + GameAction.Aim, "NotAKey");
        var keys = new KeyBindings(store);
        Assert.Equal(Key.R, keys.KeyOf(GameAction.Laser));
        Assert.Equal(Key.L, keys.KeyOf(GameAction.Reload));
        Assert.Equal(Key.T, keys.KeyOf(GameAction.Light));
        Assert.Equal(Key.E, keys.KeyOf(GameAction.Aim));
        var all = KeyBindings.Defaults.Select(r => keys.KeyOf(r.Action)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void Every_action_has_a_name_in_both_languages()
    {
        foreach (var row in KeyBindings.Defaults)
            Assert.True(Armory.Ui.Texts.Has(row.TextKey), $"{row.Action} has no text '{row.TextKey}'");
        Assert.Equal(Enum.GetValues<GameAction>().Length, KeyBindings.Defaults.Length);
    }
}
