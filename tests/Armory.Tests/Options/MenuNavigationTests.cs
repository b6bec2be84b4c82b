/*
 * Drives the menu with simulated keys, pad buttons and clicks, and checks where FocusNavigator
 * puts the focus and what pressing or going back then does. The navigation tests let the menu run
 * first, then set the focus by name where they need a known starting point. A press that changes
 * screens is followed by more running time before the result is read.
 */
using Armory.Engine.Input;
using Armory.Engine.UI;
using Armory.Options;
using Armory.Tests.App;

namespace Armory.Tests.Options;

public class MenuNavigationTests
{
    [Fact]
    public void Keys_move_a_visible_focus_through_the_start_screen_and_enter_presses()
    {
        using var menu = new MenuHost();
        menu.Run(0.8f);
        var nav = FocusNavigator.Of(menu.Engine);
        // No focus is shown until a navigation key is used; the first Tab both reveals it and
        // picks an object.
        Assert.False(nav.Visible);

        menu.Host.PressKey(Key.Tab);
        Assert.True(nav.Visible);
        Assert.NotNull(nav.Focused);
        var first = nav.Focused!;
        Assert.NotEqual("cheatBtn", first.Name);

        // Down from play reaches "more"; up comes back.
        nav.Focus(menu.Engine.Objects.FindByName("play"));
        menu.Host.PressKey(Key.Down);
        Assert.Equal("more", nav.Focused!.Name);
        menu.Host.PressKey(Key.Up);
        Assert.Equal("play", nav.Focused!.Name);

        menu.Host.PressKey(Key.Enter);
        menu.Run(0.5f);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf, "Enter on play slides to the choose screen");
    }

    [Fact]
    public void The_pad_moves_the_focus_and_a_presses_and_b_goes_back()
    {
        using var menu = new MenuHost();
        menu.Run(0.8f);
        var nav = FocusNavigator.Of(menu.Engine);
        nav.Focus(menu.Engine.Objects.FindByName("play"));
        menu.Host.PressPad(GamepadButton.DPadDown);
        Assert.Equal("more", nav.Focused!.Name);
        nav.Focus(menu.Engine.Objects.FindByName("play"));
        menu.Host.PressPad(GamepadButton.A);
        // Gives the slide between screens time to play before the active screen is read.
        menu.Run(0.5f);
        Assert.True(menu.Screen(1).SceneObject.ActiveSelf);
        menu.Host.PressPad(GamepadButton.B);
        menu.Run(0.5f);
        Assert.True(menu.Screen(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_modal_keeps_the_focus_inside_it()
    {
        using var menu = new MenuHost();
        menu.Run(0.8f);
        SettingsScreen.Open(menu.Engine);
        // Reading the whole candidate list covers moves in any direction, which stepping through
        // with keys would not.
        var names = FocusNavigator.Of(menu.Engine).Candidates().Select(c => c.Name).ToList();
        Assert.Contains("settings_back", names);
        Assert.DoesNotContain("play", names);
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_before_quitting()
    {
        using var menu = new MenuHost();
        menu.Run(0.5f);
        menu.Host.Back();
        var ask = QuitDialog.Find(menu.Engine)!;
        Assert.True(ask.IsOpen);
        Assert.False(menu.Engine.App.QuitRequested);
        // The second back press answers the question with no: it closes the dialog and leaves
        // QuitRequested unset.
        menu.Host.Back();
        Assert.False(ask.IsOpen);
        Assert.False(menu.Engine.App.QuitRequested);

        // The on-screen button leads to the same question, and the request is set after quit_yes.
        menu.Host.Click(menu.CentreOf(Armory.Toolkit.OrbButton.GetButton("quit", 0)!.SceneObject));
        Assert.True(ask.IsOpen);
        menu.Tap("quit_yes");
        Assert.True(menu.Engine.App.QuitRequested);
    }
}
