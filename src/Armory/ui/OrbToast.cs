using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Ui;

/// <summary>
/// A short message in a grey box near the bottom of the screen for <see cref="showTime"/> seconds of real
/// time, above the game and without taking touches. Each toast builds its own overlay and a new one
/// replaces the old at once.
/// </summary>
public static class OrbToast
{
    public const float showTime = 2.0f;
    private const string TweenId = "toast";

    /// <summary>The overlay of the current engine's toast on screen, if any.</summary>
    public static SceneObject? staticObj
    {
        get => Shown.Of(GameEngine.RequireCurrent()).Obj;
        set => Shown.Of(GameEngine.RequireCurrent()).Obj = value;
    }

    /// <summary>Shows the Russian text on a Russian device when there is one, the English text otherwise.</summary>
    public static void Show(string messageEn, string messageRu) => Show(GameEngine.RequireCurrent(), messageEn, messageRu);

    public static void Show(GameEngine engine, string messageEn, string messageRu) =>
        ShowToast(engine, messageRu != "" && engine.App.IsRussian ? messageRu : messageEn);

    public static void ShowToast(string messageTxt) => ShowToast(GameEngine.RequireCurrent(), messageTxt);

    public static void ShowToast(GameEngine engine, string messageTxt)
    {
        var shown = Shown.Of(engine);
        if (shown.Obj is { IsDestroyed: false } old) engine.Destroy(old);

        var scene = engine.Scenes.Active ?? engine.Scenes.Kept;
        var root = scene.CreateObject("toast");
        shown.Obj = root;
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
            if (shown.Obj is { IsDestroyed: false } gone) engine.Destroy(gone);
            shown.Obj = null;
        }, TweenId).SetRealTime();
    }

    private sealed class Shown
    {
        public SceneObject? Obj;

        public static Shown Of(GameEngine engine) => engine.Service(_ => new Shown());
    }
}
