/*
 * Builds the weapon list of the menu once, as a hidden screen whose UiGroup goes back to
 * MenuSceneBuilder for its list of screens. Build lays out the header and the scroll view, then
 * calls Card for each slot and PageArrows for the buttons that page the same content. Card places
 * the look of a weapon and hands its parts to OrbButtonLock, WeaponCard and CardPicture, which do
 * the work at run time. The slot number ties these together: it picks the spec, the description,
 * the picture and the place in the row, and it is the id that a click carries.
 */
using System.Numerics;
using Armory.Ads;
using Armory.App;
using Armory.Content.Icons;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Menu;

/// <summary>Screen 1: the eight weapon cards in a horizontal scroll view, "back_choose" and the coins.</summary>
internal static class ChooseScreen
{
    public const string Name = "screen_choose";
    /// <summary>
    /// MenuSceneBuilder finds the list by this name to scroll it in a preview.
    /// </summary>
    public const string ListName = "weapon_list";
    /// <summary>
    /// The widgets inside a card use fixed numbers made for this size: the text width of 356 is 420
    /// less 32 on both sides.
    /// </summary>
    public static readonly Vector2 CardSize = new(420, 700);
    /// <summary>
    /// Card width plus this gap is the pitch of the row, 460 units. Card positions, content width,
    /// wheel step and page step are derived from it and must agree.
    /// </summary>
    public const float CardGap = 40;
    public const float ListPadding = 24;
    /// <summary>Room on each side of the list for a page arrow.</summary>
    public const float ArrowMargin = 120;

