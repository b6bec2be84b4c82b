using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// A short message in a grey box near the bottom of the screen for <see cref="showTime"/> seconds of real
/// time, above the game and without taking touches. Each toast builds its own overlay and a new one
/// replaces the old at once.
/// </summary>
public static class OrbToast
{
    public const float showTime = 2.0f;
    private const string TweenId = "toast";

    /// <summary>The overlay of the toast on screen, if any.</summary>
    public static SceneObject? staticObj;

    static OrbToast() => OrbEngine.OnReset(() => staticObj = null);

    /// <summary>Shows the Russian text on a Russian device when there is one, the English text otherwise.</summary>
    public static void Show(string messageEn, string messageRu) => Show(OrbEngine.Require(), messageEn, messageRu);

    public static void Show(GameEngine engine, string messageEn, string messageRu) =>
        ShowToast(engine, messageRu != "" && engine.App.IsRussian ? messageRu : messageEn);

    public static void ShowToast(string messageTxt) => ShowToast(OrbEngine.Require(), messageTxt);

    public static void ShowToast(GameEngine engine, string messageTxt)
    {
        if (staticObj is { IsDestroyed: false } old) engine.Destroy(old);

        var scene = engine.Scenes.Active ?? engine.Scenes.Kept;
        var root = scene.CreateObject("toast");
        staticObj = root;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1;
        canvas.MatchWidthOrHeight = 0.5f;

        var box = root.CreateUiChild("background");
        box.AnchorMin = new Vector2(0.2f, 0.15f);
        box.AnchorMax = new Vector2(0.8f, 0.21f);
        box.Pivot = new Vector2(0.5f, 0f);
        box.AnchoredPosition = Vector2.Zero;
        box.OffsetMin = Vector2.Zero;
        box.OffsetMax = Vector2.Zero;
        var frame = box.AddComponent<Image>();
        frame.Color = Color.Black.WithAlpha(0.2f);
        frame.RaycastTarget = false;

        var inner = box.SceneObject.CreateUiChild("panel");
        inner.Stretch(new Vector2(2, 2), new Vector2(-2, -2));
        var panel = inner.AddComponent<Image>();
        panel.Color = new Color(0.3f, 0.3f, 0.3f);
        panel.RaycastTarget = false;

        var label = box.SceneObject.CreateUiChild("text");
        label.LocalScale = Vector2.One;
        label.Stretch(new Vector2(5, 2), new Vector2(-5, -2));
        var text = label.AddComponent<Text>();
        text.FontName = "LegacyRuntime.ttf";
        text.Value = messageTxt;
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 50;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.AlignByGeometry = true;
        text.RaycastTarget = false;

        engine.Tweens.Kill(TweenId);
        engine.Tweens.DelayedCall(showTime, () =>
        {
            if (staticObj is { IsDestroyed: false } shown) engine.Destroy(shown);
            staticObj = null;
        }, TweenId).SetRealTime();
    }
}
