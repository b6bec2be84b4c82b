/*
 * Picks a control's tint by its selection state and scales it by the multiplier; the fade time is
 * only stored here.
 */
using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>Tint per state, multiplied into the target graphic's colour, and the fade between tints.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Unlike default(ColorBlock), whose multiplier is 0, this gets 1 from the parameter defaults.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        var m = ColorMultiplier;
        // Alpha scales too; with multiplier 2, 0.4 becomes 0.8 and 0.6 stops at 1.
        return new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}
