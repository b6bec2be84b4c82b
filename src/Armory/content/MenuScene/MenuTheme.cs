using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Content.MenuScene;

/// <summary>The menu's colours and type sizes (canvas units at the 1920×1080 reference).</summary>
internal static class MenuTheme
{
    public static readonly Color Background = Color.Hex("#14171c");
    public static readonly Color Panel = Color.Hex("#1f242c");
    public static readonly Color PanelRaised = Color.Hex("#2a313b");
    public static readonly Color Accent = Color.Hex("#f2a93b");
    public static readonly Color Text = Color.Hex("#e8eaed");
    public static readonly Color Muted = Color.Hex("#9aa3ad");

    public const string Font = "Arial.ttf";

    /// <summary>
    /// Tints of a control: a shade darker at rest, its own colour under the mouse, darker when pressed,
    /// so hovering visibly lifts what can be clicked.
    /// </summary>
    public static readonly ColorBlock Hover = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.86f, 0.86f, 0.86f),
        1f,
        0.08f);
}
