/*
 * Lays out the weapon screen once, from code, and hands the pieces to the caller as properties.
 * WeaponSceneBuilder calls Build first, then gives the touch surface and zoom buttons to the orbit
 * camera's TouchPad, and the groups and item lists to GameMode. Build makes the touch surfaces,
 * then the edit, fire and common strips, then the two pads, whose tiles all come from Item.
 * Buttons carry WeaponNames constants instead of click handlers, so nothing here reacts to a
 * press. The part and camouflage numbers of the catalogue run through the pads as list positions
 * and lock ids.
 */
using System.Numerics;
using Armory.Ads;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Platform.Ads;
using Armory.Toolkit;

namespace Armory.Weapon;

using Armory.Ui;
using static Armory.Ui.UiParts;

/// <summary>
/// Builds the weapon screen's canvas: the orbit camera's touch surface, the controls along the screen
/// edges (so the weapon stays in view), the attachment and camouflage pads of lock-button items, and
/// the edit-mode and fire-mode control groups.
/// </summary>
internal sealed class WeaponSceneUi : WeaponUiParts
{
    /// <summary>
    /// Sets both the width of a pad and how far to the left a closed one is parked, so changing it
    /// moves the hidden position too.
    /// </summary>
    public const float PadWidth = 640;

    public WeaponSceneUi(GameEngine engine) : base(engine)
    {
    }

    /// <summary>
    /// These properties stay null until Build has run, in spite of their non-null types; reading
    /// one earlier gives a null reference.
    /// </summary>
    public SceneObject Canvas { get; private set; } = null!;
    public SceneObject TouchSurface { get; private set; } = null!;
    public SceneObject FireTouchSurface { get; private set; } = null!;
    public Button ZoomIn { get; private set; } = null!;
    public Button ZoomOut { get; private set; } = null!;
    public UiGroup EditGroup { get; private set; } = null!;
    public UiGroup FireGroup { get; private set; } = null!;
    /// <summary>
    /// Position in these lists equals the catalogue number, because the pads are filled in
    /// catalogue order. A second call to Build would append a second set and break that.
    /// </summary>
    public List<PartItem> PartItems { get; } = new();
    public List<PartItem> CamoItems { get; } = new();

