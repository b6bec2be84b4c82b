/*
 * Builds the showcase's interface in code and exposes the pieces that other components drive.
 * Build creates two canvases: one for the bar, label layer, strip panel and facts panel, and a
 * separate one for the loadout card and photo hint. Pill and Round make the buttons, while the
 * panel methods lay out their texts and leave the panels hidden. Only layout and button colours
 * are handled here; the texts that start empty are filled in through the exposed properties.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Toolkit;
using Armory.Ui;
using Armory.Weapon;
using static Armory.Ui.UiParts;

namespace Armory.Showcase;

/// <summary>
/// The bench showcase's own canvas: a bar of controls along the top (strip, explode, speed, facts, photo),
/// the strip's step panel at the bottom, the facts panel on the right, the exploded view's label layer and
/// the photo mode's hint line.
/// </summary>
internal sealed class ShowcaseUi : WeaponUiParts
{
    public ShowcaseUi(GameEngine engine) : base(engine)
    {
    }

    /// <summary>
    /// This and the properties below are null until Build has run, despite their non-nullable
    /// types.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public UiGroup Bar { get; private set; } = null!;
    public RectTransform Labels { get; private set; } = null!;
    public SceneObject StripPanel { get; private set; } = null!;
    public Text StripTitle { get; private set; } = null!;
    public Text StripLabel { get; private set; } = null!;
    public Text SpeedCaption { get; private set; } = null!;
    public SceneObject FactsPanel { get; private set; } = null!;
    public Text FactsTitle { get; private set; } = null!;
    public Text FactsLabels { get; private set; } = null!;
    public Text FactsValues { get; private set; } = null!;
    public Text FactsFitted { get; private set; } = null!;
    public SceneObject PhotoHint { get; private set; } = null!;
    public Text PhotoHintText { get; private set; } = null!;
    public Canvas PhotoCanvas { get; private set; } = null!;
    public LoadoutCard Card { get; private set; } = null!;

    /// <summary>
    /// Meant to run once per instance: a second call would create another set of objects and point
    /// the properties at those.
    /// </summary>
    public void Build(Scene scene)
    {
        var obj = scene.CreateObject("bench_canvas");
        Canvas = obj.AddComponent<Canvas>();
        Canvas.SortingOrder = 12;
        Canvas.MatchWidthOrHeight = 0.5f;
        obj.Rect();

        // Covers the whole canvas, so label positions measured from its lower-left corner are
        // canvas positions.
        Labels = Stretch(obj, "exploded_labels");

        var bar = obj.CreateUiChild("bench_bar");
        // The width is five pills of 168 and four gaps of 10, 880 in all. Adding a pill means
        // changing this sum as well as the list below.
        Place(bar, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(5 * 168 + 4 * 10, 96));
        Bar = bar.SceneObject.AddComponent<UiGroup>();
        var bindings = GameOptions.Of(scene.Engine).Bindings;
        string KeyOf(GameAction a) => KeyNames.Of(bindings.KeyOf(a), ru);
        // Each first string serves as the text key, the scene object's name and the button's name,
        // so it can't be changed in one place alone. The order is the order from left to right.
        var keys = new[]
        {
            ("bench_strip", KeyOf(GameAction.Strip)), ("bench_explode", KeyOf(GameAction.Explode)), ("bench_speed", KeyOf(GameAction.SlowMotion)),
            ("bench_facts", KeyOf(GameAction.Facts)), ("bench_photo", KeyOf(GameAction.PhotoMode)),
        };
        var fit = bar.SceneObject.AddComponent<BarFit>();
        fit.canvas = Canvas;
        fit.bar = bar;
        for (var i = 0; i < keys.Length; i++)
        {
            // The step of 178 is a pill's width plus the gap: the fifth pill starts at 712 and
            // ends at 880, the bar's right edge.
            var caption = Pill(bar.SceneObject, keys[i].Item1, T(keys[i].Item1), keys[i].Item2, new Vector2(i * 178, 0), new Vector2(168, 96));
            // Matched by name, so renaming the entry without this test would leave SpeedCaption
            // null.
            if (keys[i].Item1 == "bench_speed") SpeedCaption = caption;
            // Pill returns the caption inside the pill, so the pill's own rectangle is looked up
            // by name.
            fit.pills.Add(bar.SceneObject.Find(keys[i].Item1)!.Rect());
        }
        // Called after the loop so that the list of pills is complete.
        fit.Fit();

        BuildStripPanel(obj);
        BuildFactsPanel(obj);

        // Photo mode keeps a canvas of its own: every other one is hidden while it runs.
        var photo = scene.CreateObject("photo_canvas");
        // PhotoMode gets this canvas as its own and skips it when it disables the other root
        // canvases, so what must stay visible there has to be placed under it.
        PhotoCanvas = photo.AddComponent<Canvas>();
        PhotoCanvas.SortingOrder = 60;
        PhotoCanvas.MatchWidthOrHeight = 0.5f;
        photo.Rect();
        Card = LoadoutCard.Build(photo);
        var hint = photo.CreateUiChild("photo_hint");
        Place(hint, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1500, 56));
        var hintBg = hint.SceneObject.AddComponent<Image>();
        hintBg.Sprite = style.Rounded;
        hintBg.Type = ImageType.Sliced;
        hintBg.Color = Theme.Background.WithAlpha(0.75f);
        hintBg.RaycastTarget = false;
        PhotoHintText = Label(hint.SceneObject, "text", T("photo_hint"), 26, Theme.Text, TextAnchor.MiddleCenter);
        Place(PhotoHintText.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        PhotoHint = hint.SceneObject;
        PhotoHint.SetActive(false);
        // PhotoMode.Enter turns on both the canvas and the hint, and Leave turns both off. The
        // card has its own switch and is shown only while a picture is taken.
        PhotoCanvas.Enabled = false;
    }

    private void BuildStripPanel(SceneObject canvas)
    {
        var rt = canvas.CreateUiChild("strip_panel");
        // Under the bar, over the wall: the parts are laid out on the mat below the weapon.
        Place(rt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(760, 130));
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = style.Rounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Theme.Background.WithAlpha(0.9f);
        StripTitle = Label(rt.SceneObject, "step", "", 26, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        // Stretched across the panel less 260, the title is 500 wide with 130 free at each side.
        // That clears the round buttons, which reach 118 in from the edge (an inset of 18 plus
        // 100).
        Place(StripTitle.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-260, 40));
        StripLabel = Label(rt.SceneObject, "label", "", 34, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(StripLabel.Rect(), new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(-260, -40));
        StripLabel.BestFit = true;
        StripLabel.MinSize = 18;
        StripLabel.MaxSize = 34;
        // Round uses the anchor as the pivot too, so the inset is positive on the left edge and
        // negative on the right.
        Round(rt.SceneObject, "bench_strip_back", "prev", new Vector2(0, 0.5f), new Vector2(18, 0));
        Round(rt.SceneObject, "bench_strip_next", "next", new Vector2(1, 0.5f), new Vector2(-18, 0));
        var assemble = Pill(rt.SceneObject, "bench_assemble", T("bench_assemble"), null, Vector2.Zero, new Vector2(220, 60));
        // Pill returns its caption, whose parent is the pill itself. It is placed again because
        // Pill pins to the parent's left edge, while this button hangs centred, 10 below the
        // panel.
        var a = assemble.SceneObject.Parent!.Rect();
        Place(a, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(220, 60));
        StripPanel = rt.SceneObject;
        StripPanel.SetActive(false);
    }

    private void BuildFactsPanel(SceneObject canvas)
    {
        var rt = canvas.CreateUiChild("facts_panel");
        Place(rt, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-150, -150), new Vector2(640, 600));
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = style.Rounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Theme.Background.WithAlpha(0.92f);
        bg.RaycastTarget = false;
        // The loadout card takes its headline, and the saved picture its file name, from this
        // text.
        FactsTitle = Label(rt.SceneObject, "title", "", 40, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        Place(FactsTitle.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(28, -16), new Vector2(-56, 60));
        FactsLabels = Label(rt.SceneObject, "labels", "", 26, Theme.Muted, TextAnchor.UpperLeft);
        Place(FactsLabels.Rect(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -90), new Vector2(200, 380));
        FactsLabels.LineSpacing = 1.25f;
        FactsValues = Label(rt.SceneObject, "values", "", 26, Theme.Text, TextAnchor.UpperLeft, bold: true);
        // Same top offset, font size and line spacing as the labels, so line n of one column sits
        // beside line n of the other. A change to one column has to be made to both.
        Place(FactsValues.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(230, -90), new Vector2(-256, 380));
        FactsValues.LineSpacing = 1.25f;
        // A wrapped value would take two lines and push the later values out of step with their
        // labels.
        FactsValues.Wrap = false;
        FactsFitted = Label(rt.SceneObject, "fitted", "", 24, Theme.Text, TextAnchor.UpperLeft);
        Place(FactsFitted.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(28, 16), new Vector2(-56, 170));
        FactsFitted.LineSpacing = 1.15f;
        FactsPanel = rt.SceneObject;
        FactsPanel.SetActive(false);
    }

    // A pill with a caption and the key that does the same; returns the caption.
    private Text Pill(SceneObject parent, string nameObject, string caption, string? key, Vector2 pos, Vector2 size)
    {
        var rt = parent.CreateUiChild(nameObject);
        Place(rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), pos, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = Theme.Panel;
        var label = Label(rt.SceneObject, "caption", caption, 28, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(label.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, key != null ? 8 : 0), Vector2.Zero);
        // The two offsets set the caption's edges. With a key, 22 units stay free at the bottom,
        // so a 168 by 96 pill gives its caption 152 by 74; without one the caption uses the full
        // height.
        label.Rect().OffsetMin = new Vector2(8, key != null ? 22 : 0);
        label.Rect().OffsetMax = new Vector2(-8, 0);
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 28;
        if (key != null)
        {
            var k = Label(rt.SceneObject, "key", key, 20, Theme.Muted, TextAnchor.MiddleCenter);
            Place(k.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(0, 24));
        }
        var button = rt.SceneObject.AddComponent<OrbButton>();
        button.nameObject = nameObject;
        button.image = img;
        button.soundNames = new List<string> { "" };
        // State 1 swaps the colours to a dark caption on the accent, and any other value restores
        // the normal look. The handler captures this call's own image and label, so each pill
        // recolours only itself.
        button.state.Subscribe(s =>
        {
            img.Color = s == 1 ? Theme.Accent : Theme.Panel;
            label.Color = s == 1 ? Theme.Background : Theme.Text;
        });
        return label;
    }

    /// <summary>
    /// Only "prev" gives the left arrow; any other icon string gives the right one. The anchor
    /// doubles as the pivot, which keeps the button inside the parent's edge when pos points
    /// inwards.
    /// </summary>
    private void Round(SceneObject parent, string nameObject, string icon, Vector2 anchor, Vector2 pos)
    {
        var rt = parent.CreateUiChild(nameObject);
        Place(rt, anchor, anchor, anchor, pos, new Vector2(100, 100));
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Circle;
        img.Color = Theme.Accent;
        var arrow = Label(rt.SceneObject, "arrow", icon == "prev" ? "«" : "»", 44, Theme.Background, TextAnchor.MiddleCenter, bold: true);
        Place(arrow.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var button = rt.SceneObject.AddComponent<OrbButton>();
        button.nameObject = nameObject;
        button.image = img;
        button.soundNames = new List<string> { "" };
    }

    private static RectTransform Stretch(SceneObject parent, string name)
    {
        var rt = parent.CreateUiChild(name);
        // Anchors at opposite corners with zero size make the child exactly as large as its
        // parent, and it follows when the parent is resized.
        Place(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }
}
