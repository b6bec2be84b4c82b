using Armory.Engine.Core;
using Armory.Engine.Input;

namespace Armory.Options;

/// <summary>
/// Play input by action: the bound key or the action's pad control. Nothing reads as pressed while a menu,
/// a question or an advert is over the game (the back-key stack says what is on top) or while a key is
/// being bound, so a key meant for a menu never also fires the weapon.
/// </summary>
public sealed class Controls
{
    private readonly GameEngine engine;
    private readonly KeyBindings bindings;

    private Controls(GameEngine engine)
    {
        this.engine = engine;
        bindings = GameOptions.Of(engine).Bindings;
    }

    public static Controls Of(GameEngine engine) => engine.Service(e => new Controls(e));

    /// <summary>True while the settings screen waits for a key to bind.</summary>
    public bool Capturing { get; set; }

    public bool Blocked => Capturing || BackKeyStack.Of(engine).IsCovered(BackLayer.Menu);

    public bool Pressed(GameAction action)
    {
        if (Blocked) return false;
        return engine.Input.WasPressed(bindings.KeyOf(action)) || PadPressed(bindings.PadOf(action));
    }

    public bool Released(GameAction action)
    {
        // A release is let through even when blocked, so a trigger held when a menu opened lets go.
        return engine.Input.WasReleased(bindings.KeyOf(action)) || PadReleased(bindings.PadOf(action));
    }

    public bool Held(GameAction action)
    {
        if (Blocked) return false;
        return engine.Input.IsHeld(bindings.KeyOf(action)) || PadHeld(bindings.PadOf(action));
    }

    /// <summary>Right stick with the player's sensitivity and vertical inversion; zero while blocked.</summary>
    public (float X, float Y) Look(bool aiming)
    {
        if (Blocked) return (0, 0);
        var pad = engine.Input.Gamepad;
        var options = GameOptions.Of(engine);
        var k = aiming ? options.AimSensitivity : options.OrbitSensitivity;
        var y = pad.Axis(GamepadAxis.RightY);
        if (options.InvertY) y = -y;
        return (pad.Axis(GamepadAxis.RightX) * k, y * k);
    }

    /// <summary>The first pad control pressed this frame, whatever it is bound to (a binding being made); null when none.</summary>
    public PadInput? PadPressedNow()
    {
        foreach (var p in AllPad)
            if (p != PadInput.None && PadPressed(p)) return p;
        return null;
    }

    private static readonly PadInput[] AllPad = Enum.GetValues<PadInput>();

    private bool PadPressed(PadInput p)
    {
        var pad = engine.Input.Gamepad;
        return p switch
        {
            PadInput.None => false,
            PadInput.LeftTrigger => pad.TriggerPressed(false),
            PadInput.RightTrigger => pad.TriggerPressed(true),
            _ => pad.WasPressed(ButtonOf(p)),
        };
    }

    private bool PadHeld(PadInput p)
    {
        var pad = engine.Input.Gamepad;
        return p switch
        {
            PadInput.None => false,
            PadInput.LeftTrigger => pad.TriggerHeld(false),
            PadInput.RightTrigger => pad.TriggerHeld(true),
            _ => pad.IsHeld(ButtonOf(p)),
        };
    }

    private bool PadReleased(PadInput p)
    {
        var pad = engine.Input.Gamepad;
        return p switch
        {
            PadInput.None => false,
            PadInput.LeftTrigger => pad.TriggerReleased(false),
            PadInput.RightTrigger => pad.TriggerReleased(true),
            _ => pad.WasReleased(ButtonOf(p)),
        };
    }

    public static GamepadButton ButtonOf(PadInput p) => p switch
    {
        PadInput.A => GamepadButton.A,
        PadInput.B => GamepadButton.B,
        PadInput.X => GamepadButton.X,
        PadInput.Y => GamepadButton.Y,
        PadInput.LeftBumper => GamepadButton.LeftBumper,
        PadInput.RightBumper => GamepadButton.RightBumper,
        PadInput.Back => GamepadButton.Back,
        PadInput.Start => GamepadButton.Start,
        PadInput.DPadUp => GamepadButton.DPadUp,
        PadInput.DPadDown => GamepadButton.DPadDown,
        PadInput.DPadLeft => GamepadButton.DPadLeft,
        PadInput.DPadRight => GamepadButton.DPadRight,
        PadInput.LeftStick => GamepadButton.LeftStick,
        PadInput.RightStick => GamepadButton.RightStick,
        _ => throw new ArgumentOutOfRangeException(nameof(p), p, "not a pad button"),
    };
}
