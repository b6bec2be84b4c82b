using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;
using Armory.Weapon;
using static Armory.Ui.UiParts;

namespace Armory.Showcase;

/// <summary>
/// The frame of a loadout card drawn over the photo: the weapon's name large at the top left, its class
/// under it, the fitted attachments and camouflage at the bottom left, the facts down the right edge.
/// </summary>
public sealed class LoadoutCard : Component
{
    /// <summary>The bands' heights in canvas units (of 1080): the weapon is framed in the space between them.</summary>
    public const float TopHeight = 200, BottomHeight = 300;

    private Text name = null!;
    private Text kind = null!;
    private Text fitted = null!;
    private Text labels = null!;
    private Text values = null!;

    public string Title => name.Value;
    public string FittedText => fitted.Value;

    /// <summary>Builds the card, hidden, under <paramref name="canvas"/>.</summary>
    public static LoadoutCard Build(SceneObject canvas)
    {
        var rt = canvas.CreateUiChild("loadout_card");
        Place(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var card = rt.SceneObject.AddComponent<LoadoutCard>();
        var top = Band(rt.SceneObject, "top_band", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, TopHeight));
        card.name = Label(top, "name", "", 96, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        Place(card.name.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(60, -16), new Vector2(-120, 120));
        card.kind = Label(top, "kind", "", 34, Theme.Text, TextAnchor.MiddleLeft);
        Place(card.kind.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(64, -132), new Vector2(-120, 50));
        var brand = Label(top, "brand", "ARMORY", 36, Theme.Muted, TextAnchor.MiddleRight, bold: true);
        Place(brand.Rect(), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -30), new Vector2(400, 60));

        var bottom = Band(rt.SceneObject, "bottom_band", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, BottomHeight));
        card.fitted = Label(bottom, "fitted", "", 28, Theme.Text, TextAnchor.UpperLeft);
        Place(card.fitted.Rect(), new Vector2(0, 0), new Vector2(0.56f, 1), new Vector2(0, 0), new Vector2(60, 20), new Vector2(-60, -44));
        card.fitted.LineSpacing = 1.15f;
        // A weapon with every group fitted lists six lines: they shrink rather than run off the card.
        card.fitted.BestFit = true;
        card.fitted.MinSize = 18;
        card.fitted.MaxSize = 28;
        card.labels = Label(bottom, "labels", "", 24, Theme.Muted, TextAnchor.UpperLeft);
        Place(card.labels.Rect(), new Vector2(0.56f, 0), new Vector2(0.7f, 1), new Vector2(0, 0), new Vector2(0, 20), new Vector2(0, -44));
        card.labels.LineSpacing = 1.2f;
        card.values = Label(bottom, "values", "", 24, Theme.Text, TextAnchor.UpperLeft, bold: true);
        Place(card.values.Rect(), new Vector2(0.7f, 0), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 20), new Vector2(-40, -44));
        card.values.LineSpacing = 1.2f;
        card.values.Wrap = false;
        rt.SceneObject.SetActive(false);
        return card;
    }

    public void Fill(FactsPanel facts, bool ru)
    {
        name.Value = facts.title.Value;
        kind.Value = facts.Rows.Count > 0 ? facts.Rows[0].Value : "";
        fitted.Value = facts.fitted.Value;
        // The class is in the headline; the rest go down the right.
        var rows = facts.Rows.Skip(1).ToList();
        labels.Value = string.Join("\n", rows.Select(r => r.Label));
        values.Value = string.Join("\n", rows.Select(r => r.Value));
    }

    private static SceneObject Band(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, anchorMin, anchorMax, new Vector2(0.5f, anchorMin.Y), Vector2.Zero, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = Theme.Background.WithAlpha(0.82f);
        img.RaycastTarget = false;
        return rt.SceneObject;
    }
}
