using System.Numerics;
using Armory.Audio;
using Armory.Content.Icons;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>Builders for the screens laid over the game (pause menu, settings, questions): canvas, window, texts and buttons.</summary>
internal sealed class OverlayUi(GameEngine engine)
{
    public MenuIcons Icons { get; } = MenuIcons.Of(engine);

    /// <summary>A canvas of its own above the game's screens, with a dimmed backdrop that takes the pointer.</summary>
    public SceneObject Canvas(Scene scene, string name, int sortingOrder, float dim = 0.78f)
    {
        var root = scene.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        var shade = Stretch(root, "backdrop");
        var image = shade.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(dim);
        image.RaycastTarget = true;
        return root;
    }

    public static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiParts.Place(parent, name, anchor, position, size, pivot);

    public static RectTransform Stretch(SceneObject parent, string name, Vector2? min = null, Vector2? max = null) =>
        UiParts.Stretch(parent, name, min, max);

    public Image Panel(RectTransform rt, Color color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = rt.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    /// <summary>The centred window: a raised rounded panel with a thin accent bar at its top.</summary>
    public RectTransform Window(SceneObject parent, Vector2 size)
    {
        var rt = Place(parent, "window", new Vector2(0.5f), Vector2.Zero, size);
        Panel(rt, Theme.Panel, Icons.Rounded, takesPointer: true);
        var bar = Place(rt.SceneObject, "accent", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(96, 8), new Vector2(0.5f, 1));
        Panel(bar, Theme.Accent, Icons.Circle);
        return rt;
    }

    /// <summary>A text from the table by key, kept in the current language.</summary>
    public static Text Label(RectTransform rt, string key, int size, Color color, TextAnchor align, bool bold = false)
    {
        var text = Raw(rt, "", size, color, align, bold);
        rt.AddComponent<LocalText>().key = key;
        return text;
    }

    /// <summary>A text that fits its box: a long translation shrinks instead of running past the edge.</summary>
    public static Text Raw(RectTransform rt, string value, int size, Color color, TextAnchor align, bool bold = false)
    {
        var text = rt.AddComponent<Text>();
        text.Value = value;
        text.FontName = Theme.Font;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = align;
        text.RaycastTarget = false;
        text.BestFit = true;
        // One line that shrinks to fit; a question that needs two lines says so with a line break.
        text.Wrap = false;
        text.MaxSize = size;
        text.MinSize = Math.Max(12, (int)(size * 0.6f));
        return text;
    }

    /// <summary>A rounded button with a label from the table (and an icon on the left when given) that clicks with the tap sound.</summary>
    public Button TextButton(SceneObject parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        Color fill, Color ink, int fontSize, Action onClick, string? icon = null, Vector2? pivot = null)
    {
        var rt = Place(parent, name, anchor, position, size, pivot);
        var panel = Panel(rt, fill, Icons.Rounded, takesPointer: true);
        var pad = size.Y * 0.3f;
        var left = pad;
        if (icon != null)
        {
            var iconSize = size.Y * 0.5f;
            var ir = Place(rt.SceneObject, "icon", new Vector2(0, 0.5f), new Vector2(pad, 0), new Vector2(iconSize), new Vector2(0, 0.5f));
            var img = ir.AddComponent<Image>();
            img.Sprite = Icons.Icon(icon);
            img.Color = ink;
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            left = pad + iconSize + size.Y * 0.2f;
        }
        var labelRect = Stretch(rt.SceneObject, "label", new Vector2(left, 0), new Vector2(-pad, 0));
        var align = icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        // Without a key the caller writes the label itself (a key name, a number).
        if (key != null) Label(labelRect, key, fontSize, ink, align, bold: true);
        else Raw(labelRect, "", fontSize, ink, align, bold: true);
        return Clickable(panel, onClick);
    }

    /// <summary>A small square button showing one icon, with a tooltip saying what it does.</summary>
    public Button IconButton(SceneObject parent, string name, string icon, string tipKey, Vector2 anchor, Vector2 position, float size,
        Action onClick, Vector2? pivot = null)
    {
        var rt = Place(parent, name, anchor, position, new Vector2(size), pivot);
        var panel = Panel(rt, Theme.PanelRaised, Icons.Rounded, takesPointer: true);
        var ir = Place(rt.SceneObject, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f));
        var img = ir.AddComponent<Image>();
        img.Sprite = Icons.Icon(icon);
        img.Color = Theme.Text;
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        rt.AddComponent<Tooltip>().key = tipKey;
        return Clickable(panel, onClick);
    }

    public static Button Clickable(Image panel, Action onClick)
    {
        var button = panel.SceneObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.Colors = MenuTheme.Hover;
        panel.RaycastTarget = true;
        button.OnClick.Subscribe(_ =>
        {
            OrbSound.Click();
            onClick();
        });
        return button;
    }
}
