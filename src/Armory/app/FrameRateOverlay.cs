/*
 * Builds the readout's canvas, backing and text in the engine's kept scene and returns the Text,
 * with an Orbfps component placed beside it on the same object.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.App;

/// <summary>The frame-rate readout of --fps: a small text in the top centre, above every screen, kept across scenes.</summary>
internal static class FrameRateOverlay
{
    public static Text Add(GameEngine engine)
    {
        var root = engine.Scenes.Kept.CreateObject("fps_overlay");
        // Held inactive until the tree is complete, so nothing in it is activated before the text
        // is set up.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        // Above the popup's 1, yet below the short.MaxValue of TestOverlay.
        canvas.SortingOrder = 5000;
        var rt = root.CreateUiChild("fps");
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(0, -8);
        rt.SizeDelta = new Vector2(160, 44);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = Theme.Background.WithAlpha(0.7f);
        // Neither the backing nor the text takes the pointer, so buttons under the readout stay
        // clickable.
        back.RaycastTarget = false;
        var label = rt.SceneObject.CreateUiChild("value");
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        text.FontName = Theme.Font;
        text.FontSize = 30;
        text.Bold = true;
        text.Color = Theme.Accent;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        label.SceneObject.AddComponent<Orbfps>();
        root.SetActive(true);
        return text;
    }
}
