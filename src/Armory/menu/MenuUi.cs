using System.Numerics;
using Armory.Content.Icons;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>Widget shortcuts for the menu: panels, texts in both languages, icons and click-bus buttons.</summary>
internal sealed class MenuUi(GameEngine engine, MenuTexts texts)
{
    public MenuIcons Icons { get; } = MenuIcons.Of(engine);
    /// <summary>The weapon cards' lines, which a data file carries in both languages.</summary>
    public MenuTexts Lines { get; } = texts;

    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiParts.Place(parent, name, anchor, position, size, pivot);

    public static RectTransform Stretch(SceneObject parent, string name, Vector2? min = null, Vector2? max = null) =>
        UiParts.Stretch(parent, name, min, max);

    /// <summary>A rounded panel (or a plain one when <paramref name="sprite"/> is null).</summary>
    public Image Panel(RectTransform rt, Color color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = rt.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        // Round buttons take the pointer only inside the circle, not in the square's corners.
        if (takesPointer && ReferenceEquals(sprite, Icons.Circle)) rt.AddComponent<CustomShapeButton>();
        return image;
    }

    public Image Icon(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Color color, Vector2? pivot = null)
    {
        var rt = Place(parent, name, anchor, position, new Vector2(size), pivot);
        var image = rt.AddComponent<Image>();
        image.Sprite = Icons.Icon(icon);
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A static text of the interface-text table, put into the system's language by a <see cref="LocalizeText"/>;
    /// a long translation shrinks to fit its rectangle instead of running past it.
    /// </summary>
    public Text Label(RectTransform rt, string key, int size, Color color, TextAnchor alignment, bool bold = false, int? minSize = null)
    {
        var text = Raw(rt, Texts.Get(key, russian: false), size, color, alignment, bold, minSize);
        rt.AddComponent<LocalizeText>().key = key;
        return text;
    }

    /// <summary>A text that is not translated (names, numbers).</summary>
    public static Text Raw(RectTransform rt, string value, int size, Color color, TextAnchor alignment, bool bold = false, int? minSize = null)
    {
        var text = rt.AddComponent<Text>();
        text.Value = value;
        text.FontName = Theme.Font;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = minSize ?? Math.Max(12, (int)(size * 0.6f));
        return text;
    }

    /// <summary>Makes the panel a click-bus button that brightens under the mouse.</summary>
    public static OrbButton BusButton(Image panel, string nameObject, int id = 0) => Hoverable(panel.SceneObject.AddComponent<OrbButton>(), panel, nameObject, id);

    public static T Hoverable<T>(T button, Image panel, string nameObject, int id) where T : OrbButton
    {
        button.nameObject = nameObject;
        button.id = id;
        button.image = panel;
        button.soundNames = [""];
        panel.RaycastTarget = true;
        AddHover(panel);
        return button;
    }

    /// <summary>A tint-only selectable on the panel: the hover and press feedback of a desktop control.</summary>
    public static Button AddHover(Image panel)
    {
        var hover = panel.SceneObject.AddComponent<Button>();
        hover.TargetGraphic = panel;
        hover.Colors = MenuTheme.Hover;
        panel.RaycastTarget = true;
        return hover;
    }

    /// <summary>A rounded button with an optional icon on the left and a label filling the rest.</summary>
    public (Image Panel, Text Label) TextButton(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, Color ink, int fontSize, string? icon = null, bool bold = true, Vector2? pivot = null)
    {
        var rt = Place(parent, name, anchor, position, size, pivot);
        var panel = Panel(rt, fill, Icons.Rounded, takesPointer: true);
        var pad = size.Y * 0.32f;
        var left = pad;
        if (icon != null)
        {
            var iconSize = size.Y * 0.52f;
            Icon(rt.SceneObject, "icon", icon, new Vector2(0, 0.5f), new Vector2(pad, 0), iconSize, ink, new Vector2(0, 0.5f));
            left = pad + iconSize + size.Y * 0.2f;
        }
        var labelRect = Stretch(rt.SceneObject, "label", new Vector2(left, 0), new Vector2(-pad, 0));
        var label = Label(labelRect, key, fontSize, ink, icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, bold);
        return (panel, label);
    }
}
