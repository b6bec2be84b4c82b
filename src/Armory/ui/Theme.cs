using Armory.Engine.Core;

namespace Armory.Ui;

/// <summary>The game's look shared by every screen: a dark theme with an amber accent, and its face.</summary>
internal static class Theme
{
    public static readonly Color Background = Color.Hex("#14171c");
    public static readonly Color Panel = Color.Hex("#1f242c");
    public static readonly Color PanelRaised = Color.Hex("#2a313b");
    public static readonly Color Accent = Color.Hex("#f2a93b");
    public static readonly Color Text = Color.Hex("#e8eaed");
    public static readonly Color Muted = Color.Hex("#9aa3ad");

    public const string Font = "Arial.ttf";
}
