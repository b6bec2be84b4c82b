/*
 * Lays out the start screen under the menu canvas and returns its UiGroup. Build makes the left
 * column itself, then calls Switches, CoinBox and Hero, which hang their own parts on the same
 * root. The column and the weapon on show both pass through Entry, which gives them a slide-in
 * under one animator name. No state is kept between calls: what must change later is handed to
 * components on the created objects, such as the counter, the switch looks and the weapon picture.
 */
using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>Screen 0: the title, "play", "more", "policy", the switches, settings and quit, the coins and the weapon on show.</summary>
internal static class StartScreen
{
    public const string Name = "screen_start";
    public const string TitleText = "ARM<color=#f2a93b>O</color>RY";

    /// <summary>
    /// Serves as the anchor for the column and its contents: x grows to the right and y upwards, so
    /// places below the top edge have a negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    public static UiGroup Build(MenuUi ui, SceneObject canvas, MenuSceneOptions options)
    {
        var root = MenuUi.Stretch(canvas, Name).SceneObject;
        var group = root.AddComponent<UiGroup>();
        // Column, switches and the weapon on show need a 16:9 height; a shorter window shrinks the screen instead.
        root.AddComponent<FitScreen>().minimum = new Vector2(1900, 1080);

        var column = MenuUi.Place(root, "start_column", TopLeft, new Vector2(140, -80), new Vector2(760, 680));
        // The column needs no visible background, but Entry requires an image whose colour it can
        // read.
        var columnImage = ui.Panel(column, Color.Clear);
        // The place must equal the one given to Place above, because the slide ends there. The
        // column starts at (140 - 90, -80) = (50, -80) and moves right to (140, -80) in 0.55.
        Entry(column, columnImage, new Vector2(140, -80), new Vector2(-90, 0), 0.55f);
        var c = column.SceneObject;

        var title = MenuUi.Place(c, "title", TopLeft, Vector2.Zero, new Vector2(760, 200));
        MenuUi.Raw(title, TitleText, 190, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        // The hidden unlock: an invisible image over the title that takes the press.
        var cheat = MenuUi.Place(c, MenuNames.CheatArea, TopLeft, Vector2.Zero, new Vector2(760, 200));
        // Has the title's exact place and size and is created after it, so it lies on top; if the
        // title moves or grows, this must follow.
        ui.Panel(cheat, Color.Clear, takesPointer: true);
        cheat.AddComponent<NoFocus>();

        var bar = MenuUi.Place(c, "accent_bar", TopLeft, new Vector2(8, -205), new Vector2(150, 10));
        ui.Panel(bar, Theme.Accent, ui.Icons.Circle);
        var subtitle = MenuUi.Place(c, "subtitle", TopLeft, new Vector2(4, -232), new Vector2(760, 56));
        ui.Label(subtitle, "subtitle", 38, Theme.Muted, TextAnchor.MiddleLeft);

        // Heights are stacked by hand: play covers -312 to -442, more -466 to -558 and policy -574
        // to -666, just inside the column's 680. A taller button means shifting those below it and
        // perhaps enlarging the column.
        var (play, _) = ui.TextButton(c, MenuNames.Play, "play", TopLeft, new Vector2(0, -312), new Vector2(520, 130),
            Theme.Accent, Theme.Background, 64, icon: "play");
        MenuUi.BusButton(play, MenuNames.Play);
        var (more, _) = ui.TextButton(c, MenuNames.More, "more", TopLeft, new Vector2(0, -466), new Vector2(520, 92),
            Theme.PanelRaised, Theme.Text, 36, icon: "more", bold: false);
        MenuUi.BusButton(more, MenuNames.More);
        var (policy, _) = ui.TextButton(c, MenuNames.Policy, "policy", TopLeft, new Vector2(0, -574), new Vector2(520, 92),
            Theme.PanelRaised, Theme.Text, 36, icon: "policy", bold: false);
        MenuUi.BusButton(policy, MenuNames.Policy);

        Switches(ui, root);
        CoinBox(ui, root, withAdButton: true);
        Hero(ui, root, options);
        return group;
    }

    /// <summary>The balance, and (on the start screen) the coins-for-an-advert button beside it.</summary>
    public static void CoinBox(MenuUi ui, SceneObject root, bool withAdButton)
    {
        var box = MenuUi.Place(root, "coins", new Vector2(1, 1), new Vector2(-60, -50), new Vector2(540, 100));
        var b = box.SceneObject;
        var right = 0f;
        if (withAdButton)
        {
            // Read once while building, so the label keeps this number for as long as the screen
            // exists.
            var reward = CoinOffer.Reward;
            var adRect = MenuUi.Place(b, "coins_ad", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(210, 100));
            var ad = ui.Panel(adRect, Theme.Accent, ui.Icons.Rounded, takesPointer: true);
            ui.Icon(adRect.SceneObject, "icon", "ad", new Vector2(0, 0.5f), new Vector2(22, 0), 60, Theme.Background, new Vector2(0, 0.5f));
            var label = MenuUi.Stretch(adRect.SceneObject, "label", new Vector2(88, 0), new Vector2(-18, 0));
            MenuUi.Raw(label, "+" + reward, 44, Theme.Background, TextAnchor.MiddleCenter, bold: true);
            // The game is looked up at the moment of the click, not while building; with no
            // instance the click does nothing.
            MenuUi.AddHover(ad).OnClick.Subscribe(_ => Game.instance?.btnShowAds());
            // The advert button's width of 210 plus a gap of 16. Without the button the value
            // stays 0 and the balance sits at the box's right edge.
            right = 226;
        }
        var pill = MenuUi.Place(b, "balance", new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(260, 100));
        ui.Panel(pill, Theme.Panel, ui.Icons.Rounded);
        ui.Icon(pill.SceneObject, "coin", "coin", new Vector2(0, 0.5f), new Vector2(18, 0), 64, Color.White, new Vector2(0, 0.5f));
        var count = MenuUi.Stretch(pill.SceneObject, "count", new Vector2(100, 0), new Vector2(-22, 0));
        var text = MenuUi.Raw(count, "0", 48, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        b.AddComponent<CoinCounter>().text = text;
    }

    /// <summary>Slides the element in from <paramref name="from"/> (relative to its place) when the screen's animator plays.</summary>
    public static OrbUIAnimator Entry(RectTransform rt, Image image, Vector2 place, Vector2 from, float time, string animator = MenuNames.StartEntry)
    {
        var a = rt.AddComponent<OrbUIAnimator>();
        a.nameAnimator = animator;
        a.image = image;
        a.rectTrans = rt;
        // Two key states, at 0 and at the given time. For the weapon on show, place (-70, -40) and
        // from (140, 0) give a start at (70, -40), so it comes in from the right. Both states take
        // the image's colour as it is now, so set the colour before calling.
        a.stateList =
        [
            new OrbUIAnimator.State(0, place + from, Vector3.One, image.Color, Ease.OutCubic, true, Vector3.Zero),
            new OrbUIAnimator.State(time, place, Vector3.One, image.Color, Ease.OutCubic, true, Vector3.Zero),
        ];
        return a;
    }

    private static void Switches(MenuUi ui, SceneObject root)
    {
        // Four cells at a pitch of 185 fill the width of 740; each is 170 wide, which leaves 15
        // between neighbours. A fifth cell needs a wider row.
        var row = MenuUi.Place(root, "switches", Vector2.Zero, new Vector2(130, 106), new Vector2(740, 176));
        // Camera and light switch nothing on a computer, so the desktop shows sound and vibration (the pad's
        // rumble), then the settings and quitting in the same round style.
        (OrbButtonSwitch.ButtonType Type, string Icon, string Label)[] items =
        [
            (OrbButtonSwitch.ButtonType.sound, "sound", "sound"),
            (OrbButtonSwitch.ButtonType.vibro, "vibration", "vibration"),
        ];
        (string Name, string Icon)[] actions = [(MenuNames.Settings, "settings"), (MenuNames.Quit, "quit")];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, icon) = actions[i];
            // Actions are created first but placed after the switches: with two switches they land
            // at 2 * 185 = 370 and 3 * 185 = 555.
            var cell = MenuUi.Place(row.SceneObject, "action_" + name, Vector2.Zero, new Vector2((items.Length + i) * 185, 0), new Vector2(170, 176));
            var circleRect = MenuUi.Place(cell.SceneObject, "button", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(116, 116));
            var circle = ui.Panel(circleRect, Theme.PanelRaised, ui.Icons.Circle, takesPointer: true);
            ui.Icon(circleRect.SceneObject, "icon", icon, new Vector2(0.5f), Vector2.Zero, 70, Theme.Text);
            MenuUi.BusButton(circle, name);
            circleRect.AddComponent<Tooltip>().key = "tip_" + name;
            var text = MenuUi.Place(cell.SceneObject, "label", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(176, 46));
            // Any name other than Settings gets the quit text, so a third action needs its own
            // case here.
            Armory.Options.OverlayUi.Label(text, name == MenuNames.Settings ? "open_settings" : "open_quit", 28, Theme.Muted, TextAnchor.MiddleCenter);
        }
        for (var i = 0; i < items.Length; i++)
        {
            var (type, icon, label) = items[i];
            var cell = MenuUi.Place(row.SceneObject, "switch_" + icon, Vector2.Zero, new Vector2(i * 185, 0), new Vector2(170, 176));
            var circleRect = MenuUi.Place(cell.SceneObject, "button", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(116, 116));
            var circle = ui.Panel(circleRect, Theme.PanelRaised, ui.Icons.Circle, takesPointer: true);
            var ringRect = MenuUi.Stretch(circleRect.SceneObject, "ring");
            var ring = ui.Panel(ringRect, Theme.Accent, ui.Icons.CircleOutline);
            var glyph = ui.Icon(circleRect.SceneObject, "icon", icon, new Vector2(0.5f), Vector2.Zero, 70, Theme.Text);
            var button = circleRect.AddComponent<Button>();
            button.TargetGraphic = circle;
            button.Colors = MenuTheme.Hover;
            var sw = circleRect.AddComponent<OrbButtonSwitch>();
            sw.type = type;
            var look = circleRect.AddComponent<SwitchRing>();
            look.type = type;
            look.ring = ring;
            look.onColor = Theme.Accent;
            look.offColor = Theme.Muted.WithAlpha(0.25f);
            // One SwitchRing colours one image, so the glyph needs a second one beside the ring's.
            // Both must have the same type as the switch, or the look would follow another flag.
            var glyphLook = circleRect.AddComponent<SwitchRing>();
            glyphLook.type = type;
            glyphLook.ring = glyph;
            glyphLook.onColor = Theme.Text;
            glyphLook.offColor = Theme.Muted.WithAlpha(0.7f);
            // The switch's own look swaps the glyph: struck through while off.
            sw.spriteList = [ui.Icons.Icon(icon + "_off"), ui.Icons.Icon(icon)];
            button.TargetGraphic = glyph;
            circleRect.AddComponent<Tooltip>().key = "tip_" + icon;
            var text = MenuUi.Place(cell.SceneObject, "label", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(176, 46));
            ui.Label(text, label, 28, Theme.Muted, TextAnchor.MiddleCenter);
        }
    }

