/*
 * Assembles the yes/no popup as a tree of scene objects and hands back its OrbAdsPopup component.
 * Add makes the canvas root, then a closed full-canvas panel that carries the popup logic and the
 * fade, then the backdrop, shadow, window, message and two buttons inside it. AnswerButton makes
 * each button and ties its click to the popup's own handler. No state is kept between calls: each
 * call builds a new tree in the scene it is given.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Ui;

namespace Armory.Ads;

/// <summary>
/// Builds the purchase and reward popup into a scene: its own canvas with a dimmed backdrop, a window
/// with the question and Yes and No buttons. The panel starts closed; <see cref="OrbAdsPopup.Init"/> opens it.
/// </summary>
public static class PopupBuilder
{
    public const string CanvasName = "popup_canvas";
    public const string PanelName = "popup";
    /// <summary>Above the screens (0); toasts share 1 and, made later, draw above the popup.</summary>
    public const int DefaultSortingOrder = 1;

    public static readonly Color Backdrop = Theme.Background.WithAlpha(0.86f);
    public static readonly Color Panel = Theme.Panel;
    public static readonly Color Raised = AdsUi.Raised;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Ink = Theme.Text;
    public static readonly Color Dark = Theme.Background;

    public static OrbAdsPopup Add(Scene scene, int sortingOrder = DefaultSortingOrder)
    {
        // Read once per build: the Yes and No captions are looked up here in the language the app
        // has at this moment.
        var russian = scene.Engine.App.IsRussian;
        var rounded = AdsArt.Rounded();
        var root = scene.CreateObject(CanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;

        var panelRect = root.CreateUiChild(PanelName);
        panelRect.Stretch();
        var panel = panelRect.SceneObject;
        // Closed before its components go on, so PopupAppear, which looks up the UiGroup when
        // activated, starts its fade at opening and not halfway through the build.
        panel.SetActive(false);
        panel.AddComponent<UiGroup>();
        var popup = panel.AddComponent<OrbAdsPopup>();
        popup.isScene = true;
        panel.AddComponent<PopupAppear>();

        // Stretched over the whole canvas and taking the pointer, so a press beside the window
        // does not fall through to the screen behind.
        var shade = AdsUi.Box(panel, "backdrop", Backdrop, takesPointer: true);
        shade.Stretch();

        // Made before the window so that it lies beneath it. At 1064 by 560 against 1040 by 540,
        // and moved 8 down, it shows 12 at each side, 18 below and 2 above; resize the two
        // together.
        var shadow = AdsUi.Box(panel, "shadow", Color.Black.WithAlpha(0.3f));
        shadow.AnchorMin = shadow.AnchorMax = shadow.Pivot = new Vector2(0.5f);
        shadow.AnchoredPosition = new Vector2(0, -8);
        shadow.SizeDelta = new Vector2(1064, 560);

        var window = AdsUi.Box(panel, "window", Panel, takesPointer: true);
        window.AnchorMin = window.AnchorMax = window.Pivot = new Vector2(0.5f);
        window.SizeDelta = new Vector2(1040, 540);
        // Hangs from the window's top edge: 28 down and 8 high, it ends at 36, which leaves 16
        // before the message area begins at 52.
        var accent = AdsUi.Box(window.SceneObject, "accent", Accent);
        accent.AnchorMin = accent.AnchorMax = new Vector2(0.5f, 1);
        accent.Pivot = new Vector2(0.5f, 1);
        accent.AnchoredPosition = new Vector2(0, -28);
        accent.SizeDelta = new Vector2(96, 8);
        AdsUi.Round(shadow, rounded);
        AdsUi.Round(window, rounded);
        AdsUi.Round(accent, rounded);

        var messageRect = window.SceneObject.CreateUiChild("message");
        // Insets from the window's corners: 1040 - 2 * 64 = 912 wide and 540 - 188 - 52 = 300
        // high. The buttons reach up to 52 + 104 = 156, so the lower inset of 188 keeps 32 clear
        // above them.
        messageRect.Stretch(new Vector2(64, 188), new Vector2(-64, -52));
        var message = messageRect.AddComponent<Text>();
        message.FontName = Theme.Font;
        message.FontSize = 50;
        message.BestFit = true;
        message.MinSize = 26;
        message.MaxSize = 50;
        message.LineSpacing = 1.15f;
        // Each sentence keeps to its own line and the whole shrinks to fit, so no word is left alone below.
        message.Wrap = false;
        message.Color = Ink;
        message.Alignment = TextAnchor.MiddleCenter;
        message.RaycastTarget = false;
        popup.messageText = message;

        var no = AnswerButton(window.SceneObject, "no", Texts.Get("no", russian), Raised, Ink, popup.BtnNo);
        AdsUi.Round(no, rounded);
        no.AnchorMin = no.AnchorMax = new Vector2(0.5f, 0);
        // The pivot is the inner lower corner, so the button grows away from the centre: No covers
        // -360 to -20 and Yes, mirrored below, 20 to 360, with a gap of 40 between them.
        no.Pivot = new Vector2(1, 0);
        no.AnchoredPosition = new Vector2(-20, 52);
        no.SizeDelta = new Vector2(340, 104);
        var yes = AnswerButton(window.SceneObject, "yes", Texts.Get("yes", russian), Accent, Dark, popup.BtnYes);
        AdsUi.Round(yes, rounded);
        yes.AnchorMin = yes.AnchorMax = new Vector2(0.5f, 0);
        yes.Pivot = new Vector2(0, 0);
        yes.AnchoredPosition = new Vector2(20, 52);
        yes.SizeDelta = new Vector2(340, 104);

        return popup;
    }

    /// <summary>
    /// Returns the button's rectangle without a position or size; the caller must set both. The
    /// label ignores the pointer, so the press lands on the box that holds the Button.
    /// </summary>
    private static RectTransform AnswerButton(SceneObject parent, string name, string caption, Color fill, Color ink, Action onClick)
    {
        var rect = AdsUi.Box(parent, name, fill, takesPointer: true);
        rect.AddComponent<Button>().OnClick.Subscribe(_ => onClick());
        var labelRect = rect.SceneObject.CreateUiChild("label");
        labelRect.Stretch(new Vector2(12, 6), new Vector2(-12, -6));
        var label = labelRect.AddComponent<Text>();
        label.FontName = Theme.Font;
        label.Value = caption;
        label.FontSize = 44;
        label.Bold = true;
        label.Color = ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return rect;
    }
}
