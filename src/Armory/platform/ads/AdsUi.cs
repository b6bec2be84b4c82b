/*
 * Builds the interface pieces from which AdOverlay assembles its screens. Box and Label each
 * create a named child with one graphic, and Button combines the two with a click handler. The
 * caller then positions the result with Place, for a fixed size at one anchor point, or Span, for
 * edges that follow the parent.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Platform.Ads;

/// <summary>The ad network's own tints on the shared theme, and small builders for its overlay.</summary>
internal static class AdsUi
{
    // The shared colours are in Armory.Ui.Theme; these two are the adverts' own.
    public static readonly Color Raised = Color.Hex("#2c333d");
    public static readonly Color Muted = Color.Hex("#9aa0a6");

    public static RectTransform Box(SceneObject parent, string name, Color colour, bool takesPointer = false)
    {
        var rect = parent.CreateUiChild(name);
        var image = rect.AddComponent<Image>();
        image.Color = colour;
        // Set either way, so a decorative box lets presses through to the button beneath it.
        image.RaycastTarget = takesPointer;
        return rect;
    }

    /// <summary>Gives a box made by <see cref="Box"/> a nine-slice shape.</summary>
    public static void Round(RectTransform rect, Sprite shape)
    {
        var image = rect.GetComponent<Image>()!;
        image.Sprite = shape;
        image.Type = ImageType.Sliced;
    }

    public static Text Label(SceneObject parent, string name, string value, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rect = parent.CreateUiChild(name);
        // Labels fill their parent until the caller places them.
        rect.Stretch();
        var text = rect.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        // Best fit may shrink long wording to half size but not below 10: 26 can drop to 13, while
        // 18 stops at 10.
        text.MinSize = Math.Max(10, size / 2);
        text.MaxSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    public static (Button Button, Text Label) Button(SceneObject parent, string name, string caption, Color fill, Color ink, int size, Action onClick, Sprite? shape = null)
    {
        var rect = Box(parent, name, fill, takesPointer: true);
        // Without a shape the box stays plain; AdOverlay passes none and rounds its buttons
        // together at the end of Build.
        if (shape != null) Round(rect, shape);
        var button = rect.AddComponent<Button>();
        button.OnClick.Subscribe(_ => onClick());
        var label = Label(rect.SceneObject, "label", caption, size, ink, bold: true);
        label.RectTransform.Stretch(new Vector2(12, 6), new Vector2(-12, -6));
        return (button, label);
    }

    public static void Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiParts.Place(rect, anchor, anchor, pivot, position, size);

    /// <summary>
    /// Offsets are measured from the anchors, so an inset is positive in offsetMin and negative in
    /// offsetMax.
    /// </summary>
    public static void Span(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        // The offsets come last because they settle the final edges; zeroing position and size
        // after them would undo the insets.
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
