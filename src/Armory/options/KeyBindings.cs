using Armory.Engine.Input;
using Armory.Engine.Storage;

namespace Armory.Options;

/// <summary>
/// The one home of the controls: every action's default key and pad control, and the player's own choices
/// kept in the stored settings under "Key.&lt;Action&gt;" and "Pad.&lt;Action&gt;". Two actions never share a key
/// or a pad control: binding a taken one swaps the two and says which action gave it up.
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

    /// <summary>
    /// Pad controls no action may take: A presses in menus, B and Start are the back key (Start also pauses,
    /// so the pause row keeps it).
    /// </summary>
    public static readonly PadInput[] ReservedPad = [PadInput.A, PadInput.B, PadInput.Start];

    public const string StoredPrefix = "Key.";
    public const string StoredPadPrefix = "Pad.";

    private readonly StoredSettings store;
    private readonly Dictionary<GameAction, Key> keys = new();
    private readonly Dictionary<GameAction, PadInput> pads = new();

    public KeyBindings(StoredSettings store)
    {
        this.store = store;
        Load();
    }

    private static readonly Dictionary<GameAction, Row> ByAction = Defaults.ToDictionary(r => r.Action);

    public static Row DefaultOf(GameAction action) => ByAction[action];

    /// <summary>Raised after a key or pad control moved (hints and the settings screen show the new ones).</summary>
    public event Action? Changed;

    public Key KeyOf(GameAction action) => keys[action];

    public PadInput PadOf(GameAction action) => pads[action];

    /// <summary>An action whose pad control is a reserved one (pause on Start) keeps it.</summary>
    public static bool PadFixed(GameAction action) => Array.IndexOf(ReservedPad, DefaultOf(action).Pad) >= 0;

    /// <summary>The action on a pad control, or null (None is nobody's).</summary>
    public GameAction? ActionOnPad(PadInput pad)
    {
        if (pad == PadInput.None) return null;
        foreach (var (a, p) in pads)
            if (p == pad) return a;
        return null;
    }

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
        Changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Binds the pad control to the action and stores it. A reserved control, or any change to an action that
    /// keeps its reserved one, is refused (false). When another action held the control, it takes this
    /// action's old one (perhaps none) and comes back in <paramref name="swapped"/>.
    /// </summary>
    public bool BindPad(GameAction action, PadInput pad, out GameAction? swapped)
    {
        swapped = null;
        if (PadFixed(action) || Array.IndexOf(ReservedPad, pad) >= 0) return pad == pads[action];
        var old = pads[action];
        if (old == pad) return true;
        if (ActionOnPad(pad) is { } other)
        {
            pads[other] = old;
            StorePad(other);
            swapped = other;
        }
        pads[action] = pad;
        StorePad(action);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back on its default key and pad control; the stored choices are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var row in Defaults)
        {
            keys[row.Action] = row.Key;
            pads[row.Action] = row.Pad;
            store.DeleteKey(StoredPrefix + row.Action);
            store.DeleteKey(StoredPadPrefix + row.Action);
        }
        Changed?.Invoke();
    }

    public bool IsDefault => Defaults.All(r => keys[r.Action] == r.Key && pads[r.Action] == r.Pad);

    private void Store(GameAction action)
    {
        var key = keys[action];
        if (key == DefaultOf(action).Key) store.DeleteKey(StoredPrefix + action);
        else store.SetString(StoredPrefix + action, key.ToString());
    }

    // None is stored too when it differs from the default, so a control taken away stays away.
    private void StorePad(GameAction action)
    {
        var pad = pads[action];
        if (pad == DefaultOf(action).Pad) store.DeleteKey(StoredPadPrefix + action);
        else store.SetString(StoredPadPrefix + action, pad.ToString());
    }

    // A stored choice that names nothing or a reserved key or control is dropped for the default; one that
    // another action holds swaps with it, so a hand-edited file cannot leave two actions on one control.
    private void Load()
    {
        foreach (var row in Defaults)
        {
            keys[row.Action] = row.Key;
            pads[row.Action] = row.Pad;
        }
        foreach (var row in Defaults)
        {
            var text = store.GetString(StoredPrefix + row.Action, "");
            if (text.Length == 0 || !Enum.TryParse<Key>(text, out var key) || !Enum.IsDefined(key) ||
                Array.IndexOf(Reserved, key) >= 0) continue;
            if (ActionOn(key) is { } holder && holder != row.Action) keys[holder] = keys[row.Action];
            keys[row.Action] = key;
        }
        foreach (var row in Defaults)
        {
            var text = store.GetString(StoredPadPrefix + row.Action, "");
            if (text.Length == 0 || PadFixed(row.Action) || !Enum.TryParse<PadInput>(text, out var pad) ||
                !Enum.IsDefined(pad) || Array.IndexOf(ReservedPad, pad) >= 0) continue;
            if (ActionOnPad(pad) is { } holder && holder != row.Action) pads[holder] = pads[row.Action];
            pads[row.Action] = pad;
        }
    }
}
