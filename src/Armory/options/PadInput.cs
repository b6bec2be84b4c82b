namespace Armory.Options;

/// <summary>A pad control an action answers to: a button, or a trigger read as a button.</summary>
public enum PadInput
{
    None,
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
}
