/*
 * Draws one callout from four UI objects under a shared layer: a tag holding the text, two thin
 * bars and a dot. The constructor creates them hidden. Size is worked out from the current text,
 * so Text has to be set before Size is read for a layout. Apply then takes the placed result,
 * shows or hides the pieces together and moves them.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Showcase;

/// <summary>
/// A part's name on a dark tag, with an elbowed leader line down to the point it names; where they go is the
/// label layout's to say.
/// </summary>
internal sealed class PartLabel
{
    private const float Height = 40f;
    private readonly RectTransform tag;
    private readonly Text text;
    private readonly RectTransform rise;
    private readonly RectTransform run;
    private readonly RectTransform dot;

    public PartLabel(RectTransform layer, int index)
    {
        var root = layer.SceneObject;
        rise = Line(root, "leader_rise_" + index);
        run = Line(root, "leader_run_" + index);
        dot = Line(root, "leader_dot_" + index);
        dot.SizeDelta = new Vector2(LabelLayout.Dot * 2 - 2, LabelLayout.Dot * 2 - 2);
        // The Image is present because Line adds one to whatever it creates.
        dot.SceneObject.GetComponent<Image>()!.Sprite = null;
        tag = root.CreateUiChild("part_label_" + index);
        // Anchors and pivot at zero make AnchoredPosition the lower-left corner, which lets Apply
        // assign Box.Min directly. The width of 200 lasts only until Apply sets the box's size.
        UiParts.Place(tag, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, Height));
        var bg = tag.SceneObject.AddComponent<Image>();
        bg.Color = Theme.Background.WithAlpha(0.85f);
        bg.RaycastTarget = false;
        text = UiParts.Label(tag.SceneObject, "text", "", 24, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        UiParts.Place(text.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        text.Wrap = false;
        Show(false);
    }

    public string Text
    {
        get => text.Value;
        set => text.Value = value;
    }

    public void Show(bool show)
    {
        foreach (var r in new[] { tag, rise, run, dot })
            if (r.SceneObject.ActiveSelf != show) r.SceneObject.SetActive(show);
    }

    /// <summary>The tag's size for its text, in canvas units.</summary>
    public Vector2 Size => new(Math.Max(80, text.PreferredWidth + 24), Height);

    /// <summary>Lays the tag and its leader where the layout put them.</summary>
    public void Apply(LabelLayout.Label placed)
    {
        Show(placed.Shown);
        // A hidden label keeps its old geometry, which is overwritten when it is next shown.
        if (!placed.Shown) return;
        Segment(rise, placed.Anchor, placed.Elbow);
        Segment(run, placed.Elbow, placed.End);
        // The pivot is a corner, so half the size is taken off to centre the dot on the anchor.
        dot.AnchoredPosition = placed.Anchor - dot.SizeDelta / 2;
        tag.SizeDelta = placed.Box.Size;
        tag.AnchoredPosition = placed.Box.Min;
    }

    /// <summary>
    /// Covers the box around both points, grown by 1.5 on each side, so it draws a line only for
    /// points level or upright to each other. From (100, 50) to (100, 90) it starts at (98.5, 48.5)
    /// and measures 3 by 43. The growth also closes the corner where two segments meet.
    /// </summary>
    private static void Segment(RectTransform line, Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b) - new Vector2(1.5f);
        var max = Vector2.Max(a, b) + new Vector2(1.5f);
        line.AnchoredPosition = min;
        line.SizeDelta = max - min;
    }

    private static RectTransform Line(Engine.Scenes.SceneObject parent, string name)
    {
        var rt = parent.CreateUiChild(name);
        UiParts.Place(rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(3, 3));
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = Theme.Accent;
        img.RaycastTarget = false;
        return rt;
    }
}
