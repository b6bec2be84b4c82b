/*
 * Builds the sandbox canvas in one pass and wires its controls to the spinner and animator handed
 * in. Build lays out the left panel and the event log, and leaves the scrolling cards to
 * BuildCards. Both place elements through Box and Label, which set shared defaults that callers
 * then override, so changes to pivot, image type or raycasting must come after those calls.
 * Positions count from the anchor with y upward, so negative y values move down from a top anchor.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Dev;

/// <summary>
/// The sandbox's canvas (1920×1080 reference): a panel with texts in English and Russian, a button that
/// counts its clicks, a toggle that spins the crate, sliced and filled images; a scroll view of cards on
/// the right; the animation event log at the bottom. Object names are what the window test looks up.
/// </summary>
internal static class SandboxUi
{
    /// <summary>
    /// These constants serve as object names, not as displayed text; changing one also changes what
    /// a lookup by name must ask for.
    /// </summary>
    public const string EnglishText = "English Text";
    public const string RussianText = "Russian Text";
    public const string CounterText = "Click Count";
    public const string ClickButton = "Click Button";
    public const string SpinToggle = "Spin Toggle";
    public const string CardScroll = "Card Scroll";
    public const string EventLogText = "Event Log";

    public static readonly Color PanelColor = Color.Hex("#161c24e6");
    public static readonly Color EnglishColor = Color.Hex("#e8edf4");
    public static readonly Color RussianColor = Color.Hex("#ffd166");

    /// <summary>
    /// Expects a live spinner and animator: the spinner's state is read here at once, and the
    /// animator is handed to the log. Captions from Texts.Get are chosen once, so a later language
    /// change does not reach a canvas already built.
    /// </summary>
    public static void Build(Scene scene, Spinner spinner, Armory.Engine.Animation.Animator animator)
    {
        var panelSprite = SandboxSprites.RoundedPanel();
        var canvasObject = scene.CreateObject("Sandbox Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObject.Rect();

        // Left panel.
        var panel = Box(canvas, "Panel", new Vector2(0, 1), new Vector2(32, -32), new Vector2(600, 780), panelSprite, PanelColor);
        Label(panel, "Title", new Vector2(28, -24), new Vector2(544, 60), "Armory sandbox", 44, Color.White, bold: true);
        // The English and Russian samples are literals, so both scripts are on screen whichever
        // language the app uses.
        Label(panel, EnglishText, new Vector2(28, -96), new Vector2(544, 80), "The quick brown fox jumps over the lazy dog.", 30, EnglishColor);
        Label(panel, RussianText, new Vector2(28, -184), new Vector2(544, 80), "Съешь же ещё этих мягких французских булок.", 30, RussianColor);

        var buttonImage = Box(panel, ClickButton, new Vector2(0, 1), new Vector2(28, -290), new Vector2(250, 76), panelSprite, Color.Hex("#2f6fde"));
        // Box leaves images out of raycasts, so anything that must receive the pointer has to
        // switch this back on.
        buttonImage.RaycastTarget = true;
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var caption = Label(buttonImage, "Caption", Vector2.Zero, new Vector2(250, 76), Texts.Get("dev_click_me", scene.Engine.App.IsRussian),
            30, Color.White, bold: true, TextAnchor.MiddleCenter);
        caption.RectTransform.Pivot = new Vector2(0, 1);
        var count = Label(panel, CounterText, new Vector2(304, -290), new Vector2(268, 76), "", 32, EnglishColor, anchor: TextAnchor.MiddleLeft);
        // The counter sits on the panel and is given both the button it watches and the label it
        // writes, which is why that label starts empty.
        var counter = panel.SceneObject.AddComponent<ClickCounter>();
        counter.Button = button;
        counter.Label = count;

        var toggleBox = Box(panel, SpinToggle, new Vector2(0, 1), new Vector2(28, -396), new Vector2(60, 60), panelSprite, Color.Hex("#dfe5ee"));
        toggleBox.RaycastTarget = true;
        // The 48-pixel mark offset by 6 is centred in the 60-pixel box: 6 + 48 + 6.
        var check = Box(toggleBox, "Check", new Vector2(0, 1), new Vector2(6, -6), new Vector2(48, 48), SandboxSprites.Check(), Color.Hex("#16a34a"));
        var toggle = toggleBox.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleBox;
        toggle.Graphic = check;
        // Taken from the spinner so that the mark and the crate agree from the start, before the
        // subscription carries later changes the other way.
        toggle.IsOn = spinner.Enabled;
        // Tying the subscription to the toggle's lifetime keeps the handler from outliving the UI
        // and holding on to the spinner.
        toggle.OnValueChanged.Subscribe(on => spinner.Enabled = on).AddTo(toggle, Lifetime.UntilDestroyed);
        Label(panel, "Toggle Label", new Vector2(108, -396), new Vector2(460, 60), Texts.Get("dev_spin_crate", scene.Engine.App.IsRussian),
            30, EnglishColor, anchor: TextAnchor.MiddleLeft);

        // Sliced frame around a horizontal fill, a radial fill and a vertical fill.
        var track = Box(panel, "Fill Track", new Vector2(0, 1), new Vector2(28, -496), new Vector2(544, 44), panelSprite, Color.Hex("#0b0f14"));
        // The bar is inset by 6 on every side of the 544×44 track, leaving 532×32 and a visible
        // frame. It has no sprite, so Box makes it Simple until the next line sets Filled.
        var bar = Box(track, "Fill Bar", new Vector2(0, 1), new Vector2(6, -6), new Vector2(532, 32), null, Color.Hex("#22c55e"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        panel.SceneObject.AddComponent<FillCycler>().Image = bar;

        var radial = Box(panel, "Radial Fill", new Vector2(0, 1), new Vector2(28, -568), new Vector2(150, 150), SandboxSprites.Dot(), Color.Hex("#f97316"));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // No FillCycler is attached for this image, so it holds at 0.7, which is 252 of 360
        // degrees.
        radial.FillAmount = 0.7f;
        var vertical = Box(panel, "Vertical Fill", new Vector2(0, 1), new Vector2(210, 568 * -1), new Vector2(56, 150), panelSprite, Color.Hex("#a855f7"));
        // Replaces the Sliced type Box chose because the panel sprite has a border; the fill
        // settings below belong to the Filled type.
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.55f;
        // A second cycler on the same panel object. Each one drives its own Image, and the
        // separate period and phase keep this fill out of step with the horizontal bar.
        var cycler = panel.SceneObject.AddComponent<FillCycler>();
        cycler.Image = vertical;
        cycler.Period = 3f;
        cycler.Phase = 0.3f;
        Label(panel, "Fill Label", new Vector2(300, -568), new Vector2(272, 150),
            Texts.Get("dev_fills", scene.Engine.App.IsRussian), 26, EnglishColor, anchor: TextAnchor.MiddleLeft);

        BuildCards(canvas, panelSprite);

        // Event log.
        var logPanel = Box(canvas, "Log Panel", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(720, 170), panelSprite, PanelColor);
        // With Box's upper-left pivot the panel would start at the canvas centre and hang from y =
        // 24 to -146, mostly below the screen. The bottom-centre pivot centres it and rests it 24
        // above the edge.
        logPanel.RectTransform.Pivot = new Vector2(0.5f, 0);
        var logText = Label(logPanel, EventLogText, new Vector2(24, -16), new Vector2(672, 140), "", 26, EnglishColor);
        var log = logPanel.SceneObject.AddComponent<EventLog>();
        log.Source = animator;
        log.Label = logText;
    }

    /// <summary>
    /// Nests content inside a clipping viewport inside a frame. The frame stays fixed while the
    /// content, taller than the viewport, moves behind the clip.
    /// </summary>
    private static void BuildCards(Canvas canvas, Sprite panelSprite)
    {
        var frame = Box(canvas, CardScroll, new Vector2(1, 1), new Vector2(-32, -32), new Vector2(440, 780), panelSprite, PanelColor);
        // Pivoting on the upper-right corner keeps the frame 32 inside the canvas; with Box's
        // default it would extend past the right edge.
        frame.RectTransform.Pivot = new Vector2(1, 1);
        // The frame carries the ScrollRect, so it takes pointer hits in the gaps between cards
        // too.
        frame.RaycastTarget = true;
        var viewport = frame.SceneObject.CreateUiChild("Viewport");
        viewport.Stretch(new Vector2(16, 16), new Vector2(-16, -16));
        viewport.SceneObject.AddComponent<RectClip>();

        var content = viewport.SceneObject.CreateUiChild("Content");
        // Anchored across the viewport's top edge with a top pivot, so the content takes the full
        // width (408 of the frame's 440 after the insets) and grows downward as cards are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        // Keeps each card at its LayoutElement's preferred height instead of sharing out spare
        // space.
        layout.ForceExpandHeight = false;
        // Sets the content height from the cards: 10 × 112 plus 9 gaps of 14 makes 1246 before any
        // padding, against a 748-high viewport, so there is something to scroll.
        content.SceneObject.AddComponent<SizeFitter>().VerticalFit = FitMode.PreferredSize;

        string[] tints = ["#334155", "#3f3a5c", "#1f4d46", "#523a2a", "#2b3f5c"];
        for (var i = 1; i <= 10; i++)
        {
            var card = content.SceneObject.CreateUiChild($"Card {i}");
            var image = card.SceneObject.AddComponent<Image>();
            image.Sprite = panelSprite;
            image.Type = ImageType.Sliced;
            // The index is one-based, hence the minus one; the five tints repeat, so card 6 gets
            // the first again.
            image.Color = Color.Hex(tints[(i - 1) % tints.Length]);
            image.RaycastTarget = true;
            card.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 112;
            Label(image, "Name", new Vector2(20, -14), new Vector2(360, 44), $"Card {i}", 32, Color.White, bold: true);
            Label(image, "Subtitle", new Vector2(20, -60), new Vector2(360, 40), $"Карточка № {i}", 26, Color.Hex("#b8c4d6"));
        }

        var scroll = frame.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
    }

    /// <summary>An image anchored at one point of its parent (pivot at its upper-left unless changed).</summary>
    private static Image Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var rt = parent.SceneObject.CreateUiChild(name);
        // Equal anchors pin the image to a single point, so SizeDelta below is its actual size
        // rather than an offset from the parent's.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // A null sprite fails the pattern as well and gives a plain Simple image.
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text anchored at its parent's upper-left corner.</summary>
    private static Text Label(Component parent, string name, Vector2 position, Vector2 size, string value, int fontSize, Color color,
        bool bold = false, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var rt = parent.SceneObject.CreateUiChild(name);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = anchor;
        // Text stays out of raycasts, so a caption does not take the pointer from the button or
        // card beneath it.
        text.RaycastTarget = false;
        return text;
    }
}
