/*
 * Drives the first-start policy dialog by real clicks at the centres of its controls. The tests
 * cover the toggle that shows and hides "yes", the text fit by language and screen size, the
 * stored acceptance, the link button and the button order. Most start a MenuHost without
 * acceptance; the persistence test opens two in turn on one folder. The Dialog helper finds the
 * dialog afresh at each call, so it also serves to prove that it is gone.
 */
using Armory.App;
using Armory.Engine.UI;
using Armory.Menu;

namespace Armory.Tests.App;

public class PolicyTests
{
    /// <summary>
    /// Returns null both when the canvas is missing and when the canvas has no such child, so a
    /// null result means no dialog either way.
    /// </summary>
    private static Armory.Engine.Scenes.SceneObject? Dialog(MenuHost menu) =>
        menu.Engine.Objects.FindByName(MenuSceneBuilder.PolicyCanvasName)?.Find(PolicyDialog.TemplateName);

    [Fact]
    public void First_start_asks_with_the_toggle_off_and_yes_follows_the_toggle()
    {
        using var menu = new MenuHost(acceptedPolicy: false);
        var dialog = Dialog(menu);
        Assert.NotNull(dialog);
        var toggle = dialog.GetComponentInChildren<Toggle>()!;
        var yes = dialog.FindDeep("yes")!;
        Assert.False(toggle.IsOn);
        Assert.False(yes.ActiveSelf);

        menu.Host.Click(menu.CentreOf(toggle.SceneObject));
        Assert.True(toggle.IsOn);
        Assert.True(yes.ActiveSelf);
        menu.Host.Click(menu.CentreOf(toggle.SceneObject));
        Assert.False(yes.ActiveSelf);

        // The dialog covers the menu: a tap on "play" beneath it does nothing.
        menu.Tap("play");
        // Half a second gives the next screen time to open, so a late reaction to the blocked tap
        // would be caught too.
        menu.Run(0.5f);
        Assert.False(menu.Screen(1).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("ru", 1280, 720)]
    [InlineData("ru", 1024, 768)]
    [InlineData("en", 1920, 1080)]
    public void The_dialog_fits_once_the_box_is_ticked(string language, int width, int height)
    {
        using var menu = new MenuHost(acceptedPolicy: false, language: language);
        menu.Engine.Screen.Resize(width, height);
        menu.Run(0.5f);
        // The button "yes" is inactive until the toggle is on, so its text can be judged only
        // after this click.
        menu.Host.Click(menu.CentreOf(Dialog(menu)!.GetComponentInChildren<Toggle>()!.SceneObject));
        menu.Run(0.5f);
        var yes = Dialog(menu)!.FindDeep("yes")!.GetComponentInChildren<Text>()!;
        Assert.True(yes.Layout.Fits);
        // Fitting alone is not enough, since text wrapped onto two lines could still fit.
        Assert.Single(yes.Layout.Lines);
        // Still a button's size of text, not shrunk to a footnote.
        Assert.True(yes.Layout.FontSize >= 36, $"'{yes.Value}' shrank to {yes.Layout.FontSize}");
        Assert.Empty(Armory.Tests.Options.LayoutCheck.Faults(menu.Engine, "policy dialog, box ticked"));
    }

    [Fact]
    public void Yes_stores_the_acceptance_and_later_starts_show_no_dialog()
    {
        var dir = Path.Combine(Path.GetTempPath(), "armory-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuHost(dir, acceptedPolicy: false))
            {
                var dialog = Dialog(menu)!;
                menu.Host.Click(menu.CentreOf(dialog.GetComponentInChildren<Toggle>()!.SceneObject));
                menu.Host.Click(menu.CentreOf(dialog.FindDeep("yes")!));
                // One frame passes between the click and the checks, so the removal is judged
                // after an update.
                menu.Frame();
                Assert.Equal(1, menu.Engine.Settings.GetInt(PolicyAccept.AcceptKey));
                Assert.Null(Dialog(menu));
                // Inactive objects are searched as well, so a component that was merely hidden
                // would fail here.
                Assert.Null(menu.Engine.Objects.FindFirstInScenes<PolicyAccept>(includeInactive: true));
            }
            using (var again = new MenuHost(dir, acceptedPolicy: false))
            {
                again.Frame();
                Assert.Null(Dialog(again));
                Assert.Null(again.Engine.Objects.FindFirstInScenes<PolicyAccept>(includeInactive: true));
                // The counterpart of the blocked tap in the first test: with no dialog on top,
                // "play" opens the next screen.
                again.Tap("play");
                again.Run(0.5f);
                Assert.True(again.Screen(1).SceneObject.ActiveSelf);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_link_button_opens_the_policy_on_every_click_and_changes_nothing_else()
    {
        using var menu = new MenuHost(acceptedPolicy: false);
        var dialog = Dialog(menu)!;
        var link = dialog.GetComponentInChildren<PolicyURL>()!;
        menu.Host.Click(menu.CentreOf(link.SceneObject));
        menu.Host.Click(menu.CentreOf(link.SceneObject));
        Assert.Equal(2, menu.Engine.App.OpenedLinks.Count);
        // Both sides are compared in the normalised form that Uri gives; an address with only a
        // host, for example, gains a trailing slash.
        Assert.All(menu.Engine.App.OpenedLinks, l => Assert.Equal(new Uri(Authored.Text("links.json", "privacyPolicy")).AbsoluteUri, l));
        Assert.False(dialog.GetComponentInChildren<Toggle>()!.IsOn);
        // Checks that the key is absent, not just zero: opening the link must not write any
        // answer.
        Assert.False(menu.Engine.Settings.HasKey(PolicyAccept.AcceptKey));
        Assert.NotNull(Dialog(menu));
    }

    [Fact]
    public void In_the_dialog_template_yes_is_the_first_button()
    {
        using var menu = new MenuHost(acceptedPolicy: false);
        // The button "yes" starts inactive, so without includeInactive the search would pass over
        // it and return another button first.
        var first = Dialog(menu)!.GetComponentsInChildren<Button>(includeInactive: true)[0];
        Assert.Equal("yes", first.Name);
    }
}
