using System.Globalization;
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Range;

using static Armory.Ui.UiParts;

/// <summary>
/// A card drawn flat in the interface with its holes true to size where they struck, numbered in order
/// when asked: the spotting inset and the report's hit map.
/// </summary>
public sealed class CardMap : Component
{
    /// <summary>The card's width and height in world units.</summary>
    public Vector2 cardSize = new(11, 14);
    /// <summary>A hole's width in world units.</summary>
    public float holeSize = 1.1f;
    public bool numbered;
    public Sprite holeSprite = null!;
    /// <summary>The round badge behind each number, so that it reads on black rings and pale paper alike.</summary>
    public Sprite? badgeSprite;

    private readonly List<Image> holes = new();
    private readonly List<Text> numbers = new();

    public int Count { get; private set; }

    /// <summary>Where a point on the card (units from the bull) falls on the map, from its middle.</summary>
    public Vector2 MapPoint(Vector2 onCard)
    {
        var size = SceneObject.Rect().SizeDelta;
        return new Vector2(onCard.X / cardSize.X * size.X, onCard.Y / cardSize.Y * size.Y);
    }

    public void Clear()
    {
        Count = 0;
        foreach (var h in holes) h.SceneObject.SetActive(false);
        foreach (var n in numbers) n.SceneObject.Parent!.SetActive(false);
    }

    /// <summary>Shows these holes, in the order fired; the rest of the pool is hidden.</summary>
    public void Show(IReadOnlyList<Vector2> onCard)
    {
        Clear();
        // By index: a list's enumerator through the interface would be garbage on every shot.
        for (var i = 0; i < onCard.Count; i++) Add(onCard[i]);
    }

    public void Add(Vector2 onCard)
    {
        var i = Count++;
        var size = SceneObject.Rect().SizeDelta;
        var px = holeSize / cardSize.X * size.X;
        if (i >= holes.Count)
        {
            holes.Add(Icon(SceneObject, "hole", holeSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(px, px), Color.White));
            if (numbered)
            {
                var badge = Icon(SceneObject, "hole_badge", badgeSprite ?? holeSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32), Ui.Theme.Accent);
                var n = Label(badge.SceneObject, "number", "", 20, Color.Hex("#14171c"), TextAnchor.MiddleCenter, bold: true);
                Place(n.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                numbers.Add(n);
            }
        }
        var at = MapPoint(onCard);
        var hole = holes[i];
        hole.RectTransform.AnchoredPosition = at;
        hole.RectTransform.SizeDelta = new Vector2(px, px);
        hole.SceneObject.SetActive(true);
        if (!numbered) return;
        var label = numbers[i];
        label.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
        var badgeObj = label.SceneObject.Parent!;
        // On the hole itself, a little smaller, so that its torn rim still shows round the number.
        badgeObj.Rect().AnchoredPosition = at;
        badgeObj.Rect().SizeDelta = new Vector2(px * 0.72f, px * 0.72f);
        badgeObj.SetActive(true);
    }
}
