/*
 * Builds the on-screen controls of fire mode and the pictures laid over the view while aiming.
 * BuildControls hangs the aim and target buttons on the fire group and adds a panel that slides in
 * from the right, with a row for each target mode and a last one for the drills. Clicks are told
 * apart by the button's name and id; the chosen mode comes back through pad.targetMode, which sets
 * the state of the rows and so their colours. BuildSights makes a separate canvas with three
 * sights in scope order and returns the overlay root switched off. Most icons are drawn from
 * formulas as white shapes, so the image colour tints them.
 */
using System.Numerics;
using Armory.Content.Models;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Range;

using Armory.Ui;
using static Armory.Ui.UiParts;

/// <summary>
/// The fire-mode controls added to the weapon screen's fire group (aim, target settings with its panel
/// of three target modes) and the sight overlays shown while aiming, one per scope state.
/// </summary>
internal sealed class RangeUi : WeaponUiParts
{
    public const float PanelWidth = 560;
    /// <summary>
    /// Fits four rows: the last starts 110 + 3 * 145 = 545 below the top and is 130 high, so it
    /// ends at 675 and leaves 30 free. Another row needs a taller panel.
    /// </summary>
    public const float PanelHeight = 705;

    public RangeUi(GameEngine engine) : base(engine)
    {
    }