    private static void Hero(MenuUi ui, SceneObject root, MenuSceneOptions options)
    {
        var hero = MenuUi.Place(root, "hero", new Vector2(1, 0.5f), new Vector2(-70, -40), new Vector2(1000, 560));
        var heroImage = ui.Panel(hero, Color.Clear);
        Entry(hero, heroImage, new Vector2(-70, -40), new Vector2(140, 0), 0.7f);
        var h = hero.SceneObject;
        var shadow = MenuUi.Place(h, "shadow", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(820, 90));
        ui.Panel(shadow, Color.Black.WithAlpha(0.55f), ui.Icons.Glow);
        // The insets leave 1000 - 40 = 960 by 560 - 110 = 450 for the picture. Its lower edge at
        // 90 stays above the caption, which ends at 56, and overlaps the shadow created before it.
        var pictureRect = MenuUi.Stretch(h, "picture", new Vector2(20, 90), new Vector2(-20, -20));
        var picture = ui.Panel(pictureRect, Color.White);
        picture.PreserveAspect = true;
        // The option is applied twice, to the image here and to LoadingPicture below; keep the two
        // equal. The caption is built either way.
        picture.Enabled = options.DrawPictures;
        var captionRect = MenuUi.Place(h, "caption", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(800, 56));
        var caption = MenuUi.Raw(captionRect, "", 36, Theme.Muted, TextAnchor.MiddleCenter);
        var show = h.AddComponent<LoadingPicture>();
        show.picture = picture;
        show.title = caption;
        show.drawPicture = options.DrawPictures;
    }
}