    /// <summary>
    /// Anchor for widgets measured from the upper left corner, so a y of -50 means 50 units down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    public static UiGroup Build(MenuUi ui, SceneObject canvas, MenuSceneOptions options)
    {
        var root = MenuUi.Stretch(canvas, Name).SceneObject;
        var group = root.AddComponent<UiGroup>();
        root.AddComponent<FitScreen>().minimum = new Vector2(1500, 1080);
        // Switched off before the content is added: the cards read their locks when they appear,
        // and by then the store must be ready.
        root.SetActive(false);

        var backRect = MenuUi.Place(root, MenuNames.BackChoose, TopLeft, new Vector2(60, -50), new Vector2(110, 110));
        var back = ui.Panel(backRect, Theme.PanelRaised, ui.Icons.Circle, takesPointer: true);
        ui.Icon(backRect.SceneObject, "icon", "back", new Vector2(0.5f), Vector2.Zero, 64, Theme.Text);
        MenuUi.BusButton(back, MenuNames.BackChoose);

        var title = MenuUi.Place(root, "title", TopLeft, new Vector2(206, -50), new Vector2(1000, 110));
        ui.Label(title, "choose_title", 64, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        var hint = MenuUi.Place(root, "hint", TopLeft, new Vector2(210, -158), new Vector2(1080, 48));
        ui.Label(hint, "choose_hint", 30, Theme.Muted, TextAnchor.MiddleLeft);
        StartScreen.CoinBox(ui, root, withAdButton: false);

        // The page arrows stand in the margins beside the list, never over a card.
        // Below the hint line (which ends 206 from the top) and clear of the banner's strip at the bottom.
        var list = MenuUi.Stretch(root, ListName, new Vector2(ArrowMargin, 130), new Vector2(-ArrowMargin, -220));
        // Clear but still a pointer target, so the list also catches the pointer in the gaps
        // between cards.
        var listImage = ui.Panel(list, Color.Clear, takesPointer: true);
        // Centred between the header and the banner's strip, so its rest place is the anchored zero.
        StartScreen.Entry(list, listImage, list.AnchoredPosition, new Vector2(0, -70), 0.5f, MenuNames.ChooseEntry);
        var content = list.SceneObject.CreateUiChild("cards");
        // The content hangs on the list's left edge, takes its full height and grows to the right.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        // Padding at both ends, the cards, and one gap fewer than there are cards. For eight
        // cards: 48 + 3360 + 280 = 3688.
        content.SizeDelta = new Vector2(ListPadding * 2 + WeaponModels.Count * CardSize.X + (WeaponModels.Count - 1) * CardGap, 0);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // One card per notch; negative: turning the wheel down moves on to the later cards, as a desktop list does.
        scroll.ScrollSensitivity = -(CardSize.X + CardGap);

        for (var slot = 0; slot < WeaponModels.Count; slot++) Card(ui, content.SceneObject, slot, options);
        PageArrows(ui, root, scroll, content);
        return group;
    }

    // Arrows at the list's ends page two cards at a time and grey out at the ends.
    private static void PageArrows(MenuUi ui, SceneObject root, ScrollRect scroll, RectTransform content)
    {
        Button Arrow(string name, string icon, Vector2 anchor, float x)
        {
            // The y of -45 is the middle of the list, whose insets are 130 below and 220 above:
            // (130 - 220) / 2. The centre pivot makes x the middle of the circle, so at 56 the 96
            // wide arrow covers 8 to 104 of the 120 margin.
            var rect = MenuUi.Place(root, name, anchor, new Vector2(x, -45), new Vector2(96, 96), new Vector2(0.5f));
            var panel = ui.Panel(rect, Theme.PanelRaised, ui.Icons.Circle, takesPointer: true);
            ui.Icon(rect.SceneObject, "icon", icon, new Vector2(0.5f), Vector2.Zero, 60, Theme.Text);
            return MenuUi.AddHover(panel);
        }

        var left = Arrow("page_left", "prev", new Vector2(0, 0.5f), 56);
        var right = Arrow("page_right", "next", new Vector2(1, 0.5f), -56);
        var step = content.SceneObject.AddComponent<ScrollStepWithButton>();
        step.scrollRect = scroll;
        step.rect = content;
        step.leftBtn = left;
        step.rightBtn = right;
        // Must equal the pitch used in Card, or a page would stop partway through a card.
        step.itemSize = CardSize.X + CardGap;
        step.moveItemCount = 2;
        // The list starts at its left end, so only the right arrow is on. The call comes after
        // both buttons have been handed over.
        step.SetStateBtn(false, true);
    }

    private static void Card(MenuUi ui, SceneObject parent, int slot, MenuSceneOptions options)
    {
        var spec = WeaponModels.Specs[slot];
        // Slot 0 starts at 24 and slot 7 at 24 + 7 * 460 = 3244. That card ends at 3664, which
        // leaves the closing padding of 24.
        var rect = MenuUi.Place(parent, "card_" + slot, new Vector2(0, 0.5f),
            new Vector2(ListPadding + slot * (CardSize.X + CardGap), 0), CardSize);
        var card = ui.Panel(rect, Theme.Panel, ui.Icons.Rounded, takesPointer: true);
        var c = rect.SceneObject;
        // The cards share one button name on the click bus, and the id tells which slot was
        // clicked.
        var button = MenuUi.Hoverable(c.AddComponent<OrbButtonLock>(), card, MenuNames.Choose, slot);
        button.typeButton = 0;

        // The outline reaches 5 units past the card on all sides, which fits in the gap and in the
        // list's padding.
        var mark = MenuUi.Stretch(c, "chosen", new Vector2(-5, -5), new Vector2(5, 5));
        ui.Panel(mark, Theme.Accent, ui.Icons.RoundedOutline);
        mark.SceneObject.SetActive(false);

        var classRect = MenuUi.Place(c, "class", TopLeft, new Vector2(32, -30), new Vector2(356, 40));
        ui.Label(classRect, ClassKey(spec.Class), 26, Theme.Accent, TextAnchor.MiddleLeft, bold: true);

        var glow = MenuUi.Place(c, "glow", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 300));
        ui.Panel(glow, Theme.Accent.WithAlpha(0.07f), ui.Icons.Glow);
        var pictureRect = MenuUi.Place(c, "picture", new Vector2(0.5f, 1), new Vector2(0, -86), new Vector2(384, 240));
        var picture = ui.Panel(pictureRect, Color.White);
        picture.PreserveAspect = true;
        // Drawn after the menu's first frames, not while the scene is built: the start screen does not show them.
        picture.Enabled = false;
        // Without CardPicture nothing here gives the image a sprite, so it stays disabled. With
        // it, slot 3 is drawn 5 + 3 = 8 frames after the component's first update, or sooner if
        // the card is already visible.
        if (options.DrawPictures)
        {
            var later = c.AddComponent<CardPicture>();
            later.slot = slot;
            later.image = picture;
        }

        var name = MenuUi.Place(c, "name", TopLeft, new Vector2(32, -344), new Vector2(356, 64));
        MenuUi.Raw(name, spec.Title, 48, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        var descRect = MenuUi.Place(c, "description", TopLeft, new Vector2(32, -416), new Vector2(356, 110));
        // A slot beyond the end of the data file gives two empty strings, and the card then has no
        // description.
        var (en, ru) = ui.Lines.Weapon(slot);
        // Text from 29 down to 20 is allowed; the default lower limit would be 17. The words come
        // from the data file, not the interface table, so LocalizeText gets the Russian text
        // itself instead of a key.
        var desc = MenuUi.Raw(descRect, en, 29, Theme.Muted, TextAnchor.UpperLeft, minSize: 20);
        desc.LineSpacing = 1.1f;
        descRect.AddComponent<LocalizeText>().text_ru = ru;

        // Placed from the bottom edge: the description ends 174 units above it and the lock row
        // reaches up to 128, so 150 lies between them.
        var divider = MenuUi.Place(c, "divider", Vector2.Zero, new Vector2(32, 150), new Vector2(356, 3));
        ui.Panel(divider, Theme.PanelRaised);

        // The lock view: a padlock pill for an advert unlock, a coin badge with the price for a purchase, "Ready" when open.
        var row = MenuUi.Place(c, "lock_view", Vector2.Zero, new Vector2(32, 36), new Vector2(356, 92)).SceneObject;
        // The three views fill the same row and none is hidden here. Choosing between them is left
        // to the lock button and WeaponCard, through the references set below.
        var lockRect = MenuUi.Stretch(row, "lock");
        var lockPill = ui.Panel(lockRect, Theme.PanelRaised, ui.Icons.Rounded);
        ui.Icon(lockRect.SceneObject, "padlock", "lock", new Vector2(0, 0.5f), new Vector2(18, 0), 58, Theme.Accent, new Vector2(0, 0.5f));
        var adLabel = MenuUi.Stretch(lockRect.SceneObject, "label", new Vector2(88, 0), new Vector2(-20, 0));
        ui.Label(adLabel, "watch_ad", 32, Theme.Text, TextAnchor.MiddleLeft);
        button.lockImage = lockPill;

        var coinRect = MenuUi.Stretch(row, "coin_badge");
        ui.Panel(coinRect, Theme.Background, ui.Icons.Rounded);
        ui.Icon(coinRect.SceneObject, "coin", "coin", new Vector2(0, 0.5f), new Vector2(16, 0), 62, Color.White, new Vector2(0, 0.5f));
        var price = MenuUi.Stretch(coinRect.SceneObject, "price", new Vector2(92, 0), new Vector2(-22, 0));
        // Empty for now; the lock button holds this text to show the price.
        button.costText = MenuUi.Raw(price, "", 46, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        var padlock = ui.Icon(coinRect.SceneObject, "padlock", "lock", new Vector2(1, 0.5f), new Vector2(-14, 0), 48, Theme.Muted, new Vector2(1, 0.5f));
        padlock.Color = Theme.Muted.WithAlpha(0.8f);
        button.coinObj = coinRect.SceneObject;

        var ownedRect = MenuUi.Stretch(row, "owned");
        ui.Icon(ownedRect.SceneObject, "check", "check", new Vector2(0, 0.5f), new Vector2(10, 0), 54, Theme.Accent, new Vector2(0, 0.5f));
        var ownedLabel = MenuUi.Stretch(ownedRect.SceneObject, "label", new Vector2(80, 0), Vector2.Zero);
        ui.Label(ownedLabel, "owned", 34, Theme.Text, TextAnchor.MiddleLeft);

        var view = c.AddComponent<WeaponCard>();
        view.lockButton = button;
        view.picture = picture;
        view.ownedObj = ownedRect.SceneObject;
        view.chosenMark = mark.SceneObject;
    }

    /// <summary>
    /// Gives the interface-text key for the class line. Types other than pistol and smg fall to the
    /// last key, so a new type needs its own case to get its own label.
    /// </summary>
    private static string ClassKey(global::Armory.Weapon.Weapon.TypeWeapon type) => type switch
    {
        global::Armory.Weapon.Weapon.TypeWeapon.pistol => "class_pistol",
        global::Armory.Weapon.Weapon.TypeWeapon.smg => "class_smg",
        _ => "class_rifl",
    };
}
