/*
 * Assembles the pause menu's objects and wires its four buttons to the methods of PauseMenu. The
 * component goes on a holder that stays active, while the canvas below it is what opening and
 * closing switch. That way PauseMenu.Find and the pause key still reach a closed menu. The
 * settings screen is added to the same scene because the Settings button looks for it there.
 */
using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Ui;

namespace Armory.Options;

/// <summary>Builds the pause menu into a scene, closed, and the settings screen it opens.</summary>
public static class PauseMenuBuilder
{
    public static PauseMenu Add(Scene scene)
    {
        var ui = new OverlayUi(scene.Engine);
        var holder = scene.CreateObject("pause_holder");
        var root = ui.Canvas(scene, PauseMenu.Name, PauseMenu.SortingOrder);
        root.SetParent(holder);
        var menu = holder.AddComponent<PauseMenu>();
        menu.panel = root;

        var window = ui.Window(root, new Vector2(640, 640));
        var w = window.SceneObject;
        var title = OverlayUi.Place(w, "title", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(540, 90), new Vector2(0.5f, 1));
        OverlayUi.Label(title, "pause_title", 64, Theme.Text, Engine.UI.TextAnchor.MiddleCenter, bold: true);
        (string Name, string Key, string Icon, Action Act, bool Accent)[] buttons =
        [
            ("resume", "pause_resume", "play", menu.Resume, true),
            ("settings", "open_settings", "settings", menu.OpenSettings, false),
            ("main_menu", "pause_main_menu", "back", menu.ToMainMenu, false),
            ("quit", "open_quit", "quit", menu.Quit, false),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, icon, act, accent) = buttons[i];
            // Tops lie 108 apart from -176, so the fourth button spans -500 to -592 and stays
            // inside the 640 high window.
            ui.TextButton(w, name, key, new Vector2(0.5f, 1), new Vector2(0, -176 - i * 108), new Vector2(500, 92),
                accent ? Theme.Accent : Theme.PanelRaised, accent ? Theme.Background : Theme.Text, 38, act, icon, new Vector2(0.5f, 1));
        }
        root.SetActive(false);
        SettingsScreenBuilder.Add(scene);
        return menu;
    }
}
