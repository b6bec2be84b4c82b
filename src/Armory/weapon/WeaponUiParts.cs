using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Weapon;

using Armory.Ui;
using static Armory.Ui.UiParts;

/// <summary>
/// What the builders of the weapon screen share: the engine with its style and language, and the icon
/// buttons that the bench's and the range's controls are made of, so both look and sound alike.
/// </summary>
internal abstract class WeaponUiParts
{
    protected readonly GameEngine engine;
    protected readonly WeaponUiStyle style;
    protected readonly bool ru;

    protected WeaponUiParts(GameEngine engine)
    {
        this.engine = engine;
        style = WeaponUiStyle.Of(engine);
        ru = engine.App.IsRussian;
    }

    protected string T(string key) => Texts.Get(key, ru);

    protected OrbButton IconButton(SceneObject parent, string nameObject, int id, string icon, Vector2 anchor, Vector2 pos, Vector2 size,
        bool toggle = false, bool round = false, bool accent = false) =>
        IconButton(parent, nameObject, id, style.Icon(icon), anchor, pos, size, toggle, round, accent);

    // A tappable rounded square (or circle) with an icon; a toggle swaps to the accent look in state 1.
    protected OrbButton IconButton(SceneObject parent, string nameObject, int id, Sprite icon, Vector2 anchor, Vector2 pos, Vector2 size,
        bool toggle = false, bool round = false, bool accent = false, Vector2? pivot = null)
    {
        var rt = parent.CreateUiChild(nameObject);
        Place(rt, anchor, anchor, pivot ?? anchor, pos, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = round ? style.Circle : style.Rounded;
        img.Type = round ? ImageType.Simple : ImageType.Sliced;
        img.Color = accent ? Theme.Accent : Theme.Panel;
        var iconImage = Icon(rt.SceneObject, "icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.62f,
            accent ? Theme.Background : Theme.Text);
        var button = rt.SceneObject.AddComponent<OrbButton>();
        button.nameObject = nameObject;
        button.id = id;
        button.image = img;
        button.soundNames = new List<string> { "" };
        if (toggle)
        {
            // State 1 (on) shows the accent: the image keeps its sprite, the switch recolours through its own state.
            button.soundNames = new List<string> { "", "" };
            button.state.Subscribe(s =>
            {
                img.Color = s == 1 ? Theme.Accent : Theme.Panel;
                iconImage.Color = s == 1 ? Theme.Background : Theme.Text;
            });
        }
        return button;
    }

    // The icon at the left, a caption fitted into the rest.
    protected OrbButton WideButton(SceneObject parent, string nameObject, int id, Sprite icon, string caption, Vector2 anchor, Vector2 pos,
        bool accent = false)
    {
        var b = IconButton(parent, nameObject, id, icon, anchor, pos, new Vector2(300, 96), accent: accent);
        var iconRt = b.SceneObject.Find("icon")!.Rect();
        iconRt.AnchorMin = iconRt.AnchorMax = iconRt.Pivot = new Vector2(0, 0.5f);
        iconRt.AnchoredPosition = new Vector2(18, 0);
        iconRt.SizeDelta = new Vector2(64, 64);
        var label = Label(b.SceneObject, "caption", caption, 34, accent ? Theme.Background : Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(label.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A long caption ("МАСТЕРСКАЯ") shrinks rather than running up to the icon or the button's edge.
        label.Rect().OffsetMin = new Vector2(92, 0);
        label.Rect().OffsetMax = new Vector2(-22, 0);
        label.BestFit = true;
        label.MinSize = 18;
        label.MaxSize = 34;
        return b;
    }
}
