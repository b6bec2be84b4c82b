namespace Armory.Options;

/// <summary>A pad control an action answers to: a button, a stick pressed in, or a trigger read as a button. Stored by name.</summary>
public enum PadInput
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
    LeftStick, RightStick,
}
