using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Showcase;

/// <summary>
/// A part's name on a dark tag, with an elbowed leader line down to the point it names. The tag sits out
/// from the weapon's middle on the part's side of the screen, so the labels fan out round the weapon.
/// </summary>
internal sealed class PartLabel
{
    private const float Reach = 70f;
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
        dot.SizeDelta = new Vector2(10, 10);
        dot.SceneObject.GetComponent<Image>()!.Sprite = null;
        tag = root.CreateUiChild("part_label_" + index);
        UiParts.Place(tag, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 40));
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

    /// <summary>Lays the tag and its line for a part at <paramref name="world"/>; the weapon's middle is <paramref name="middle"/>.</summary>
    public void Point(Camera camera, Vector3 world, Vector3 eye, Vector3 middle, RectTransform layer)
    {
        var canvas = layer.SceneObject.GetComponentInParent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        var p3 = camera.WorldToScreenPoint(world);
        if (p3.Z <= 0)
        {
            Show(false);
            return;
        }
        var p = new Vector2(p3.X, p3.Y) / scale;
        var c3 = camera.WorldToScreenPoint(middle);
        var c = new Vector2(c3.X, c3.Y) / scale;
        var away = p - c;
        if (away.LengthSquared() < 1) away = new Vector2(0, 1);
        away = Vector2.Normalize(away);
        var elbow = new Vector2(p.X, p.Y + (away.Y >= 0 ? 1 : -1) * Reach * (0.6f + MathF.Abs(away.Y)));
        var side = away.X >= 0 ? 1f : -1f;
        var end = elbow + new Vector2(side * Reach * 0.7f, 0);
        Segment(rise, p, elbow);
        Segment(run, elbow, end);
        dot.AnchoredPosition = p - dot.SizeDelta / 2;
        var width = Math.Max(80, text.PreferredWidth + 24);
        tag.SizeDelta = new Vector2(width, 40);
        tag.Pivot = new Vector2(side > 0 ? 0 : 1, 0.5f);
        tag.AnchoredPosition = end;
    }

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
