/*
 * Builds one canvas in the kept scene, holding a hidden focus ring and a hidden tooltip box.
 * Install creates both rectangles and hands them, with the canvas, to the FocusRing and
 * TooltipLayer components on the root. Those components sit on the root, so hiding a rectangle
 * leaves them active.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>Makes, once per engine, the layers every screen shares: the focus ring and the tooltips, above all screens.</summary>
public static class OverlayLayers
{
    public const string ObjectName = "overlay_layers";
    /// <summary>
    /// Higher than the pause menu (20), the settings (30) and the quit question (35), so it draws
    /// over them.
    /// </summary>
    public const int SortingOrder = 60;

    public static void Install(GameEngine engine)
    {
        FocusNavigator.Of(engine);
        // The root's name marks the work as done: a second call finds it and adds nothing.
        if (engine.Scenes.Kept.FindRoot(ObjectName) != null) return;
        var ui = new OverlayUi(engine);
        var root = engine.Scenes.Kept.CreateObject(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var ringRect = OverlayUi.Place(root, "focus_ring", Vector2.Zero, Vector2.Zero, new Vector2(10), Vector2.Zero);
        ui.Panel(ringRect, Theme.Accent, ui.Icons.RoundedOutline);
        ringRect.SceneObject.SetActive(false);
        var ring = root.AddComponent<FocusRing>();
        ring.ring = ringRect;
        ring.canvas = canvas;

        var box = OverlayUi.Place(root, "tooltip", Vector2.Zero, Vector2.Zero, new Vector2(200, 58), Vector2.Zero);
        ui.Panel(box, Theme.PanelRaised.WithAlpha(0.97f), ui.Icons.Rounded);
        var label = OverlayUi.Stretch(box.SceneObject, "text", new Vector2(18, 4), new Vector2(-18, -4));
        var text = OverlayUi.Raw(label, "", 30, Theme.Text, TextAnchor.MiddleCenter);
        // Raw turns BestFit on; here the tip keeps its size of 30 instead of shrinking to the box.
        text.BestFit = false;
        box.SceneObject.SetActive(false);
        root.AddComponent<WindowKeys>();
        var tips = root.AddComponent<TooltipLayer>();
        tips.box = box;
        tips.text = text;
        tips.canvas = canvas;
    }
}
