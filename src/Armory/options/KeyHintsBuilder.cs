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
    private const float LineHeight = 36, KeyWidth = 190, Width = 500;

    private static readonly (Func<KeyBindings, bool, string> Keys, string Text)[] BenchLines =
    [
        ((_, ru) => Texts.Get("hint_drag", ru), "hint_turn"),
        ((_, ru) => Texts.Get("hint_click", ru), "hint_click_fire"),
        ((b, ru) => Texts.Get("hint_wheel", ru) + " · " + Key(b, GameAction.ZoomIn, ru) + " " + Key(b, GameAction.ZoomOut, ru), "hint_wheel_zoom"),
        ((b, ru) => Key(b, GameAction.Trigger, ru), "action_trigger"),
        ((b, ru) => Key(b, GameAction.Reload, ru), "action_reload"),
        ((b, ru) => Key(b, GameAction.PartsPad, ru), "action_parts"),
        ((b, ru) => Key(b, GameAction.CamoPad, ru), "action_camo"),
        ((b, ru) => Key(b, GameAction.Laser, ru) + " · " + Key(b, GameAction.Light, ru), "hint_laser_light"),
        ((b, ru) => Key(b, GameAction.SwitchMode, ru), "action_mode"),
        ((_, _) => "Esc", "hint_menu"),
        ((b, ru) => Key(b, GameAction.Hints, ru), "action_hints"),
    ];

    private static readonly (Func<KeyBindings, bool, string> Keys, string Text)[] RangeLines =
    [
        ((_, ru) => Texts.Get("hint_drag", ru), "hint_aim_drag"),
        ((b, ru) => Texts.Get("hint_right_click", ru) + " · " + Key(b, GameAction.Aim, ru), "hint_right_aim"),
        ((b, ru) => Key(b, GameAction.Trigger, ru), "action_trigger"),
        ((b, ru) => Key(b, GameAction.Reload, ru), "action_reload"),
        ((b, ru) => Key(b, GameAction.TargetsStanding, ru) + " " + Key(b, GameAction.TargetsSweeping, ru) + " " + Key(b, GameAction.TargetsPopUp, ru), "hint_targets"),
        ((b, ru) => Key(b, GameAction.SwitchMode, ru), "action_mode"),
        ((_, _) => "Esc", "hint_menu"),
        ((b, ru) => Key(b, GameAction.Hints, ru), "action_hints"),
    ];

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
        if (hidden != null) hints.hidden = hidden;
        hints.bench = List(ui, root, "hints_bench", BenchLines, hints, engine);
        hints.range = List(ui, root, "hints_range", RangeLines, hints, engine);
        return hints;
    }

    private static string Key(KeyBindings b, GameAction a, bool russian) => KeyNames.Of(b.KeyOf(a), russian);

    private static SceneObject List(OverlayUi ui, SceneObject root, string name,
        (Func<KeyBindings, bool, string> Keys, string Text)[] lines, KeyHints hints, GameEngine engine)
    {
        var height = 70 + lines.Length * LineHeight + 16;
        // Beside the left column of tiles, under the top bar and clear of the bottom controls.
        var panel = OverlayUi.Place(root, name, new Vector2(0, 0.5f), new Vector2(204, 30), new Vector2(Width, height), new Vector2(0, 0.5f));
        ui.Panel(panel, Theme.Background.WithAlpha(0.72f), ui.Icons.Rounded);
        var p = panel.SceneObject;
        var title = OverlayUi.Place(p, "title", new Vector2(0, 1), new Vector2(22, -14), new Vector2(Width - 44, 44));
        OverlayUi.Label(title, "hints_title", 28, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        var bindings = GameOptions.Of(engine).Bindings;
        for (var i = 0; i < lines.Length; i++)
        {
            var (keys, text) = lines[i];
            var y = -64 - i * LineHeight;
            var keyRect = OverlayUi.Place(p, "keys_" + i, new Vector2(0, 1), new Vector2(22, y), new Vector2(KeyWidth, LineHeight));
            var keyText = OverlayUi.Raw(keyRect, "", 24, Theme.Text, TextAnchor.MiddleLeft, bold: true);
            var textRect = OverlayUi.Place(p, "text_" + i, new Vector2(0, 1), new Vector2(22 + KeyWidth + 12, y), new Vector2(Width - KeyWidth - 56, LineHeight));
            OverlayUi.Label(textRect, text, 24, Theme.Muted, TextAnchor.MiddleLeft);
            hints.refreshers.Add(() => keyText.Value = keys(bindings, engine.App.IsRussian));
        }
        p.SetActive(false);
        return p;
    }
}
