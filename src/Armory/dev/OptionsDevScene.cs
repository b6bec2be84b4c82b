using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Menu;
using Armory.Options;
using Armory.Range;

namespace Armory.Dev;

/// <summary>Developer scenes for screenshots of the pause menu, each settings section, the key hints (keys and pad) and the focus ring.</summary>
public static class OptionsDevScene
{
    public const int Index = 160;

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Index, "pause", scene =>
        {
            RangeBuilder.BuildWeaponScene(scene);
            After(scene, 30, () => PauseMenu.Find(engine)?.Open());
        });
        for (var i = 0; i < SettingsScreen.Sections.Length; i++)
        {
            var section = i;
            engine.Scenes.Register(Index + 1 + i, i == 0 ? "settings" : "settings_" + SettingsScreen.Sections[i]["section_".Length..], scene =>
            {
                MenuSceneBuilder.Build(scene, new MenuSceneOptions { WithPolicy = false });
                After(scene, 30, () => SettingsScreen.Open(engine, section));
            });
        }
        engine.Scenes.Register(Index + 10, "hints", scene =>
        {
            RangeBuilder.BuildWeaponScene(scene);
            After(scene, 30, () => KeyHints.Find(engine)?.Show(true));
        });
        engine.Scenes.Register(Index + 12, "hints_pad", scene =>
        {
            RangeBuilder.BuildWeaponScene(scene);
            // A left stick resting just past its dead zone reads as the pad in use and moves nothing on the bench.
            After(scene, 30, () =>
            {
                KeyHints.Find(engine)?.Show(true);
                engine.Input.Gamepad.SetAxis(Armory.Engine.Input.GamepadAxis.LeftY, 0.3f);
            });
        });
        engine.Scenes.Register(Index + 11, "menu_focus", scene =>
        {
            MenuSceneBuilder.Build(scene, new MenuSceneOptions { WithPolicy = false });
            After(scene, 40, () =>
            {
                var nav = FocusNavigator.Of(engine);
                var first = nav.Candidates().FirstOrDefault(c => c.Name == "play") ?? nav.Candidates().FirstOrDefault();
                nav.Focus(first);
            });
        });
    }

    private static void After(Scene scene, int frames, Action act) => scene.Engine.DelayFrames(frames, act);
}