    /// <summary>
    /// camoSwatch takes a camouflage number and may return null, in which case that tile shows an
    /// icon instead of a texture.
    /// </summary>
    public void Build(Scene scene, WeaponCatalog catalog, Func<int, Engine.Rendering.Texture2D?> camoSwatch)
    {
        Canvas = scene.CreateObject("weapon_canvas");
        var canvas = Canvas.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        canvas.MatchWidthOrHeight = 0.5f;
        Canvas.Rect();

        // The image is invisible but, unlike the decorative images below, does not turn
        // RaycastTarget off, so the surface can still receive touches. The TouchPad itself is
        // added by WeaponSceneBuilder.
        TouchSurface = Stretch(Canvas, "touch_pad");
        TouchSurface.AddComponent<Image>().Color = Color.Clear;
        FireTouchSurface = Stretch(Canvas, "touch_pad_weapon");
        FireTouchSurface.AddComponent<Image>().Color = Color.Clear;
        // The screen starts at the bench, so the range's touch surface is off at first and does
        // not compete with the orbit camera's.
        FireTouchSurface.SetActive(false);

        var edit = Stretch(Canvas, "edit_controls");
        EditGroup = edit.AddComponent<UiGroup>();
        var fire = Stretch(Canvas, "fire_controls");
        FireGroup = fire.AddComponent<UiGroup>();
        // This strip belongs to neither group, so hiding the edit or the fire controls leaves the
        // coins, switches, trigger, reload and counter in place.
        var common = Stretch(Canvas, "common_controls");
        // The controls along the bottom edge stay above the advert banner's strip.
        foreach (var strip in new[] { edit, fire, common }) strip.AddComponent<BannerInset>();

        // Top left: back to the menu, then the coin balance with its advert offer.
        IconButton(edit, WeaponNames.BackGameMode, 0, "back", new Vector2(0, 1), new Vector2(28, -28), new Vector2(96, 96));
        // The x of 144 is the back button's inset of 28 plus its width of 96 plus a gap of 20.
        var coins = Panel(common, "coin_panel", new Vector2(0, 1), new Vector2(144, -28), new Vector2(340, 96), Theme.Panel);
        Icon(coins.SceneObject, "coin_icon", "coin", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(60, 60), Theme.Accent);
        var coinText = Label(coins.SceneObject, "coin", "0", 44, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        Place(coinText.Rect(), new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The insets keep the number clear of its neighbours: the icon ends at 16 + 60 = 76 on the
        // left, and the plus button takes 10 + 76 = 86 on the right. That leaves 340 - 88 - 96 =
        // 156 units for the digits.
        coinText.Rect().OffsetMin = new Vector2(88, 0);
        coinText.Rect().OffsetMax = new Vector2(-96, 0);
        // A five-digit balance shrinks a little instead of wrapping.
        coinText.Wrap = false;
        coinText.BestFit = true;
        coinText.MaxSize = 44;
        coinText.MinSize = 30;
        var coinValue = coinText.SceneObject.AddComponent<OrbTextValue>();
        // The controller reaches the text by this bound name, not by the scene object's name.
        coinValue.nameText = WeaponNames.CoinText;
        coinValue.format = OrbTextValue.FormatValue.i;
        IconButton(coins.SceneObject, WeaponNames.CoinsForAdvert, 0, "plus", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(76, 76), accent: true);

        // Top right: to the range, and back to the bench.
        WideButton(edit, WeaponNames.ModeFire, 0, style.Icon("target"), T("weapon_mode_fire"), new Vector2(1, 1), new Vector2(-28, -28), accent: true);
        // Takes the same corner as the button to the range; the two sit in different groups, so
        // they can trade places when the mode changes.
        WideButton(fire, WeaponNames.ModeEdit, 0, style.Icon("bench"), T("weapon_mode_edit"), new Vector2(1, 1), new Vector2(-28, -28), accent: true);

        // Left edge: the pads, then the laser and light switches.
        TileButton(edit, WeaponNames.ShowParts, "attach", T("weapon_show_parts"), new Vector2(0, 0.5f), new Vector2(28, 150));
        TileButton(edit, WeaponNames.ShowCamo, "camo", T("weapon_show_camo"), new Vector2(0, 0.5f), new Vector2(28, -10));
        // The switches close up when only one of them is shown.
        var switches = common.CreateUiChild("switches");
        // Two cells of 110 and a gap of 14 need 234 units, which fits the width of 240. The layout
        // places the buttons, hence their zero positions.
        Place(switches, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(28, 28), new Vector2(240, 110));
        var row = switches.SceneObject.AddComponent<PadGridLayout>();
        row.columns = 2;
        row.cell = new Vector2(110, 110);
        row.gap = 14;
        var laser = IconButton(switches.SceneObject, WeaponNames.Laser, 0, "laser", new Vector2(0, 1), Vector2.Zero, new Vector2(110, 110), toggle: true);
        var light = IconButton(switches.SceneObject, WeaponNames.Light, 0, "light", new Vector2(0, 1), Vector2.Zero, new Vector2(110, 110), toggle: true);
        // Both switches start hidden, so the row is empty until one is activated.
        laser.SceneObject.SetActive(false);
        light.SceneObject.SetActive(false);

        // Right edge: zoom; bottom right: the trigger, the reload and the counter.
        ZoomIn = ZoomButton(edit, "zoom_in", "plus", new Vector2(-28, 70));
        ZoomOut = ZoomButton(edit, "zoom_out", "minus", new Vector2(-28, -50));
        var shot = IconButton(common, WeaponNames.Shot, 0, "target", new Vector2(1, 0), new Vector2(-36, 36), new Vector2(230, 230), round: true, accent: true);
        shot.soundNames = new List<string> { "-" };
        // Counted from the right edge, the trigger spans 36 to 266, the reload button 290 to 410,
        // and the ammo panel starts at 424. Resizing one means shifting those to its left.
        IconButton(common, WeaponNames.Reload, 0, "reload", new Vector2(1, 0), new Vector2(-290, 36), new Vector2(120, 120), round: true);
        var ammoPanel = Panel(common, "ammo_panel", new Vector2(1, 0), new Vector2(-424, 48), new Vector2(250, 96), Theme.Panel);
        Icon(ammoPanel.SceneObject, "ammo_icon", "bullet", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64), Theme.Accent);
        var ammoText = Label(ammoPanel.SceneObject, "ammo_edit", "0/0", 42, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(ammoText.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ammoText.Rect().OffsetMin = new Vector2(64, 0);
        var ammoValue = ammoText.SceneObject.AddComponent<OrbTextValue>();
        ammoValue.nameText = WeaponNames.AmmoText;
        // The counter shows a pair such as "0/0", not a single whole number, so it sets this flag
        // where the coin text sets an integer format.
        ammoValue.isOtherType = true;

        // The pads hang on the canvas itself, outside the three strips. Hiding the edit group
        // therefore does not close an open pad, and the pads get no BannerInset.
        BuildPartPad(Canvas, catalog);
        BuildCamoPad(Canvas, catalog, camoSwatch);
    }

    /// <summary>
    /// Makes one tile per catalogue part. The loop index is the part number that weapons and saved
    /// kits refer to, so the tiles must not be sorted or filtered here.
    /// </summary>
    private void BuildPartPad(SceneObject canvas, WeaponCatalog catalog)
    {
        var pad = PadPanel(canvas, WeaponNames.PartsPad, T("weapon_parts_title"), WeaponNames.HideParts);
        var grid = Grid(pad, catalog.partList.Count);
        for (var i = 0; i < catalog.partList.Count; i++)
        {
            var entry = catalog.partList[i];
            var part = catalog.PartOf(i);
            // Part 0 gets the cross whatever its group; the other parts take their group's icon.
            var icon = i == 0 ? "close" : PartIcon(part.groupPart);
            var item = Item(grid, WeaponNames.PartLock, i, Texts.Choose(entry.enName, entry.ruName, ru), icon, null, entry.costList);
            item.groupPart = part.groupPart;
            item.id = part.id;
            PartItems.Add(item);
        }
    }

    private void BuildCamoPad(SceneObject canvas, WeaponCatalog catalog, Func<int, Engine.Rendering.Texture2D?> camoSwatch)
    {
        var pad = PadPanel(canvas, WeaponNames.CamoPad, T("weapon_camo_title"), WeaponNames.HideCamo);
        var grid = Grid(pad, catalog.camoItemList.Count);
        for (var i = 0; i < catalog.camoItemList.Count; i++)
        {
            var entry = catalog.camoItemList[i];
            var item = Item(grid, WeaponNames.CamoLock, i, Texts.Choose(entry.enName, entry.ruName, ru), "camo", camoSwatch(i), entry.costList);
            // A camouflage entry has no group or id of its own to copy, so the group is fixed and
            // the id is the catalogue index.
            item.groupPart = GameMode.GroupPart.camo;
            item.id = i;
            CamoItems.Add(item);
        }
    }

    /// <summary>
    /// Groups without a case fall back to the general attachment icon, so a new group still gets a
    /// picture. Some of these icons also serve as button icons elsewhere on the screen, such as
    /// "minus" on zoom out.
    /// </summary>
    private static string PartIcon(GameMode.GroupPart group) => group switch
    {
        GameMode.GroupPart.laser => "laser",
        GameMode.GroupPart.magazine => "bullet",
        GameMode.GroupPart.silencer => "minus",
        GameMode.GroupPart.scope => "target",
        _ => "attach",
    };

    // A pad slides in from the left edge; state 0 is out of sight and hides it when the slide ends.
    private SceneObject PadPanel(SceneObject canvas, string animatorName, string title, string closeName)
    {
        var rt = canvas.CreateUiChild("pad_" + animatorName);
        // The anchors and pivot lie on the left edge, so x = -680 puts the pad's right side 40
        // units outside the screen.
        Place(rt, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(-PadWidth - 40, 0), new Vector2(PadWidth, 0));
        // Only the vertical offsets change: 40 units stay free below and 140 above, which clears
        // the coin panel, whose lower edge is at 28 + 96 = 124.
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, 40);
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -140);
        var bg = rt.SceneObject.AddComponent<Image>();
        bg.Sprite = style.Rounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Theme.Background.WithAlpha(0.97f);
        var anim = rt.SceneObject.AddComponent<OrbUIAnimator>();
        anim.nameAnimator = animatorName;
        // The rest state carries real values: resetting to it applies them as they stand.
        var panel = bg.Color;
        // Must be read after the offsets are set, since they move the pivot: (40 - 140) / 2 = -50.
        // Both states reuse it so that the pad slides purely sideways.
        var y = rt.AnchoredPosition.Y;
        // State order matters, as states are chosen by index: 0 is closed, 1 is open. The closed x
        // must match the starting place above, or the first opening would begin with a jump.
        anim.stateList.Add(new OrbUIAnimator.State(0.25f, new Vector2(-PadWidth - 40, y), Vector3.One, panel, Ease.InQuad, false, Vector3.Zero));
        anim.stateList.Add(new OrbUIAnimator.State(0.3f, new Vector2(28, y), Vector3.One, panel, Ease.OutQuad, true, Vector3.Zero));
        var head = Label(rt.SceneObject, "title", title, 40, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        // The title spans 32 to 532 of the pad's 640 units and the close button begins at 542, so
        // a long title has to fit within 500.
        Place(head.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(32, -20), new Vector2(-140, 70));
        IconButton(rt.SceneObject, closeName, 0, "close", new Vector2(1, 1), new Vector2(-18, -14), new Vector2(80, 80));
        // Starts inactive to agree with state 0.
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private static SceneObject Grid(SceneObject pad, int count)
    {
        var rt = pad.CreateUiChild("items");
        Place(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(24, 24);
        // The top inset of 104 clears the header, where the close button reaches down to 14 + 80 =
        // 94.
        rt.OffsetMax = new Vector2(-24, -104);
        var layout = rt.SceneObject.AddComponent<PadGridLayout>();
        // Uses the same tile size and gap as Item's own placing, so the layout and the initial
        // positions agree.
        layout.cell = new Vector2(TileW, TileH);
        layout.gap = Gap;
        return rt.SceneObject;
    }

    /// <summary>
    /// Three tiles and two gaps take 3 * 186 + 2 * 10 = 578 of the 592 units left between the pad's
    /// side margins; a tile wider than 190 would no longer fit three abreast.
    /// </summary>
    private const float TileW = 186;
    private const float TileH = 166;
    private const float Gap = 10;

    /// <summary>
    /// Builds a tile with its lock button and PartItem on the same object. The index decides both
    /// the place in the grid and the lock id; costs must not be null, though it may be empty.
    /// </summary>
    private PartItem Item(SceneObject grid, string nameObject, int index, string caption, string icon, Engine.Rendering.Texture2D? swatch, List<int> costs)
    {
        var col = index % 3;
        var row = index / 3;
        var rt = grid.CreateUiChild(nameObject + "_" + index);
        // Rows run downwards from the top left, hence the negative y: index 4 is column 1, row 1,
        // at (196, -176).
        Place(rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(col * (TileW + Gap), -row * (TileH + Gap)), new Vector2(TileW, TileH));
        var obj = rt.SceneObject;
        var bg = obj.AddComponent<Image>();
        bg.Sprite = style.Rounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Theme.PanelRaised;

        if (swatch != null)
        {
            var sw = obj.CreateUiChild("swatch");
            Place(sw, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(TileW - 40, 96));
            var img = sw.SceneObject.AddComponent<Image>();
            img.Sprite = Sprite.Create(swatch);
            // Keeps the picture from taking the tap meant for the tile beneath it.
            img.RaycastTarget = false;
        }
        else
        {
            // The icon ends 16 + 84 = 100 units below the tile's top, just where the caption strip
            // begins (10 + 56 = 66 up from the bottom of 166).
            Icon(obj, "icon", icon, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(84, 84), Theme.Text, pivot: new Vector2(0.5f, 1));
        }
        var name = Label(obj, "name", caption, 24, Theme.Text, TextAnchor.MiddleCenter);
        Place(name.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-16, 56));
        name.BestFit = true;
        name.MinSize = 14;
        name.MaxSize = 24;

        var select = obj.CreateUiChild("select");
        Place(select, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var selectImage = select.SceneObject.AddComponent<Image>();
        selectImage.Sprite = style.Outline;
        selectImage.Type = ImageType.Sliced;
        selectImage.Color = Theme.Accent;
        // The outline covers the whole tile, so it would otherwise lie between the finger and the
        // button.
        selectImage.RaycastTarget = false;
        select.SceneObject.SetActive(false);

        // The advert lock and the cost badge share the top right corner and both start hidden; the
        // lock button gets a reference to each below.
        var lockIcon = Icon(obj, "lock", "ad", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(48, 48), Theme.Accent, pivot: new Vector2(1, 1));
        lockIcon.SceneObject.SetActive(false);
        var badge = Panel(obj, "cost", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(96, 40), Theme.Background, pivot: new Vector2(1, 1));
        Icon(badge.SceneObject, "coin", "coin", new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(30, 30), Theme.Accent);
        var costText = Label(badge.SceneObject, "price", "0", 24, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        Place(costText.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        costText.Rect().OffsetMin = new Vector2(34, 0);
        costText.Rect().OffsetMax = new Vector2(-8, 0);
        badge.SceneObject.SetActive(false);

        var lockButton = obj.AddComponent<OrbButtonLock>();
        // The name is shared by the whole pad, so a tile is identified by name and id together.
        lockButton.nameObject = nameObject;
        lockButton.id = index;
        lockButton.image = bg;
        lockButton.lockImage = lockIcon;
        lockButton.coinObj = badge.SceneObject;
        lockButton.costText = costText;
        lockButton.soundNames = new List<string> { "-" };
        var item = obj.AddComponent<PartItem>();
        // A copy, so that changing the item's costs cannot alter the catalogue's own list.
        item.costList = new List<int>(costs);
        item.nameText = name;
        item.selectImage = selectImage;
        return item;
    }

    /// <summary>
    /// Anchors at opposite corners with zero position and size difference make the child cover its
    /// parent exactly and follow its resizing.
    /// </summary>
    private static SceneObject Stretch(SceneObject parent, string name)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt.SceneObject;
    }

    /// <summary>
    /// Without a pivot the anchor serves as one, so pos is the distance from that corner or edge to
    /// the panel's matching one. Panels ignore raycasts, which lets a drag that starts on them
    /// reach the touch surface.
    /// </summary>
    private Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2? pivot = null)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, anchor, anchor, pivot ?? anchor, pos, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Looks the icon name up in the style first. The call is qualified because a bare Icon would
    /// mean this method.
    /// </summary>
    private Image Icon(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Vector2? pivot = null) =>
        UiParts.Icon(parent, name, style.Icon(icon), anchor, pos, size, color, pivot);

    private void TileButton(SceneObject parent, string nameObject, string icon, string caption, Vector2 anchor, Vector2 pos)
    {
        var b = IconButton(parent, nameObject, 0, icon, anchor, pos, new Vector2(150, 140));
        // Relies on IconButton naming its picture "icon"; if that child were renamed, this would
        // throw. The picture is then raised and shrunk to make room for the caption.
        var iconRt = b.SceneObject.Find("icon")!.Rect();
        iconRt.AnchoredPosition = new Vector2(0, 16);
        iconRt.SizeDelta = new Vector2(70, 70);
        var label = Label(b.SceneObject, "caption", caption, 22, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(label.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(-10, 36));
        label.BestFit = true;
        label.MinSize = 12;
        label.MaxSize = 22;
    }

    /// <summary>
    /// A plain Button with no bus name: TouchPad receives it by reference through ZoomIn and
    /// ZoomOut. The two stand 120 units apart, which leaves 24 between buttons 96 high.
    /// </summary>
    private Button ZoomButton(SceneObject parent, string name, string icon, Vector2 pos)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), pos, new Vector2(96, 96));
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = Theme.Panel;
        Icon(rt.SceneObject, "icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), Theme.Text);
        var button = rt.SceneObject.AddComponent<Button>();
        return button;
    }
}
