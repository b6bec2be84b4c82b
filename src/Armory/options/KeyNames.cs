/*
 * Maps keys and pad controls to short labels for display only; KeyBindings saves the enum names
 * instead, so changing a label here leaves stored choices readable.
 */
using Armory.Engine.Input;
using Armory.Ui;

namespace Armory.Options;

/// <summary>How a key is written on screen: "1" for the digit row, "Space", "Shift" and so on, in both languages.</summary>
public static class KeyNames
{
    /// <summary>
    /// The digit case relies on Digit0 to Digit9 being consecutive in the enum: Digit3 is 3 past
    /// Digit0 and gives "3". Unlisted keys show their enum name, such as "F12".
    /// </summary>
    public static string Of(Key key, bool russian) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(),
        Key.Space => Texts.Get("key_space", russian),
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.LeftAlt => "Alt",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        _ => key.ToString(),
    };

    /// <summary>
    /// None gives an empty string, which is why KeyHintsBuilder.Pads puts a dash there itself.
    /// </summary>
    public static string Of(PadInput pad) => pad switch
    {
        PadInput.None => "",
        PadInput.LeftBumper => "LB",
        PadInput.RightBumper => "RB",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.DPadUp => "D-pad ↑",
        PadInput.DPadDown => "D-pad ↓",
        PadInput.DPadLeft => "D-pad ←",
        PadInput.DPadRight => "D-pad →",
        PadInput.LeftStick => "LS",
        PadInput.RightStick => "RS",
        _ => pad.ToString(),
    };
}
