/*
 * Lays out the settings window and ties each row to a stored option through a pair of get and set
 * functions. Add makes the canvas, the tabs and one root per section, then a method per section
 * fills its root using Rows. Each changeable row also leaves a refresher in the screen's list,
 * which SettingsScreen runs when it is shown, when options change and around key capture. Sections
 * are found by index, so their order here has to follow SettingsScreen.Sections.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Ui;

namespace Armory.Options;

/// <summary>Builds the settings screen into a scene, closed: section tabs on the left, the section's rows on the right.</summary>
public static class SettingsScreenBuilder
{
    private static readonly Vector2 TopLeft = new(0, 1);
    /// <summary>
    /// A step of 92 leaves 16 between rows of 76, and a sixth row ends at -536, within the
    /// section's 720. Label, a gap of 30 and control add up to 1110, the section's full width.
    /// </summary>
    private const float RowHeight = 76, RowStep = 92, LabelWidth = 520, ControlWidth = 560;

    public static SettingsScreen Add(Scene scene)
    {
        var engine = scene.Engine;
        var ui = new OverlayUi(engine);
        var options = GameOptions.Of(engine);
        var holder = scene.CreateObject("settings_holder");
        var root = ui.Canvas(scene, SettingsScreen.Name, SettingsScreen.SortingOrder, dim: 0.86f);
        root.SetParent(holder);
        // The component sits on the holder, not on the canvas root, so it stays active and
        // SettingsScreen.Find can return it while the window is hidden.
        var screen = holder.AddComponent<SettingsScreen>();
        screen.panel = root;

        // The window stands in the room above a banner while one shows, so its bottom row is never under it.
        var area = OverlayUi.Stretch(root, "settings_area");
        area.SceneObject.AddComponent<Armory.Platform.Ads.BannerInset>().AlwaysReserve = false;
        var window = ui.Window(area.SceneObject, new Vector2(1600, 940)).SceneObject;
        var title = OverlayUi.Place(window, "title", TopLeft, new Vector2(60, -48), new Vector2(700, 84));
        OverlayUi.Label(title, "settings_title", 60, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        ui.TextButton(window, "settings_back", "settings_back", new Vector2(1, 1), new Vector2(-50, -46), new Vector2(250, 80),
            Theme.PanelRaised, Theme.Text, 34, screen.Close, "back", new Vector2(1, 1));

        for (var i = 0; i < SettingsScreen.Sections.Length; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, which would be 5 by the
            // time a tab is clicked, and ShowSection would clamp that to the last section.
            var index = i;
            var tab = ui.TextButton(window, "tab_" + i, SettingsScreen.Sections[i], TopLeft, new Vector2(50, -170 - i * 100),
                new Vector2(330, 84), Theme.PanelRaised, Theme.Text, 34, () => screen.ShowSection(index));
            // ShowSection colours tabs and switches roots by the same index, so both lists must be
            // filled in step. The target graphic is the button's panel image, set by
            // OverlayUi.Clickable, which makes the cast hold.
            screen.tabs.Add((Image)tab.TargetGraphic!);
            // The section roots share one place in the window and would overlap if more than one
            // were active.
            var section = OverlayUi.Place(window, "section_" + i, TopLeft, new Vector2(440, -170), new Vector2(1110, 720));
            screen.sectionRoots.Add(section.SceneObject);
        }

        var b = new Rows(ui, screen);
        // These indexes are positions in SettingsScreen.Sections; reordering the names there means
        // reordering the calls here.
        Sound(b, screen.sectionRoots[0], options);
        Display(b, screen.sectionRoots[1], options, engine);
        ControlsSection(b, screen.sectionRoots[2], options);
        Keys(b, screen, screen.sectionRoots[3], options);
        Language(b, screen, screen.sectionRoots[4], options);

        // Runs once the roots exist, because it clamps the index to their count. It leaves only
        // the first section active and its tab highlighted, so the screen is in order before it is
        // first opened.
        screen.ShowSection(0);
        root.SetActive(false);
        return screen;
    }

    private static void Sound(Rows b, SceneObject s, GameOptions o)
    {
        // A switch is a choice of two, 0 for off and 1 for on. Stepping wraps round, so either
        // direction toggles it: from 0 back gives (-1 % 2 + 2) % 2 = 1.
        b.Choice(s, 0, "sound_switch", () => 2, () => OrbPreferences.soundEnabled.Value ? 1 : 0,
            i => OrbPreferences.soundEnabled.Value = i == 1, OnOff);
        b.Slider(s, 1, "volume_master", () => o.MasterVolume, v => o.MasterVolume = v);
        b.Slider(s, 2, "volume_effects", () => o.EffectsVolume, v => o.EffectsVolume = v);
        b.Slider(s, 3, "volume_ambience", () => o.AmbienceVolume, v => o.AmbienceVolume = v);
        b.Slider(s, 4, "volume_interface", () => o.InterfaceVolume, v => o.InterfaceVolume = v);
    }

    private static void Display(Rows b, SceneObject s, GameOptions o, GameEngine engine)
    {
        // The index is cast to WindowMode and back, so this order has to match the enum's numeric
        // values.
        string[] modes = ["mode_windowed", "mode_fullscreen", "mode_borderless"];
        b.Choice(s, 0, "window_mode", () => modes.Length, () => (int)o.WindowMode, i => o.WindowMode = (WindowMode)i,
            (i, ru) => Texts.Get(modes[i], ru));
        // Index 0 keeps the window as it is; then the monitor's modes, largest first.
        List<(int Width, int Height)> Sizes() => engine.Display.Modes.ToList();
        // Indexes are shifted by one for the extra first entry: the size at list position 2 is
        // choice 3, and choice 3 reads position 2. A stored size that the monitor doesn't list
        // shows as the first entry. The list is read again on each call, so count and label follow
        // the display's current modes.
        b.Choice(s, 1, "resolution", () => Sizes().Count + 1,
            () => o.Resolution is { } r && Sizes().IndexOf(r) is var i and >= 0 ? i + 1 : 0,
            i => o.Resolution = i == 0 ? null : Sizes()[i - 1],
            (i, ru) => i == 0 ? Texts.Get("resolution_current", ru) : $"{Sizes()[i - 1].Width} × {Sizes()[i - 1].Height}");
        b.Choice(s, 2, "vsync", () => 2, () => o.VSync ? 1 : 0, i => o.VSync = i == 1, OnOff);
        // A stored cap missing from the table gives -1, which SettingChoice clamps to the first
        // entry for display. The value 0 is shown as "unlimited" instead of as a number.
        b.Choice(s, 3, "frame_cap", () => GameOptions.FrameCaps.Length, () => Array.IndexOf(GameOptions.FrameCaps, o.FrameCap),
            i => o.FrameCap = GameOptions.FrameCaps[i],
            (i, ru) => GameOptions.FrameCaps[i] == 0 ? Texts.Get("unlimited", ru) : GameOptions.FrameCaps[i].ToString());
        b.Choice(s, 4, "quality", () => GameOptions.QualityNames.Length, () => o.Quality, i => o.Quality = i,
            (i, ru) => Texts.Get(GameOptions.QualityNames[i], ru));
        // Being a float, it keeps the divisions below from dropping their fraction.
        const float span = GameOptions.UiScaleMax - GameOptions.UiScaleMin;
        // The slider only knows 0 to 1, so get maps the percentage to its share of the range and
        // set maps it back, rounded to a whole percent. The label rounds to tens: 104 reads as 100
        // %. Dividing the step by the span makes one key press worth UiScaleStep percent.
        b.Slider(s, 5, "ui_scale", () => (o.UiScalePercent - GameOptions.UiScaleMin) / span,
            v => o.UiScalePercent = (int)MathF.Round(GameOptions.UiScaleMin + v * span),
            v => $"{MathF.Round((GameOptions.UiScaleMin + v * span) / 10) * 10} %", GameOptions.UiScaleStep / span);
    }

    private static void ControlsSection(Rows b, SceneObject s, GameOptions o)
    {
        const float span = GameOptions.SensitivityMax - GameOptions.SensitivityMin;
        string Times(float v) => $"{GameOptions.SensitivityMin + v * span:0.00}×";
        // The step works out as 0.25 / span, so left and right change the sensitivity by 0.25
        // however wide the range is. SettingSlider snaps to multiples of the step, counted from
        // SensitivityMin.
        b.Slider(s, 0, "orbit_sensitivity", () => (o.OrbitSensitivity - GameOptions.SensitivityMin) / span,
            v => o.OrbitSensitivity = GameOptions.SensitivityMin + v * span, Times, 0.05f / span * 5);
        b.Slider(s, 1, "aim_sensitivity", () => (o.AimSensitivity - GameOptions.SensitivityMin) / span,
            v => o.AimSensitivity = GameOptions.SensitivityMin + v * span, Times, 0.05f / span * 5);
        b.Choice(s, 2, "invert_y", () => 2, () => o.InvertY ? 1 : 0, i => o.InvertY = i == 1, OnOff);
        // The colour names serve both as stored values and as the ending of the text key, so a new
        // name also needs its "color_" text.
        b.Choice(s, 3, "crosshair_color", () => GameOptions.CrosshairColors.Length,
            () => Array.IndexOf(GameOptions.CrosshairColors, o.CrosshairColor), i => o.CrosshairColor = GameOptions.CrosshairColors[i],
            (i, ru) => Texts.Get("color_" + GameOptions.CrosshairColors[i], ru));
        const float size = GameOptions.CrosshairSizeMax - GameOptions.CrosshairSizeMin;
        // Stored as a whole percent; the step of 10 / size makes one key press worth ten percent.
        b.Slider(s, 4, "crosshair_size", () => (o.CrosshairSize - GameOptions.CrosshairSizeMin) / size,
            v => o.CrosshairSize = (int)MathF.Round(GameOptions.CrosshairSizeMin + v * size),
            v => $"{MathF.Round(GameOptions.CrosshairSizeMin + v * size)} %", 10 / size);
        b.Choice(s, 5, "pad_rumble", () => 2, () => OrbPreferences.vibrationEnabled.Value ? 1 : 0,
            i => OrbPreferences.vibrationEnabled.Value = i == 1, OnOff);
    }

    // Two columns of rows: the action, its key and its pad control, each a button that waits for a new one.
    private const float KeyRowStep = 50, KeyRowHeight = 44, KeyColumnStep = 566, ActionWidth = 262, BindWidth = 130;

    private static void Keys(Rows b, SettingsScreen screen, SceneObject s, GameOptions o)
    {
        var rows = KeyBindings.Defaults;
        // Rounds up, so an odd count puts the extra row on the left: 13 rows split into 7 and 6.
        var perColumn = (rows.Length + 1) / 2;
        for (var column = 0; column < 2; column++)
        {
            // Heads start where the buttons below do: 270 for the key and 408 for the pad control
            // in the first column. The second column adds 566 and ends at 1104, just inside the
            // section.
            var x = column * KeyColumnStep + ActionWidth + 8;
            var keyHead = OverlayUi.Place(s, "keys_head_key_" + column, TopLeft, new Vector2(x, 0), new Vector2(BindWidth, 34));
            OverlayUi.Label(keyHead, "keys_column_key", 22, Theme.Muted, TextAnchor.MiddleCenter);
            var padHead = OverlayUi.Place(s, "keys_head_pad_" + column, TopLeft, new Vector2(x + BindWidth + 8, 0), new Vector2(BindWidth, 34));
            OverlayUi.Label(padHead, "keys_column_pad", 22, Theme.Muted, TextAnchor.MiddleCenter);
        }
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var at = new Vector2(i / perColumn * KeyColumnStep, -40 - i % perColumn * KeyRowStep);
            var labelRect = OverlayUi.Place(s, "key_label_" + row.Action, TopLeft, at, new Vector2(ActionWidth, KeyRowHeight));
            OverlayUi.Label(labelRect, row.TextKey, 26, Theme.Text, TextAnchor.MiddleLeft);
            var action = row.Action;
            var keyAt = at + new Vector2(ActionWidth + 8, 0);
            // With a null key the label gets no LocalText, so the refresher below is what writes
            // its text.
            var button = b.Ui.TextButton(s, "key_" + row.Action, null, TopLeft, keyAt, new Vector2(BindWidth, KeyRowHeight),
                Theme.PanelRaised, Theme.Accent, 26, () => screen.BeginCapture(action));
            var keyText = button.SceneObject.FindDeep("label")!.GetComponent<Text>()!;
            // Shows the ellipsis while this action waits for a key. The CapturingPad test keeps
            // the key and pad buttons of one action from both showing it.
            screen.refreshers.Add(() => keyText.Value = screen.Capturing == action && !screen.CapturingPad
                ? "…" : KeyNames.Of(o.Bindings.KeyOf(action), screen.Engine.App.IsRussian));
            var padAt = keyAt + new Vector2(BindWidth + 8, 0);
            if (KeyBindings.PadFixed(action))
            {
                // Start is the pad's back key as well: it always pauses.
                var fixedRect = OverlayUi.Place(s, "pad_" + row.Action, TopLeft, padAt, new Vector2(BindWidth, KeyRowHeight));
                OverlayUi.Raw(fixedRect, KeyNames.Of(row.Pad), 24, Theme.Muted, TextAnchor.MiddleCenter);
                // A fixed control gets neither button nor refresher; its name is written once,
                // from the default binding.
                continue;
            }
            var padButton = b.Ui.TextButton(s, "pad_" + row.Action, null, TopLeft, padAt, new Vector2(BindWidth, KeyRowHeight),
                Theme.PanelRaised, Theme.Text, 24, () => screen.BeginPadCapture(action));
            var padText = padButton.SceneObject.FindDeep("label")!.GetComponent<Text>()!;
            // An action without a pad control shows a dash instead of the name of None.
            screen.refreshers.Add(() => padText.Value = screen.Capturing == action && screen.CapturingPad ? "…"
                : o.Bindings.PadOf(action) is var p && p == PadInput.None ? "—" : KeyNames.Of(p));
        }
        // Placed under the longer, left column: with 7 lines that is -40 - 350 - 12 = -402.
        var y = -40 - perColumn * KeyRowStep - 12;
        b.Ui.TextButton(s, "reset_keys", "reset_keys", TopLeft, new Vector2(0, y), new Vector2(340, 62),
            Theme.PanelRaised, Theme.Text, 30, screen.ResetKeys);
        var messageRect = OverlayUi.Place(s, "key_message", TopLeft, new Vector2(370, y), new Vector2(740, 62));
        OverlayUi.Raw(messageRect, "", 28, Theme.Accent, TextAnchor.MiddleLeft);
        // Starts without a key; SettingsScreen sets it to prompt for a press and then to report a
        // swap or a reserved key.
        screen.keyMessage = messageRect.AddComponent<LocalText>();
    }

    private static void Language(Rows b, SettingsScreen screen, SceneObject s, GameOptions o)
    {
        // Each code is both the stored option value and the ending of its "lang_" text key.
        string[] codes = ["system", "en", "ru"];
        b.Choice(s, 0, "settings_language", () => codes.Length, () => Array.IndexOf(codes, o.Language), i =>
        {
            // The option has to be stored before the reload, since the scene is built again in the
            // language then in force.
            o.Language = codes[i];
            screen.ReloadForLanguage();
        }, (i, ru) => Texts.Get("lang_" + codes[i], ru));
    }

    /// <summary>
    /// Passed as the label function of the two-value rows, so it must keep the index and language
    /// parameters that Choice expects.
    /// </summary>
    private static string OnOff(int i, bool russian) => Texts.Get(i == 1 ? "value_on" : "value_off", russian);

    /// <summary>Row builders of one screen: a label on the left, its control on the right.</summary>
    private sealed class Rows(OverlayUi ui, SettingsScreen screen)
    {
        public OverlayUi Ui => ui;

        public void Slider(SceneObject section, int row, string key, Func<float> get, Action<float> set,
            Func<float, string>? format = null, float step = 0.05f)
        {
            // Positions count down from the section's top left corner, so row 2 lies at -184.
            var y = -row * RowStep;
            Label(section, key, y);
            var area = OverlayUi.Place(section, "slider_" + key, TopLeft, new Vector2(LabelWidth + 30, y), new Vector2(ControlWidth, RowHeight));
            // The whole row area takes the pointer, so a press near the thin track still lands.
            var hit = ui.Panel(area, Color.Clear, takesPointer: true);
            // The track runs from 16 to 386 and the value box starts at 410, so the knob, which
            // reaches 18 past the end, stays clear of the number.
            var track = OverlayUi.Place(area.SceneObject, "track", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(ControlWidth - 190, 12), new Vector2(0, 0.5f));
            ui.Panel(track, Theme.PanelRaised, ui.Icons.Circle);
            var fill = OverlayUi.Stretch(track.SceneObject, "fill");
            // The halfway fill and knob are only starting positions; SettingSlider.Refresh moves
            // both anchors to the real value.
            fill.AnchorMax = new Vector2(0.5f, 1);
            ui.Panel(fill, Theme.Accent, ui.Icons.Circle);
            var knob = OverlayUi.Place(track.SceneObject, "knob", new Vector2(0.5f), Vector2.Zero, new Vector2(36), new Vector2(0.5f));
            ui.Panel(knob, Theme.Text, ui.Icons.Circle);
            var valueRect = OverlayUi.Place(area.SceneObject, "value", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, RowHeight), new Vector2(1, 0.5f));
            var value = OverlayUi.Raw(valueRect, "", 32, Theme.Text, TextAnchor.MiddleRight);
            var slider = area.AddComponent<SettingSlider>();
            // Presses land on the area but are measured against this track, and a press beside
            // either end is clamped to 0 or 1.
            slider.track = track;
            slider.fill = fill;
            slider.knob = knob;
            slider.valueText = value;
            slider.get = get;
            slider.set = set;
            slider.step = step;
            // Without a format the slider keeps its own, which shows whole percents.
            if (format != null) slider.format = format;
            _ = hit;
            // Refresh only reads the option, so running it from the Changed event doesn't set the
            // option again.
            screen.refreshers.Add(slider.Refresh);
        }

        public void Choice(SceneObject section, int row, string key, Func<int> count, Func<int> get, Action<int> set, Func<int, bool, string> label)
        {
            var y = -row * RowStep;
            Label(section, key, y);
            var area = OverlayUi.Place(section, "choice_" + key, TopLeft, new Vector2(LabelWidth + 30, y), new Vector2(ControlWidth, RowHeight));
            var panel = ui.Panel(area, Theme.PanelRaised, ui.Icons.Rounded, takesPointer: true);
            // This button supplies the hover colours and nothing is subscribed to its click here.
            // SettingChoice on the same object handles the click and steps back on the left third,
            // about 187 of 560 units.
            var hover = area.AddComponent<Button>();
            hover.TargetGraphic = panel;
            hover.Colors = MenuTheme.Hover;
            var valueRect = OverlayUi.Stretch(area.SceneObject, "value", new Vector2(16, 0), new Vector2(-16, 0));
            var value = OverlayUi.Raw(valueRect, "", 32, Theme.Text, TextAnchor.MiddleCenter);
            var choice = area.AddComponent<SettingChoice>();
            choice.valueText = value;
            choice.count = count;
            choice.get = get;
            choice.set = set;
            // The language is asked for each time the label is made, not fixed when the row is
            // built.
            choice.label = i => label(i, screen.Engine.App.IsRussian);
            screen.refreshers.Add(choice.Refresh);
        }

        private static void Label(SceneObject section, string key, float y)
        {
            var rt = OverlayUi.Place(section, "label_" + key, TopLeft, new Vector2(0, y), new Vector2(LabelWidth, RowHeight));
            OverlayUi.Label(rt, key, 32, Theme.Text, TextAnchor.MiddleLeft);
        }
    }
}
