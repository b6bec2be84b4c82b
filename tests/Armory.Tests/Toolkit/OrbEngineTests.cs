/*
 * Checks that the toolkit's static state, such as played sounds, the button registry and the
 * preference flags, is cleared when another engine takes over. One test runs a second engine after
 * the first has shut down, the other switches while both are alive.
 */
using Armory.Audio;
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

/// <summary>Class-wide toolkit state belongs to one engine's run; the next run must not see it.</summary>
public class OrbEngineTests
{
    [Fact]
    public void ARunAfterAShutDownEngineStartsWithFreshClassWideState()
    {
        // Clears what earlier tests may have left in the statics.
        OrbEngine.ResetStatics();
        // The first run has sound stored as off. The second has no such setting, so seeing the
        // flag on there shows that the value was not carried over.
        using (var first = ToolkitHost.Start(e => e.Settings.SetInt(OrbPreferences.SoundKey, 0)))
        {
            OrbSound.Click();
            var b = first.Ui("shot").AddComponent<OrbButton>();
            b.nameObject = "shot";
            Assert.NotNull(OrbButton.GetButton("shot", 0));
            Assert.False(OrbPreferences.soundEnabled.Value);
        }

        using var second = new HeadlessHost(new() { WriteLogToConsole = false, RethrowComponentErrors = true });
        var clicks = new List<OrbButton>();
        // Subscribed before a toolkit component has named the new engine; the click at the end
        // must still arrive here.
        OrbButton.onClick.Subscribe(clicks.Add);
        Assert.Empty(OrbSound.clips);
        Assert.Empty(OrbButton.listObject);
        // No engine is current until the first toolkit component of the new run comes up, as
        // checked below.
        Assert.Null(OrbEngine.Current);

        second.Engine.Scenes.Register(0, "menu", _ => { });
        var scene = second.Engine.Scenes.LoadScene(0);
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateUiChild("play").SceneObject;
        obj.AddComponent<Image>();
        obj.AddComponent<OrbButton>().nameObject = "play";

        Assert.Same(second.Engine, OrbEngine.Current);
        Assert.True(OrbPreferences.soundEnabled.Value);
        second.Click(obj.Rect().ScreenRect.Center);
        Assert.Equal("play", Assert.Single(clicks).nameObject);
        OrbEngine.ResetStatics();
    }

    [Fact]
    public void NamingAnotherLiveEngineDropsTheFirstOnesState()
    {
        using var first = ToolkitHost.Start();
        OrbSound.Click();
        using var other = HeadlessHost.ForTests();

        // The first engine is still running here, so the switch alone has to clear its state.
        OrbEngine.Use(other.Engine);

        Assert.Empty(OrbSound.clips);
        Assert.Same(other.Engine, OrbEngine.Current);
    }
}
