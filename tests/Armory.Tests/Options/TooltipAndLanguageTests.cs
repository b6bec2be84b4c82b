/*
 * Checks the tooltip that appears over a resting mouse, the presence of interface texts in both
 * languages, and the change of language from within the settings. The first and last work on a
 * running scene, while the text test goes through the key tables alone.
 */
using Armory.Engine.UI;
using Armory.Options;
using Armory.Tests.App;
using Armory.Tests.Weapon;
using Armory.Ui;

namespace Armory.Tests.Options;

public class TooltipAndLanguageTests
{
    [Fact]
    public void Resting_the_mouse_on_an_icon_button_shows_what_it_does()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var layer = w.Host.Engine.Objects.FindFirstInScenes<TooltipLayer>()!;
        w.Host.MouseMove(w.At("zoom_in"));
        // After 0.2 s the tip must still be hidden; by 0.7 s in total it must show.
        w.Run(0.2f);
        Assert.Null(layer.ShownKey);
        w.Run(0.5f);
        var hovered = Armory.Engine.UI.EventSystem.Of(w.Host.Engine).HoveredObject;
        // The message names the object really under the mouse, which tells a covered button from a
        // late tip.
        Assert.True("tip_zoom_in" == layer.ShownKey, $"shown {layer.ShownKey ?? "nothing"} over '{hovered?.Name}' under '{hovered?.Parent?.Name}'");
        Assert.Equal("Zoom in", layer.text.Value);
        w.Host.MouseMove(new System.Numerics.Vector2(960, 540));
        w.Run(0.1f);
        Assert.Null(layer.ShownKey);
    }

    [Fact]
    public void Every_tooltip_and_settings_text_is_in_both_languages()
    {
        // Sections and quality names are text keys already; a colour needs its prefix, so "green"
        // is looked up as "color_green".
        var keys = IconTips.ByName.Values
            .Concat(SettingsScreen.Sections)
            .Concat(GameOptions.QualityNames)
            .Concat(GameOptions.CrosshairColors.Select(c => "color_" + c));
        foreach (var key in keys)
        {
            Assert.True(Texts.Has(key), $"no text '{key}'");
            Assert.False(string.IsNullOrWhiteSpace(Texts.Get(key, russian: false)), $"'{key}' has no English");
            Assert.False(string.IsNullOrWhiteSpace(Texts.Get(key, russian: true)), $"'{key}' has no Russian");
        }
    }

    [Fact]
    public void Choosing_russian_in_the_settings_rebuilds_the_menu_in_russian_and_keeps_the_settings_open()
    {
        using var menu = new MenuHost();
        menu.Run(0.5f);
        SettingsScreen.Open(menu.Engine, 4);
        var choice = menu.Engine.Objects.FindByName("choice_settings_language")!.GetComponent<SettingChoice>()!;
        choice.Step(2);
        // The menu is rebuilt over the following frames, so the screen and its title are looked up
        // afresh below.
        for (var i = 0; i < 30; i++) menu.Frame();

        Assert.True(menu.Engine.App.IsRussian);
        var screen = SettingsScreen.Find(menu.Engine)!;
        Assert.True(screen.IsOpen);
        // The rebuilt screen must return to the section the player was in, not to the first.
        Assert.Equal(4, screen.Section);
        var title = menu.Engine.Objects.FindByName(SettingsScreen.Name)!.FindDeep("title")!.GetComponent<Text>()!;
        Assert.Equal("НАСТРОЙКИ", title.Value);
        Assert.Equal("ru", GameOptions.Of(menu.Engine).Language);
    }
}
