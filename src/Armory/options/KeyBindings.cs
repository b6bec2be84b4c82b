using Armory.Engine.Input;
using Armory.Engine.Storage;

namespace Armory.Options;

/// <summary>
/// The one home of the controls: every action's default key and pad control, and the player's own keys
/// kept in the stored settings under "Key.&lt;Action&gt;". Two actions never share a key: binding a taken key
/// swaps the two and says which action gave it up.
/// </summary>
public sealed class KeyBindings
{
    public sealed record Row(GameAction Action, Key Key, PadInput Pad, string TextKey);

    /// <summary>Default controls, in the order the settings screen lists them.</summary>
    public static readonly Row[] Defaults =
    [
        new(GameAction.Trigger, Key.Space, PadInput.RightTrigger, "action_trigger"),
        new(GameAction.Reload, Key.R, PadInput.X, "action_reload"),
        new(GameAction.Aim, Key.E, PadInput.LeftTrigger, "action_aim"),
        new(GameAction.SwitchMode, Key.F, PadInput.Y, "action_mode"),
        new(GameAction.PartsPad, Key.C, PadInput.LeftBumper, "action_parts"),
        new(GameAction.CamoPad, Key.V, PadInput.RightBumper, "action_camo"),
        new(GameAction.TargetsStanding, Key.Digit1, PadInput.None, "action_targets_standing"),
        new(GameAction.TargetsSweeping, Key.Digit2, PadInput.None, "action_targets_sweeping"),
        new(GameAction.TargetsPopUp, Key.Digit3, PadInput.None, "action_targets_popup"),
        new(GameAction.ZoomIn, Key.Z, PadInput.DPadUp, "action_zoom_in"),
        new(GameAction.ZoomOut, Key.X, PadInput.DPadDown, "action_zoom_out"),
        new(GameAction.Laser, Key.L, PadInput.DPadLeft, "action_laser"),
        new(GameAction.Light, Key.T, PadInput.DPadRight, "action_light"),
        new(GameAction.Hints, Key.H, PadInput.Back, "action_hints"),
        new(GameAction.Screenshot, Key.F12, PadInput.None, "action_screenshot"),
        new(GameAction.FullScreen, Key.F11, PadInput.None, "action_fullscreen"),
        new(GameAction.Pause, Key.P, PadInput.Start, "action_pause"),
        new(GameAction.Strip, Key.J, PadInput.None, "action_strip"),
        new(GameAction.StripBack, Key.B, PadInput.None, "action_strip_back"),
        new(GameAction.Explode, Key.N, PadInput.None, "action_explode"),
        new(GameAction.SlowMotion, Key.M, PadInput.None, "action_slow_motion"),
        new(GameAction.Facts, Key.I, PadInput.None, "action_facts"),
        new(GameAction.PhotoMode, Key.O, PadInput.None, "action_photo"),
    ];

    /// <summary>Keys no action may take: Escape is the back key, Enter, Tab and the arrows move through menus.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];

    public const string StoredPrefix = "Key.";

    private readonly StoredSettings store;
    private readonly Dictionary<GameAction, Key> keys = new();

    public KeyBindings(StoredSettings store)
    {
        this.store = store;
        Load();
    }

    private static readonly Dictionary<GameAction, Row> ByAction = Defaults.ToDictionary(r => r.Action);

    public static Row DefaultOf(GameAction action) => ByAction[action];

    public Key KeyOf(GameAction action) => keys[action];

    public PadInput PadOf(GameAction action) => DefaultOf(action).Pad;

    /// <summary>The action bound to a key, or null.</summary>
    public GameAction? ActionOn(Key key)
    {
        foreach (var (a, k) in keys)
            if (k == key) return a;
        return null;
    }

    /// <summary>
    /// Binds the key to the action and stores it. A reserved key is refused (false). When another action
    /// held the key, it takes this action's old key and comes back in <paramref name="swapped"/>.
    /// </summary>
    public bool Bind(GameAction action, Key key, out GameAction? swapped)
    {
        swapped = null;
        if (Array.IndexOf(Reserved, key) >= 0) return false;
        var old = keys[action];
        if (old == key) return true;
        if (ActionOn(key) is { } other)
        {
            keys[other] = old;
            Store(other);
            swapped = other;
        }
        keys[action] = key;
        Store(action);
        return true;
    }

    /// <summary>Every action back on its default key; the stored keys are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var row in Defaults)
        {
            keys[row.Action] = row.Key;
            store.DeleteKey(StoredPrefix + row.Action);
        }
    }

    public bool IsDefault => Defaults.All(r => keys[r.Action] == r.Key);

    private void Store(GameAction action)
    {
        var key = keys[action];
        if (key == DefaultOf(action).Key) store.DeleteKey(StoredPrefix + action);
        else store.SetString(StoredPrefix + action, key.ToString());
    }

    // A stored key that does not name a key or is reserved is dropped for the default; one that another
    // action holds swaps with it, so a hand-edited file cannot leave two actions on one key.
    private void Load()
    {
        foreach (var row in Defaults) keys[row.Action] = row.Key;
        foreach (var row in Defaults)
        {
            var text = store.GetString(StoredPrefix + row.Action, "");
            if (text.Length == 0 || !Enum.TryParse<Key>(text, out var key) || !Enum.IsDefined(key) ||
                Array.IndexOf(Reserved, key) >= 0) continue;
            if (ActionOn(key) is { } holder && holder != row.Action) keys[holder] = keys[row.Action];
            keys[row.Action] = key;
        }
    }
}