    public void BuildControls(SceneObject fire, TouchPadWeapon pad)
    {
        // Right edge, above the trigger: aiming down the sights.
        IconButton(fire, RangeNames.Aim, 0, AimIcon(), new Vector2(1, 0), new Vector2(-151, 290), new Vector2(150, 150), toggle: true, round: true, pivot: new Vector2(0.5f, 0));

        // Top right, under the way back to the bench: the target settings.
        WideButton(fire, RangeNames.TargetSetting, 0, style.Icon("target"), T("range_targets"), new Vector2(1, 1), new Vector2(-28, -140));

        var panelRt = fire.CreateUiChild("target_setting_panel");
        // Anchor and pivot are both at the right edge, so an offset of PanelWidth + 60 puts the
        // panel's left side 60 units outside the parent. This matches state 0 below.
        Place(panelRt, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(PanelWidth + 60, 0), new Vector2(PanelWidth, PanelHeight));
        var panelObj = panelRt.SceneObject;
        var bg = panelObj.AddComponent<Image>();
        bg.Sprite = style.Rounded;
        bg.Type = ImageType.Sliced;
        bg.Color = Theme.Background.WithAlpha(0.95f);
        var anim = panelObj.AddComponent<OrbUIAnimator>();
        anim.nameAnimator = RangeNames.TargetSettingPanel;
        // Real scale and colour in both states: opening resets to state 0, which applies them as they stand.
        var colour = bg.Color;
        // The position in the list is the state number: 0 is parked outside the right edge, 1
        // stands 28 units inside it. Keep the order.
        anim.stateList.Add(new OrbUIAnimator.State(0.25f, new Vector2(PanelWidth + 60, 0), Vector3.One, colour, Ease.InQuad, false, Vector3.Zero));
        anim.stateList.Add(new OrbUIAnimator.State(0.3f, new Vector2(-28, 0), Vector3.One, colour, Ease.OutQuad, true, Vector3.Zero));
        // The component sits on the fire group, not on the panel, because the panel itself is
        // inactive at the end of this method.
        fire.AddComponent<TargetPanel>().panel = anim;

        var title = Label(panelObj, "title", T("range_targets"), 40, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        // The width is relative to the panel: 560 - 140 = 420, so the title ends at 452 and stays
        // clear of the close button.
        Place(title.Rect(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(32, -20), new Vector2(-140, 70));
        IconButton(panelObj, RangeNames.BackTargetSetting, 0, "close", new Vector2(1, 1), new Vector2(-18, -14), new Vector2(80, 80));

        // The order is the mode number used by the button ids, ModeIcon and RangeTargets: 0
        // static, 1 moving, 2 pop-up.
        var modes = new[]
        {
            (T("range_static"), T("range_static_hint")),
            (T("range_moving"), T("range_moving_hint")),
            (T("range_popup"), T("range_popup_hint")),
        };
        var buttons = new List<OrbButton>();
        for (var i = 0; i < modes.Length; i++)
        {
            var row = panelObj.CreateUiChild("target_mode_" + i);
            // Rows are 130 high at a step of 145, which leaves gaps of 15; the width leaves a
            // margin of 28 on both sides.
            Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110 - i * 145), new Vector2(PanelWidth - 56, 130));
            var img = row.SceneObject.AddComponent<Image>();
            img.Sprite = style.Rounded;
            img.Type = ImageType.Sliced;
            img.Color = Theme.Panel;
            var icon = Icon(row.SceneObject, "icon", ModeIcon(i), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84), Theme.Text);
            var caption = Label(row.SceneObject, "caption", modes[i].Item1, 34, Theme.Text, TextAnchor.MiddleLeft, bold: true);
            // The caption takes the upper half of the row and the hint the lower half. Both start
            // at 124, past the icon that ends at 20 + 84 = 104.
            Place(caption.Rect(), new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(-140, 0));
            caption.BestFit = true;
            caption.MinSize = 18;
            caption.MaxSize = 34;
            var hint = Label(row.SceneObject, "hint", modes[i].Item2, 22, WeaponUiStyle.Muted, TextAnchor.MiddleLeft);
            Place(hint.Rect(), new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(-140, 0));
            hint.BestFit = true;
            hint.MinSize = 12;
            hint.MaxSize = 22;
            // The key that picks this mode, as the player has bound it.
            var action = Armory.Options.GameAction.TargetsStanding + i;
            // The text starts empty; BoundKeyText is given the action whose key belongs here.
            var key = Label(row.SceneObject, "key", "", 24, WeaponUiStyle.Muted, TextAnchor.MiddleCenter, bold: true);
            Place(key.Rect(), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(56, 40));
            key.BestFit = true;
            key.MinSize = 12;
            key.MaxSize = 24;
            key.SceneObject.AddComponent<Armory.Options.BoundKeyText>().action = action;
            var b = row.SceneObject.AddComponent<OrbButton>();
            // The rows share one name, so the id alone says which mode was clicked.
            b.nameObject = RangeNames.TargetMode;
            b.id = i;
            b.image = img;
            b.soundNames = new List<string> { "", "" };
            // State 1 marks the chosen mode.
            b.state.Subscribe(s =>
            {
                // The accent fill needs dark ink to stay readable, so icon, caption and hint
                // change together with the background. The locals belong to one pass of the loop,
                // so each handler colours its own row.
                img.Color = s == 1 ? Theme.Accent : Theme.Panel;
                var ink = s == 1 ? Theme.Background : Theme.Text;
                icon.Color = ink;
                caption.Color = ink;
                hint.Color = s == 1 ? Theme.Background.WithAlpha(0.8f) : WeaponUiStyle.Muted;
            });
            buttons.Add(b);
        }
        // The marking follows the mode value, not the click, so a mode set in another way is
        // marked too. For m = 2 the third row gets state 1 and the others 0; a value outside 0 to
        // 2 leaves no row marked.
        pad.targetMode.Subscribe(m =>
        {
            foreach (var b in buttons) b.state.Value = b.id == m ? 1 : 0;
        });
        DrillsRow(panelObj, modes.Length);
        // Switched off last, once the rows and their subscriptions are in place.
        panelObj.SetActive(false);
    }

    // The last row leads on to the timed drills.
    private void DrillsRow(SceneObject panelObj, int index)
    {
        // Uses the layout of the mode rows, with the index after the last mode: 3 gives a top
        // offset of -545. It has no marked state, since it opens something else and is not a
        // choice among the modes; change its sizes along with theirs.
        var row = panelObj.CreateUiChild("drills_row");
        Place(row, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110 - index * 145), new Vector2(PanelWidth - 56, 130));
        var img = row.SceneObject.AddComponent<Image>();
        img.Sprite = style.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = Theme.PanelRaised;
        Icon(row.SceneObject, "icon", TimerIcon(), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84), Theme.Accent);
        var caption = Label(row.SceneObject, "caption", T("range_drills"), 34, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        Place(caption.Rect(), new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(-144, 0));
        caption.BestFit = true;
        caption.MinSize = 18;
        caption.MaxSize = 34;
        var hint = Label(row.SceneObject, "hint", T("range_drills_hint"), 22, WeaponUiStyle.Muted, TextAnchor.MiddleLeft);
        Place(hint.Rect(), new Vector2(0, 0), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(-144, 0));
        hint.BestFit = true;
        hint.MinSize = 12;
        hint.MaxSize = 22;
        var b = row.SceneObject.AddComponent<OrbButton>();
        b.nameObject = RangeNames.Drills;
        b.id = 0;
        b.image = img;
    }

    private static Sprite TimerIcon() => Sprite.Create(ProceduralTexture.Create(96, 96, "icon-timer", (u, v) =>
    {
        var x = u - 0.5f;
        // The dial's centre lies a little below the middle to make room for the crown.
        var y = v - 0.45f;
        var d = MathF.Sqrt(x * x + y * y);
        var ring = MathF.Abs(d - 0.32f) < 0.04f;
        var hand = MathF.Abs(x) < 0.03f && y > 0 && y < 0.24f || MathF.Abs(y) < 0.03f && x > 0 && x < 0.16f;
        // The cap spans v 0.82 to 0.9, and the narrow stem from 0.76 to 0.84 joins it to the ring,
        // whose outer edge is at 0.45 + 0.36 = 0.81.
        var crown = MathF.Abs(x) < 0.08f && v > 0.82f && v < 0.9f || MathF.Abs(x) < 0.03f && v > 0.76f && v < 0.84f;
        return new Color(1, 1, 1, ring || hand || crown || d < 0.04f ? 1 : 0);
    }));

    /// <summary>One overlay for every weapon; it shows the sight of the fitted scope while aiming.</summary>
    public SceneObject BuildSights(Scene scene, GameMode game)
    {
        var canvasObj = scene.CreateObject("sight_canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        // Under the controls, over the 3D view.
        canvas.SortingOrder = 5;
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObj.Rect();
        var art = RangeArt.Of(engine);

        var root = canvasObj.CreateUiChild("aim_overlay");
        root.Stretch();
        var overlay = root.SceneObject.AddComponent<SightOverlay>();
        overlay.gameMode = game;
        // The order of these three is the scope state: 0 iron sights, 1 red dot, 2 scope. Only the
        // first picture is stretched, and only the scope gets bars.
        overlay.sights.Add(Sight(root.SceneObject, "sight_iron", art.Vignette, bars: false, stretch: true));
        overlay.sights.Add(Sight(root.SceneObject, "sight_red_dot", art.RedDotView, bars: false, stretch: false));
        overlay.sights.Add(Sight(root.SceneObject, "sight_scope", art.ScopeView, bars: true, stretch: false));
        // The root and each sight start inactive, so the root has to be switched on as well as the
        // sight that is wanted.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Makes one sight as a full-size holder with the picture in a child, so that the picture can
    /// be sized apart from the holder and its bars.
    /// </summary>
    private static SceneObject Sight(SceneObject parent, string name, Texture2D texture, bool bars, bool stretch)
    {
        var rt = parent.CreateUiChild(name);
        rt.Stretch();
        var obj = rt.SceneObject;
        var view = obj.CreateUiChild("view");
        var img = view.SceneObject.AddComponent<Image>();
        img.Sprite = Sprite.Create(texture);
        // The picture covers the view, so it must not catch the touches meant for what lies
        // beneath it.
        img.RaycastTarget = false;
        if (stretch)
        {
            view.Stretch();
        }
        else
        {
            // A centred square keeps the round picture round, where stretching would distort it on
            // a wide screen. SightFit gets the view and any bars to work on.
            Place(view, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1080));
            var fit = obj.AddComponent<SightFit>();
            fit.view = view;
            if (bars)
                foreach (var side in new[] { "left", "right", "bottom", "top" }) fit.bars.Add(Bar(obj, "bar_" + side));
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Makes a plain black strip without setting a place or size; the caller hands it to SightFit
    /// through the bars list, in the order left, right, bottom, top.
    /// </summary>
    private static RectTransform Bar(SceneObject parent, string name)
    {
        var rt = parent.CreateUiChild(name);
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 1);
        img.RaycastTarget = false;
        return rt;
    }

    private Sprite AimIcon() => Sprite.Create(ProceduralTexture.Create(96, 96, "icon-aim", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y);
        var ring = MathF.Abs(d - 0.3f) < 0.035f;
        // The arms run from 0.1 to 0.44 from the centre, crossing the ring and leaving a gap
        // around the dot. Straight above the centre, a distance of 0.07 is clear and 0.2 is
        // filled.
        var cross = (MathF.Abs(x) < 0.022f || MathF.Abs(y) < 0.022f) && d < 0.44f && d > 0.1f;
        var a = ring || cross || d < 0.04f ? 1f : 0f;
        return new Color(1, 1, 1, a);
    }));

    /// <summary>
    /// Mode 0, and any number without a picture of its own, falls back to the plain target icon.
    /// </summary>
    private Sprite ModeIcon(int mode) => mode switch
    {
        1 => Sprite.Create(ProceduralTexture.Create(96, 96, "icon-moving", (u, v) =>
        {
            var x = u - 0.5f;
            var y = v - 0.58f;
            var d = MathF.Sqrt(x * x + y * y);
            var target = MathF.Abs(d - 0.2f) < 0.03f || d < 0.06f;
            // A double arrow under the target: the shaft reaches 0.36 to each side and overlaps
            // the heads, which start at 0.26, where they are 0.112 high to each side of the line,
            // and narrow to a point at 0.4.
            var arrow = MathF.Abs(v - 0.18f) < 0.025f && MathF.Abs(x) < 0.36f
                        || MathF.Abs(x) > 0.26f && MathF.Abs(x) < 0.4f && MathF.Abs(v - 0.18f) < (0.4f - MathF.Abs(x)) * 0.8f;
            return new Color(1, 1, 1, target || arrow ? 1 : 0);
        })),
        2 => Sprite.Create(ProceduralTexture.Create(96, 96, "icon-popup", (u, v) =>
        {
            // The target is moved left so that the upward arrow at u = 0.8 has room: the ring ends
            // at 0.59 and the arrow head begins at 0.66.
            var x = u - 0.36f;
            var y = v - 0.5f;
            var d = MathF.Sqrt(x * x + y * y);
            var target = MathF.Abs(d - 0.2f) < 0.03f || d < 0.06f;
            var stem = MathF.Abs(u - 0.8f) < 0.025f && v > 0.2f && v < 0.7f;
            // The half-width shrinks with height, from 0.14 at v = 0.62 to nothing at 0.82, which
            // makes the head a triangle pointing up.
            var head = v > 0.62f && v < 0.82f && MathF.Abs(u - 0.8f) < (0.82f - v) * 0.7f;
            return new Color(1, 1, 1, target || stem || head ? 1 : 0);
        })),
        _ => style.Icon("target"),
    };
}
