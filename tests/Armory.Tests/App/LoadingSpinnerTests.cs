/*
 * Shows the menu's loading screen by itself and collects the sprites its spinner displays over 40
 * frames, expecting all eight animation frames among them.
 */
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.App;

public class LoadingSpinnerTests
{
    [Fact]
    public void The_loading_screen_spinner_turns_through_its_frames_while_the_screen_shows()
    {
        using var menu = new MenuHost();
        // FindLoaded also returns templates, so they are filtered out; Single then fails if there
        // is not exactly one live spinner.
        var spinner = menu.Engine.Objects.FindLoaded<OrbAnimator>().Single(a => a.SceneObject.Name == "spinner" && !a.SceneObject.IsTemplate);
        Assert.Equal(8, spinner.frameList.Count);
        // The screen on its own, without starting a load that would replace the scene.
        var screen = spinner.SceneObject.Parent!;
        screen.GetComponent<Armory.App.LoadScreen>()!.Enabled = false;
        screen.SetActive(true);
        var image = spinner.GetComponent<Image>()!;
        var seen = new HashSet<Sprite?>();
        for (var i = 0; i < 40; i++)
        {
            menu.Frame();
            // The set counts distinct sprites, so a sprite held for several frames counts once,
            // and a null sprite would count as one too.
            seen.Add(image.Sprite);
        }
        Assert.Equal(8, seen.Count);
    }
}
