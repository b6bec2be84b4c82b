/*
 * Turns two static line tables into four text panels under one canvas object: bench and range,
 * each in a keyboard-and-mouse and a pad version. Add creates the object with its KeyHints
 * component, and List builds each panel and registers one refresher per row with that component.
 * KeyHints later runs the refreshers to fill the key column and switches on at most one panel, by
 * mode and by the device used last. No key name is fixed while building, so a rebinding or
 * language change needs a refresh, not a rebuild.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>Builds the key hints into a scene: a small panel at the left edge, one list for the bench and one for the range.</summary>
public static class KeyHintsBuilder
{
    public const int SortingOrder = 5;
    private const float LineHeight = 33, KeyWidth = 190;
    // On the bench beside the left column of tiles; at the range between the spotting inset (which ends at
    // 234) and the left target card, so narrower.
    private static readonly (float Left, float Width) BenchPlace = (204, 500), RangePlace = (248, 430);

    /// <summary>One line of the hints: what to press with keys and mouse, with a pad (null: not on the pad list), and what it does.</summary>
    private sealed record Line(Func<KeyBindings, bool, string> Keys, Func<KeyBindings, bool, string>? Pad, string Text);

    /// <summary>
    /// Rows appear in array order. The functions run on each refresh, so they must read the
    /// bindings they are given and not keep an earlier result. A null pad function drops the row
    /// from the pad list: here panning and click-to-fire, leaving 10 of the 12 rows. Esc and Start
    /// are written directly because KeyBindings reserves both, so no player choice can move them.
    /// </summary>
    private static readonly Line[] BenchLines =
    [
        new((_, ru) => Texts.Get("hint_drag", ru), (_, ru) => Texts.Get("hint_right_stick", ru), "hint_turn"),
        new((_, ru) => Texts.Get("hint_middle_drag", ru), null, "hint_pan"),
        new((_, ru) => Texts.Get("hint_click", ru), null, "hint_click_fire"),
        new((b, ru) => Texts.Get("hint_wheel", ru) + " · " + Key(b, GameAction.ZoomIn, ru) + " " + Key(b, GameAction.ZoomOut, ru),
            (b, _) => Pads(b, GameAction.ZoomIn, GameAction.ZoomOut), "hint_wheel_zoom"),
        new((b, ru) => Key(b, GameAction.Trigger, ru), (b, _) => Pads(b, GameAction.Trigger), "action_trigger"),
        new((b, ru) => Key(b, GameAction.Reload, ru), (b, _) => Pads(b, GameAction.Reload), "action_reload"),
        new((b, ru) => Key(b, GameAction.PartsPad, ru), (b, _) => Pads(b, GameAction.PartsPad), "action_parts"),
        new((b, ru) => Key(b, GameAction.CamoPad, ru), (b, _) => Pads(b, GameAction.CamoPad), "action_camo"),
        new((b, ru) => Key(b, GameAction.Laser, ru) + " · " + Key(b, GameAction.Light, ru),
            (b, _) => Pads(b, GameAction.Laser, GameAction.Light), "hint_laser_light"),
        new((b, ru) => Key(b, GameAction.SwitchMode, ru), (b, _) => Pads(b, GameAction.SwitchMode), "action_mode"),
        new((_, _) => "Esc", (_, _) => KeyNames.Of(PadInput.Start), "hint_menu"),
        new((b, ru) => Key(b, GameAction.Hints, ru), (b, _) => Pads(b, GameAction.Hints), "action_hints"),
    ];

    private static readonly Line[] RangeLines =
    [
        new((_, ru) => Texts.Get("hint_drag", ru), (_, ru) => Texts.Get("hint_right_stick", ru), "hint_aim_drag"),
        new((b, ru) => Texts.Get("hint_right_click", ru) + " · " + Key(b, GameAction.Aim, ru), (b, _) => Pads(b, GameAction.Aim), "hint_right_aim"),
        new((b, ru) => Key(b, GameAction.Trigger, ru), (b, _) => Pads(b, GameAction.Trigger), "action_trigger"),
        new((b, ru) => Key(b, GameAction.Reload, ru), (b, _) => Pads(b, GameAction.Reload), "action_reload"),
        new((b, ru) => Key(b, GameAction.TargetsStanding, ru) + " " + Key(b, GameAction.TargetsSweeping, ru) + " " + Key(b, GameAction.TargetsPopUp, ru),
            // At the range the attachment and camouflage controls step through the target modes.
            (b, _) => Pads(b, GameAction.PartsPad, GameAction.CamoPad), "hint_targets"),
        new((b, ru) => Key(b, GameAction.SwitchMode, ru), (b, _) => Pads(b, GameAction.SwitchMode), "action_mode"),
        new((_, _) => "Esc", (_, _) => KeyNames.Of(PadInput.Start), "hint_menu"),
        new((b, ru) => Key(b, GameAction.Hints, ru), (b, _) => Pads(b, GameAction.Hints), "action_hints"),
    ];

    /// <summary>
    /// The caller's onBench and hidden are asked again on every update of KeyHints, so they should
    /// be cheap and report the current state.
    /// </summary>
    public static KeyHints Add(Scene scene, Func<bool> onBench, Func<bool>? hidden = null)
    {
        var engine = scene.Engine;
        var ui = new OverlayUi(engine);
        var root = scene.CreateObject(KeyHints.Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        var hints = root.AddComponent<KeyHints>();
        hints.onBench = onBench;
        // Without a callback the component keeps its own default, which never hides the hints.
        if (hidden != null) hints.hidden = hidden;
        // KeyHints uses all four lists without a null check as soon as it activates, so each must
        // be assigned by then.
        hints.bench = List(ui, root, "hints_bench", BenchLines, false, BenchPlace, hints, engine);
        hints.range = List(ui, root, "hints_range", RangeLines, false, RangePlace, hints, engine);
        hints.benchPad = List(ui, root, "hints_bench_pad", BenchLines, true, BenchPlace, hints, engine);
        hints.rangePad = List(ui, root, "hints_range_pad", RangeLines, true, RangePlace, hints, engine);
        return hints;
    }

    /// <summary>
    /// With the default bindings, zooming in and out gives "Z" and "X", so the bench zoom row ends
    /// in "Z X".
    /// </summary>
    private static string Key(KeyBindings b, GameAction a, bool russian) => KeyNames.Of(b.KeyOf(a), russian);

    // The pad controls of the actions; one with none shows a dash.
    private static string Pads(KeyBindings b, params GameAction[] actions) =>
        string.Join(" ", actions.Select(a => b.PadOf(a) is var p && p == PadInput.None ? "—" : KeyNames.Of(p)));

    private static SceneObject List(OverlayUi ui, SceneObject root, string name, Line[] all, bool pad, (float Left, float Width) place, KeyHints hints, GameEngine engine)
    {
        // Filtering comes before the height and row positions are worked out, so a dropped row
        // leaves no gap.
        var lines = pad ? all.Where(l => l.Pad != null).ToArray() : all;
        var (left, width) = place;
        // 70 covers the title and 16 the bottom margin: 12 bench rows give 70 + 396 + 16 = 482,
        // the 10 pad rows 416.
        var height = 70 + lines.Length * LineHeight + 16;
        // Under the top bar and clear of the bottom controls.
        var panel = OverlayUi.Place(root, name, new Vector2(0, 0.5f), new Vector2(left, 30), new Vector2(width, height), new Vector2(0, 0.5f));
        ui.Panel(panel, Theme.Background.WithAlpha(0.72f), ui.Icons.Rounded);
        var p = panel.SceneObject;
        var title = OverlayUi.Place(p, "title", new Vector2(0, 1), new Vector2(22, -14), new Vector2(width - 44, 44));
        OverlayUi.Label(title, pad ? "hints_title_pad" : "hints_title", 28, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        var bindings = GameOptions.Of(engine).Bindings;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var keys = pad ? line.Pad! : line.Keys;
            var text = line.Text;
            // Offsets run down from the panel's top: row 0 at -64, just below the title's end at
            // -58, row 1 at -97.
            var y = -64 - i * LineHeight;
            var keyRect = OverlayUi.Place(p, "keys_" + i, new Vector2(0, 1), new Vector2(22, y), new Vector2(KeyWidth, LineHeight));
            var keyText = OverlayUi.Raw(keyRect, "", 24, Theme.Text, TextAnchor.MiddleLeft, bold: true);
            // The 56 is the 22 left margin, the 12 gap and 22 on the right. A 500 wide panel
            // leaves 254 for the text, the 430 wide one 184.
            var textRect = OverlayUi.Place(p, "text_" + i, new Vector2(0, 1), new Vector2(22 + KeyWidth + 12, y), new Vector2(width - KeyWidth - 56, LineHeight));
            OverlayUi.Label(textRect, text, 24, Theme.Muted, TextAnchor.MiddleLeft);
            // Each pass of the loop has its own keyText and keys, so every refresher updates its
            // own row. The cell stays empty until KeyHints first runs it.
            hints.refreshers.Add(() => keyText.Value = keys(bindings, engine.App.IsRussian));
        }
        // Starts hidden; KeyHints.Apply turns on the one that fits.
        p.SetActive(false);
        return p;
    }
}
