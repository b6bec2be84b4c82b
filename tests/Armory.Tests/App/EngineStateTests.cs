/*
 * Checks that static members such as OrbButton.onClick, OrbSound.clips, Setting.Inst and
 * AdsController.instance answer for the current engine and carry nothing over to another. The
 * engine started last is the current one, and Engine.Enter() makes another current until the
 * returned scope is disposed. The tests therefore depend on the order in which hosts start,
 * subscribe and shut down. Two cases use one engine after another, and two keep a pair alive side
 * by side.
 */
using Armory.Ads;
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Progress;
using Armory.Tests.Ads;
using Armory.Tests.Toolkit;
using Armory.Toolkit;

namespace Armory.Tests.App;

/// <summary>The game's class-wide members belong to one engine: another engine, live or made later, shares none of it.</summary>
public class EngineStateTests
{
    /// <summary>
    /// Picks the reward entries out of an engine's own log by their prefix, for example
    /// "_Item1=True Item2=75 Item3=add_coin". The log is read from the engine passed in, so it
    /// doesn't matter which engine is current.
    /// </summary>
    private static List<string> RewardLines(GameEngine engine) =>
        engine.Log.Lines.Where(l => l.Text.StartsWith("_Item1=", StringComparison.Ordinal)).Select(l => l.Text).ToList();

    [Fact]
    public void A_reward_after_an_engine_shut_down_reaches_only_the_next_engine()
    {
        // Not a using declaration, because this host has to be shut down before the second one
        // starts. Its log and its reward list are still read afterwards.
        var first = AdsHost.Start();
        var firstRewards = first.Rewards();
        first.Dispose();

        using var second = AdsHost.Start();
        var secondRewards = second.Rewards();
        second.WatchRewarded("add_coin");

        Assert.Empty(RewardLines(first.Engine));
        Assert.Empty(firstRewards);
        Assert.Equal(["_Item1=True Item2=75 Item3=add_coin"], RewardLines(second.Engine));
        Assert.Equal((true, 75.0, "add_coin"), Assert.Single(secondRewards));
    }

    [Fact]
    public void A_reward_in_one_of_two_live_engines_is_heard_only_there()
    {
        using var quiet = AdsHost.Start();
        var quietRewards = quiet.Rewards();
        using var rewarded = AdsHost.Start();

        rewarded.WatchRewarded("add_coin");
        // The quiet engine gets running time too, so that a reward wrongly queued for it would
        // have a chance to show up.
        quiet.Host.Run(1);

        Assert.Empty(quietRewards);
        Assert.Empty(RewardLines(quiet.Engine));
        Assert.Single(RewardLines(rewarded.Engine));
        // Inside the scope the static instance is the quiet engine's. Once the scope is disposed,
        // the engine started last is current again, which the next line checks.
        using (quiet.Engine.Enter()) Assert.Same(quiet.Engine, AdsController.instance!.Engine);
        Assert.Same(rewarded.Engine, AdsController.instance!.Engine);
    }

    [Fact]
    public void Two_live_engines_keep_their_buttons_sounds_preferences_and_stores_apart()
    {
        using var a = ToolkitHost.Start(e => e.Settings.SetInt(OrbPreferences.SoundKey, 0));
        var shot = a.Ui("shot");
        shot.AddComponent<Image>();
        shot.AddComponent<OrbButton>().nameObject = "shot";
        var aClicks = new List<OrbButton>();
        // The subscription goes to the engine that is current now, which is a. The same expression
        // further down, after b has started, reaches b's event.
        OrbButton.onClick.Subscribe(aClicks.Add);
        OrbSound.Click();
        var setting = a.Create("setting");
        // The object stays inactive for the whole test, and Setting.Inst is still expected to be
        // non-null in a at the end.
        setting.SetActive(false);
        setting.AddComponent<Setting>().isScene = true;

        using var b = ToolkitHost.Start();
        var play = b.Ui("play");
        play.AddComponent<Image>();
        play.AddComponent<OrbButton>().nameObject = "play";
        var bClicks = new List<OrbButton>();
        OrbButton.onClick.Subscribe(bClicks.Add);

        // From here on the bare static reads are b's. They must show sound on, no clips and no
        // "shot" button, although a has sound off and has already played a click.
        Assert.Same(b.Engine, GameEngine.Current);
        Assert.Empty(OrbSound.clips);
        Assert.True(OrbPreferences.soundEnabled.Value);
        Assert.Null(Setting.Inst);
        Assert.Null(OrbButton.GetButton("shot", 0));

        // Both taps happen while b is current, so the tap on a shows that a click is raised in the
        // engine owning the button, not in the current one.
        b.Tap(play);
        a.Tap(shot);

        Assert.Equal("play", Assert.Single(bClicks).nameObject);
        Assert.Equal("shot", Assert.Single(aClicks).nameObject);
        using (a.Engine.Enter())
        {
            Assert.False(OrbPreferences.soundEnabled.Value);
            Assert.Single(OrbSound.clips, c => c.clipName == OrbSound.TAP_CLIP_NAME);
            Assert.NotNull(Setting.Inst);
            Assert.Null(OrbButton.GetButton("play", 0));
        }
    }

    [Fact]
    public void An_engine_made_after_one_shut_down_starts_with_fresh_class_wide_state()
    {
        // The block form shuts the first engine down at its closing brace, so that the check for
        // no current engine comes before the next host is made.
        using (var first = ToolkitHost.Start(e => e.Settings.SetInt(OrbPreferences.SoundKey, 0)))
        {
            OrbSound.Click();
            first.Ui("shot").AddComponent<OrbButton>().nameObject = "shot";
            Assert.NotNull(OrbButton.GetButton("shot", 0));
            Assert.False(OrbPreferences.soundEnabled.Value);
        }
        Assert.Null(GameEngine.Current);

        using var second = HeadlessHost.ForTests();
        Assert.Empty(OrbSound.clips);
        Assert.Empty(OrbButton.listObject);
        Assert.True(OrbPreferences.soundEnabled.Value);
    }
}
