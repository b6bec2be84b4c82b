/*
 * Assembles the training interface from code and wires it together, leaving the behaviour to the
 * components it attaches. Build makes one canvas with a pool of hidden hit markers and values,
 * then BuildPanels makes a second one with the inset, the timer display, the drill list and the
 * report. Panel, Map and Button produce the repeated pieces on top of the Place, Icon and Label
 * helpers. Objects are created first, and references to them are then copied into HitFeedback,
 * SpottingInset and DrillUi, which is how those components reach their parts.
 */
using System.Numerics;
using Armory.Content.Models;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Range;

using Armory.Range.Drills;
using Armory.Ui;
using static Armory.Ui.UiParts;

/// <summary>
/// Builds what turns the range into a place to train: the hit markers and rising values over the view,
/// the crosshair's chosen colour and size, the spotting inset, the drills with their timer display and
/// the shot report.
/// </summary>
internal static class TrainingUi
{
    /// <summary>Over the sights, under the fire controls.</summary>
    public const int FeedbackOrder = 6;
    /// <summary>Over the fire controls, under popups and adverts.</summary>
    public const int PanelsOrder = 20;

    /// <summary>
    /// Meant to run once per scene: each call creates two more canvases and adds another set of
    /// components to the pad and the crosshair. Only the HitFeedback is returned; the panels are
    /// reached through the DrillUi that BuildPanels leaves in the scene. A null targetPanel is
    /// passed on as it is and not touched here.
    /// </summary>
    public static HitFeedback Build(Scene scene, TouchPadWeapon pad, SceneObject crosshair, RangeData data, SceneObject? targetPanel)
    {
        var engine = scene.Engine;
        var art = RangeArt.Of(engine);
        var style = crosshair.AddComponent<CrosshairStyle>();
        style.camera = pad.camWeapon;
        pad.SceneObject.AddComponent<SightPicture>().pad = pad;
        pad.SceneObject.AddComponent<LaserRay>().pad = pad;

        var canvasObj = scene.CreateObject("range_feedback_canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = FeedbackOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObj.Rect();
        var root = canvasObj.CreateUiChild("hit_feedback");
        root.Stretch();
        var feedback = root.SceneObject.AddComponent<HitFeedback>();
        feedback.pad = pad;
        var markerSprite = Sprite.Create(art.HitMarker);
        // Six slots are made up front, so six hits can show at once without creating objects while
        // shooting. Each pass adds one entry to markers, labels and shadows, so the same index in
        // the three lists belongs to one slot; adding to just one of them would shift the pairs
        // apart.
        for (var i = 0; i < 6; i++)
        {
            // Anchored at the lower left corner but with its pivot in the middle, so a position
            // set later is the marker's centre measured from that corner. The value's holder below
            // is anchored the same way.
            var marker = Icon(root.SceneObject, "hit_marker", markerSprite, Vector2.Zero, Vector2.Zero, new Vector2(64, 64), Color.White, new Vector2(0.5f, 0.5f));
            marker.SceneObject.SetActive(false);
            feedback.markers.Add(marker);
            // The value and its dark shadow in one holder that rises; the shadow is drawn first, under it.
            var holder = root.SceneObject.CreateUiChild("hit_value");
            Place(holder, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 60));
            var shadow = Label(holder.SceneObject, "shadow", "", 40, new Color(0, 0, 0, 0.75f), TextAnchor.MiddleCenter, bold: true);
            // Stretched over the holder with no size change, then moved 3 right and 3 down, so the
            // shadow peeks out from under the value.
            Place(shadow.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(3, -3), Vector2.Zero);
            var label = Label(holder.SceneObject, "value", "", 40, Color.White, TextAnchor.MiddleCenter, bold: true);
            Place(label.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            holder.SceneObject.SetActive(false);
            // Only the two texts are handed over. The holder, which is the object switched off
            // here, is their parent, and a value has to be written to both texts or the shadow
            // will differ from it.
            feedback.labels.Add(label);
            feedback.shadows.Add(shadow);
        }
        BuildPanels(scene, pad, data, targetPanel);
        return feedback;
    }

    /// <summary>
    /// Builds each part under root and hides the ones that open on demand. The DrillUi comes last
    /// because it takes references to the finished parts, so a new part has to be created before
    /// that block and assigned in it.
    /// </summary>
    private static void BuildPanels(Scene scene, TouchPadWeapon pad, RangeData data, SceneObject? targetPanel)
    {
        var engine = scene.Engine;
        var art = RangeArt.Of(engine);
        var style = WeaponUiStyle.Of(engine);
        // The language is read once, so the captions made below keep it until something sets their
        // text again.
        var ru = engine.App.IsRussian;
        string T(string key) => Texts.Get(key, ru);
        // Width first, then height; data.board needs at least these two entries. Map divides by
        // both, so neither may be zero.
        var cardSize = new Vector2(data.board[0], data.board[1]);
        // One face and one hole sprite serve both the inset and the report. The face is made from
        // the same board numbers as cardSize, which keeps the picture and the map's proportions in
        // agreement.
        var face = Sprite.Create(art.TargetFace(data.ringRadius, data.board[0], data.board[1]));
        var hole = Sprite.Create(art.Hole);

        var canvasObj = scene.CreateObject("range_training_canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = PanelsOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObj.Rect();
        var holder = canvasObj.CreateUiChild("training_ui");
        holder.Stretch();
        // Two layers: holder stays active and carries the components, while root carries what is
        // seen and can be switched off as a whole without stopping them.
        var root = holder.SceneObject.CreateUiChild("training");
        root.Stretch();

        var runner = pad.SceneObject.AddComponent<DrillRunner>();
        runner.pad = pad;
        var table = DrillTable.Of(engine);

        // The spotting inset low on the left, clear of the cards and of the key hints; its switch under the coins.
        Button(root.SceneObject, RangeNames.Inset, 0, style, new Vector2(0, 1), new Vector2(28, -150), new Vector2(96, 96), style.Icon("target"), null);
        var frameRt = root.SceneObject.CreateUiChild("spotting_inset");
        Place(frameRt, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(28, 232), new Vector2(206, 290));
        var frameImg = frameRt.SceneObject.AddComponent<Image>();
        frameImg.Sprite = style.Rounded;
        frameImg.Type = ImageType.Sliced;
        frameImg.Color = Theme.Background.WithAlpha(0.92f);
        // Lets touches pass through the frame to whatever lies under it. The timer display does
        // the same.
        frameImg.RaycastTarget = false;
        // The box is raised by 14 to leave a strip for the caption. In the frame's height of 290
        // it spans 46 to 272 from the bottom, and the caption takes 6 to 36.
        var insetMap = Map(frameRt.SceneObject, "inset_card", face, hole, cardSize, data, new Vector2(0, 14), new Vector2(184, 226), numbered: false);
        var insetCaption = Label(frameRt.SceneObject, "caption", T("range_inset"), 20, Theme.Muted, TextAnchor.MiddleCenter);
        Place(insetCaption.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(-16, 30));
        insetCaption.Wrap = false;
        insetCaption.BestFit = true;
        insetCaption.MinSize = 12;
        insetCaption.MaxSize = 20;
        // On the holder, which stays active, so that it sees every shot while hidden too.
        var inset = holder.SceneObject.AddComponent<SpottingInset>();
        inset.pad = pad;
        inset.map = insetMap;
        inset.caption = insetCaption;
        inset.frame = frameRt.SceneObject;
        frameRt.SceneObject.SetActive(false);

        // The report on demand, under the target settings.
        var reportButton = Button(root.SceneObject, RangeNames.Report, 0, style, new Vector2(1, 1), new Vector2(-28, -256), new Vector2(300, 96), style.Icon("target"), T("range_report"));

        // The timer display of a running drill, top middle.
        var hudRt = root.SceneObject.CreateUiChild("drill_hud");
        Place(hudRt, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(640, 170));
        var hudImg = hudRt.SceneObject.AddComponent<Image>();
        hudImg.Sprite = style.Rounded;
        hudImg.Type = ImageType.Sliced;
        hudImg.Color = Theme.Background.WithAlpha(0.9f);
        hudImg.RaycastTarget = false;
        var hudName = Label(hudRt.SceneObject, "name", "", 26, Theme.Muted, TextAnchor.MiddleCenter, bold: true);
        // The three texts of this display are 120 narrower than it and moved 40 to the left, which
        // leaves the room at the right end to the stop button.
        Place(hudName.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, -8), new Vector2(-120, 40));
        var hudTimer = Label(hudRt.SceneObject, "timer", "0.00", 64, Theme.Text, TextAnchor.MiddleCenter, bold: true);
        Place(hudTimer.Rect(), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40, 4), new Vector2(-120, 76));
        var hudStatus = Label(hudRt.SceneObject, "status", "", 28, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        Place(hudStatus.Rect(), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-40, 8), new Vector2(-120, 40));
        Button(hudRt.SceneObject, RangeNames.DrillStop, 0, style, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(88, 88), style.Icon("close"), null);
        hudRt.SceneObject.SetActive(false);

        // The list of drills, in the middle.
        var listRt = Panel(root.SceneObject, "drill_list", style, new Vector2(1000, 150 + table.drills.Count * 124));
        var listTitle = Label(listRt.SceneObject, "title", T("range_drills"), 40, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        Place(listTitle.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(32, -20), new Vector2(-140, 70));
        Button(listRt.SceneObject, RangeNames.DrillsClose, 0, style, new Vector2(1, 1), new Vector2(-18, -14), new Vector2(80, 80), style.Icon("close"), null);
        // Filled in the order of table.drills, so an index means the same drill here, in the table
        // and in the row's button id. The texts start empty and are handed to DrillUi below.
        var bests = new List<Text>();
        for (var i = 0; i < table.drills.Count; i++)
        {
            var d = table.drills[i];
            var row = listRt.SceneObject.CreateUiChild("drill_" + d.id);
            // Rows are 112 high and 124 apart, a gap of 12, starting 110 below the panel's top for
            // the title. The panel's height uses the same 124 per drill: with five drills it is
            // 770, the last row ends at 718, and 52 remains below. Change the step in both places
            // together.
            Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110 - i * 124), new Vector2(940, 112));
            var img = row.SceneObject.AddComponent<Image>();
            img.Sprite = style.Rounded;
            img.Type = ImageType.Sliced;
            img.Color = Theme.Panel;
            var name = Label(row.SceneObject, "name", d.Name(ru), 32, Theme.Text, TextAnchor.MiddleLeft, bold: true);
            // The name gets the upper left of the row and the best result the upper right. Their
            // boxes overlap between 45 and 55 percent of the width, and the opposite alignments
            // push the texts to the outer ends.
            Place(name.Rect(), new Vector2(0, 0.5f), new Vector2(0.55f, 1), new Vector2(0, 0.5f), new Vector2(28, -2), new Vector2(-28, 0));
            name.BestFit = true;
            name.MinSize = 18;
            name.MaxSize = 32;
            var hint = Label(row.SceneObject, "hint", d.Hint(ru), 22, Theme.Muted, TextAnchor.MiddleLeft);
            Place(hint.Rect(), new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 2), new Vector2(-40, 0));
            hint.BestFit = true;
            hint.MinSize = 12;
            hint.MaxSize = 22;
            var best = Label(row.SceneObject, "best", "", 24, Theme.Accent, TextAnchor.MiddleRight, bold: true);
            Place(best.Rect(), new Vector2(0.45f, 0.5f), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-28, -2), new Vector2(-28, 0));
            best.Wrap = false;
            best.BestFit = true;
            best.MinSize = 12;
            best.MaxSize = 24;
            bests.Add(best);
            // The whole row is the button. Its name is the same in each row, so the id, an index
            // into table.drills, is what tells the drills apart; the drill's own id only names the
            // scene object.
            var b = row.SceneObject.AddComponent<OrbButton>();
            b.nameObject = RangeNames.DrillStart;
            b.id = i;
            b.image = img;
        }
        listRt.SceneObject.SetActive(false);

        // The report: the numbered hit map beside the figures, and what can be done with them.
        var reportRt = Panel(root.SceneObject, "shot_report", style, new Vector2(1480, 860));
        var reportTitle = Label(reportRt.SceneObject, "title", "", 40, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        Place(reportTitle.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(-160, 70));
        Button(reportRt.SceneObject, RangeNames.ReportClose, 0, style, new Vector2(1, 1), new Vector2(-18, -14), new Vector2(80, 80), style.Icon("close"), null);
        var mapBack = reportRt.SceneObject.CreateUiChild("map_back");
        Place(mapBack, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -110), new Vector2(560, 712));
        var mapImg = mapBack.SceneObject.AddComponent<Image>();
        mapImg.Sprite = style.Rounded;
        mapImg.Type = ImageType.Sliced;
        mapImg.Color = Theme.Panel;
        mapImg.RaycastTarget = false;
        // The box leaves a margin of 20 at the sides and 25 above and below inside the 560 by 712
        // backing. This map is numbered, so it alone is given a badge sprite.
        var reportMap = Map(mapBack.SceneObject, "report_card", face, hole, cardSize, data, Vector2.Zero, new Vector2(520, 662), numbered: true);
        reportMap.badgeSprite = style.Circle;
        var figures = Label(reportRt.SceneObject, "figures", "", 30, Theme.Text, TextAnchor.UpperLeft);
        // Starts at 640, to the right of the map backing that ends at 600, and is 800 wide in the
        // 1480 panel. It runs from 116 to 736 below the top, just above the buttons, which begin
        // at 742.
        Place(figures.Rect(), new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(640, -116), new Vector2(-680, -240));
        figures.LineSpacing = 1.15f;
        figures.BestFit = true;
        figures.MinSize = 16;
        figures.MaxSize = 30;
        Button(reportRt.SceneObject, RangeNames.ReportSave, 0, style, new Vector2(1, 0), new Vector2(-400, 28), new Vector2(340, 90), null, T("range_report_save"));
        Button(reportRt.SceneObject, RangeNames.ReportCopy, 0, style, new Vector2(1, 0), new Vector2(-40, 28), new Vector2(340, 90), null, T("range_report_copy"));
        reportRt.SceneObject.SetActive(false);

        // Placed on the holder and not on root, since root is switched off at the end of this
        // method and DrillUi is the one given the reference to it.
        var ui = holder.SceneObject.AddComponent<DrillUi>();
        ui.pad = pad;
        ui.runner = runner;
        ui.table = table;
        ui.inset = inset;
        ui.reportMap = reportMap;
        ui.root = root.SceneObject;
        ui.list = listRt.SceneObject;
        ui.listBests = bests;
        ui.hud = hudRt.SceneObject;
        ui.hudName = hudName;
        ui.hudTimer = hudTimer;
        ui.hudStatus = hudStatus;
        ui.report = reportRt.SceneObject;
        ui.reportPanel = reportRt;
        ui.reportTitle = reportTitle;
        ui.reportFigures = figures;
        ui.reportButton = reportButton.SceneObject;
        ui.targetPanel = targetPanel;
        // The list, the report, the timer display and the inset were also switched off one by one,
        // so turning root on by itself brings up only the inset's switch and the report button.
        root.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes a centred plate of a fixed size and returns it still active; the caller fills it and
    /// then hides it. Touches are not turned off on its image, unlike on the inset and the timer
    /// display.
    /// </summary>
    private static RectTransform Panel(SceneObject parent, string name, WeaponUiStyle style, Vector2 size)
    {
        var rt = parent.CreateUiChild(name);
        Place(rt, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = Theme.Background.WithAlpha(0.96f);
        return rt;
    }

    private static CardMap Map(SceneObject parent, string name, Sprite face, Sprite hole, Vector2 cardSize, RangeData data, Vector2 pos, Vector2 box, bool numbered)
    {
        // As large as fits the box at the card's own proportions.
        var k = MathF.Min(box.X / cardSize.X, box.Y / cardSize.Y);
        // The box is a limit, not the final size: the smaller ratio wins. A card of 50 by 70 in a
        // box of 184 by 226 gives ratios of 3.68 and about 3.23, so it is drawn about 161 by 226.
        var img = Icon(parent, name, face, new Vector2(0.5f, 0.5f), pos, cardSize * k, Color.White);
        var map = img.SceneObject.AddComponent<CardMap>();
        // Card and hole sizes are handed over in the card's own units; only the image was scaled
        // by k.
        map.cardSize = cardSize;
        map.holeSize = HoleSize;
        map.numbered = numbered;
        map.holeSprite = hole;
        _ = data;
        return map;
    }

    /// <summary>The bullet hole's width on the card, as the range builds it.</summary>
    public const float HoleSize = 1.1f;

    /// <summary>
    /// The one anchor is used for both anchors and the pivot, so pos is the distance from that
    /// corner or edge of the parent: (1, 1) with (-18, -14) puts the button's upper right corner 18
    /// in and 14 down. Icon and caption may each be null. No handler is attached; the button
    /// carries only its name and id.
    /// </summary>
    private static OrbButton Button(SceneObject parent, string nameObject, int id, WeaponUiStyle style, Vector2 anchor, Vector2 pos, Vector2 size, Sprite? icon, string? caption)
    {
        var rt = parent.CreateUiChild(nameObject);
        Place(rt, anchor, anchor, anchor, pos, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = Theme.Panel;
        if (icon != null)
        {
            // A lone icon takes 62 percent of each side and sits in the middle. Beside a caption
            // it is a square of 66 percent of the height at the left, so a wide button does not
            // stretch it: 300 by 96 gives about 63 by 63.
            var iconSize = caption == null ? size * 0.62f : new Vector2(size.Y * 0.66f, size.Y * 0.66f);
            Icon(rt.SceneObject, "icon", icon, caption == null ? new Vector2(0.5f, 0.5f) : new Vector2(0, 0.5f),
                caption == null ? Vector2.Zero : new Vector2(18, 0), iconSize, Theme.Text);
        }
        if (caption != null)
        {
            var label = Label(rt.SceneObject, "caption", caption, 32, Theme.Text, TextAnchor.MiddleCenter, bold: true);
            Place(label.Rect(), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // Set after Place, which stretches the label over the whole button and would overwrite
            // these margins. With an icon the text starts 84 in, otherwise 16, so the 300 wide
            // report button leaves 200 for its caption.
            label.Rect().OffsetMin = new Vector2(icon != null ? 84 : 16, 0);
            label.Rect().OffsetMax = new Vector2(-16, 0);
            // One line, shrunk to fit, in either language.
            label.Wrap = false;
            label.BestFit = true;
            label.MinSize = 16;
            label.MaxSize = 32;
        }
        var b = rt.SceneObject.AddComponent<OrbButton>();
        b.nameObject = nameObject;
        b.id = id;
        b.image = img;
        return b;
    }
}
