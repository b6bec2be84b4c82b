using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Ui;

/// <summary>Small widget builders the screens share: placing a rectangle, a plain label, an icon image.</summary>
internal static class UiParts
{
    public static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
    }

    /// <summary>A new rectangle placed by one anchor point, pivot (the anchor when not given), position and size.</summary>
    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }

    /// <summary>A new rectangle stretched over its parent, or over the part between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static RectTransform Stretch(SceneObject parent, string name, Vector2? min = null, Vector2? max = null)
    {
        var rt = parent.CreateUiChild(name);
        rt.Stretch(min, max);
        return rt;
    }

    /// <summary>A text that ignores the pointer, at its own font size (no shrinking to fit).</summary>
    public static Text Label(SceneObject parent, string name, string text, int size, Color color, TextAnchor align, bool bold = false)
    {
        var rt = parent.CreateUiChild(name);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>An image that ignores the pointer, anchored at one point (the pivot there too unless given).</summary>
    public static Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2? pivot = null)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, anchor, anchor, pivot ?? anchor, pos, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }
}
