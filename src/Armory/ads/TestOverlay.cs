/*
 * Builds a throwaway canvas with a dark shade and a caption, then destroys it by timer; each call
 * makes its own overlay.
 */
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Ads;

/// <summary>"ADS SHOW" in green over a black screen for 0.3 s of real time: a check that an advert would show here.</summary>
internal static class TestOverlay
{
    public const float Duration = 0.3f;
    public const string Caption = "ADS SHOW";

    public static void Show(GameEngine engine, string fontName)
    {
        // With no active scene the overlay goes into the kept one, so it can still be shown.
        var scene = engine.Scenes.Active ?? engine.Scenes.Kept;
        var root = scene.CreateObject("ads_show_test");
        var canvas = root.AddComponent<Canvas>();
        // The largest short, 32767, puts it above the popup and the frame-rate readout.
        canvas.SortingOrder = short.MaxValue;
        canvas.MatchWidthOrHeight = 0.5f;

        var shade = root.CreateUiChild("shade");
        shade.Stretch();
        shade.AddComponent<Image>().Color = Color.Black.WithAlpha(0.9f);

        var label = root.CreateUiChild("text");
        label.Stretch();
        label.LocalScale = System.Numerics.Vector2.One;
        var text = label.AddComponent<Text>();
        text.FontName = fontName;
        text.Value = Caption;
        text.FontSize = 50;
        text.Color = new Color(0, 1, 0, 1);
        text.Alignment = TextAnchor.MiddleCenter;

        // Destroying the root takes the shade and text with it; real time lets this happen even
        // while the game is paused.
        engine.Timer(Duration, realTime: true).Subscribe(_ => engine.Destroy(root));
    }
}
