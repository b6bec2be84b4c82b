/*
 * Checks how OrbSound creates, reuses, numbers, mutes, stops and drops its players. Each test
 * starts a ToolkitHost, plays clips by name and reads the static registry OrbSound.clips, which
 * lists players in the order they were added. Time moves only when the test runs the host, so the
 * position inside a clip can be worked out exactly to within a frame. A clip name may have one
 * player or several, depending on the isUnique argument.
 */
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Progress;
using Armory.Tests.Toolkit;

namespace Armory.Tests.Audio;

public class OrbSoundTests
{
    // A clip of about half a second or more, so that timing inside it is clear at 60 frames a second.
    private const string Shot = "wp_07_shot";

    /// <summary>
    /// Plays once without looping, at pitch 1. The fourth argument, true here, leaves the player
    /// within reach of DestroyAllSounds.
    /// </summary>
    private static void PlayEffect(string name, bool isUnique = true) => OrbSound.Play(name, false, isUnique, true, 1f);

    /// <summary>
    /// The copy keeps registry order and does not grow with later calls, so a test can hold on to
    /// the first players and ask again for the current count.
    /// </summary>
    private static List<OrbAudioSource> Players(string name) => OrbSound.clips.Where(c => c.clipName == name).ToList();

    [Fact]
    public void AUniqueClipRestartsOnItsOnePlayerInsteadOfOverlapping()
    {
        using var t = ToolkitHost.Start();
        PlayEffect(Shot);
        var length = OrbSound.clips[0].clip.Length;
        // Stops 0.1 seconds before the end of the first playing.
        t.Host.Run(length - 0.1f);

        PlayEffect(Shot);
        // The clock is now 0.1 seconds past the point where the first playing would have ended, so
        // a clip still sounding must have been restarted.
        t.Host.Run(0.2f);

        var player = Assert.Single(OrbSound.clips);
        Assert.True(player.source.IsPlaying, "the second call should have restarted the clip from its start");
        // With the 0.2 seconds already run, this passes the end of the second playing.
        t.Host.Run(length);
        Assert.False(OrbSound.IsPlaying(Shot));
    }

    [Fact]
    public void NonUniqueCallsOverlapOnNewPlayersAndReuseAFinishedOne()
    {
        using var t = ToolkitHost.Start();
        for (var i = 0; i < 3; i++)
        {
            PlayEffect(Shot, isUnique: false);
            // The three players start at 0, 0.1 and 0.2 seconds, and the clock stands at 0.3 after
            // the loop.
            t.Host.Run(0.1f);
        }
        var players = Players(Shot);
        Assert.Equal(3, players.Count);
        Assert.All(players, p => Assert.True(p.source.IsPlaying));

        // This brings the clock to the clip length plus 0.05: the first player ended 0.05 seconds
        // ago, while the third has about 0.15 left.
        t.Host.Run(players[0].clip.Length - 0.25f);
        Assert.False(players[0].source.IsPlaying);
        Assert.True(players[2].source.IsPlaying);
        PlayEffect(Shot, isUnique: false);

        // The fourth call takes over the finished first player, so the count stays at three.
        Assert.Equal(3, Players(Shot).Count);
        Assert.True(players[0].source.IsPlaying);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AReusedPlayerKeepsTheLoopFlagItWasMadeWith(bool first, bool later)
    {
        using var t = ToolkitHost.Start();
        OrbSound.Play("click", first, true, true, 1f);
        // The same name with isUnique finds the existing player: the new pitch is applied to it,
        // the new loop flag is not.
        OrbSound.Play("click", later, true, true, 0.9f);

        var player = Assert.Single(OrbSound.clips);
        Assert.Equal(first, player.source.Loop);
        Assert.Equal(0.9f, player.source.Pitch);
    }

    [Fact]
    public void PlayersFollowTheSoundPreference()
    {
        // The preference is stored as off during start-up, before any player exists.
        using var t = ToolkitHost.Start(e => e.Settings.SetInt(OrbPreferences.SoundKey, 0));
        OrbSound.Click();
        Assert.True(OrbSound.clips[0].source.Mute, "a player made while sound is off must be muted from the call");
        t.Host.Frame();
        PlayEffect("back");
        Assert.All(OrbSound.clips, c => Assert.True(c.source.Mute));

        OrbPreferences.soundEnabled.Value = true;
        // Changing the value must reach existing players at once, with no frame or further Play
        // call in between.
        Assert.All(OrbSound.clips, c => Assert.False(c.source.Mute));
        OrbPreferences.soundEnabled.Value = false;
        Assert.All(OrbSound.clips, c => Assert.True(c.source.Mute));
    }

    [Fact]
    public void NumbersStartAtZeroAndAreTakenAgainAfterDestroyAllSounds()
    {
        using var t = ToolkitHost.Start();
        PlayEffect("click");
        PlayEffect("back");
        // With false as its fourth argument, this player is spared by DestroyAllSounds below.
        OrbSound.Play("fon", true, true, false, 1f);
        Assert.Equal([0, 1, 2], OrbSound.clips.Select(c => c.id));
        Assert.All(OrbSound.clips, c => Assert.Equal(c.id, c.source.GetComponent<OrbSound>()!.ID));
        var clickObject = OrbSound.clips[0].source.SceneObject;

        OrbSound.DestroyAllSounds();
        t.Host.Frame();

        Assert.True(clickObject.IsDestroyed);
        var kept = Assert.Single(OrbSound.clips);
        Assert.Equal(("fon", 2), (kept.clipName, kept.id));
        PlayEffect("click");
        PlayEffect("choose");
        // The surviving "fon" still holds 2, so the new players take the freed numbers, first 1
        // and then 0. The list shows the order of adding, not of the numbers.
        Assert.Equal([2, 1, 0], OrbSound.clips.Select(c => c.id));
    }

    [Fact]
    public void DestroyAllSoundsOnAnEmptyRegistryDoesNothing()
    {
        using var t = ToolkitHost.Start();
        // There is nothing to destroy here; the call must simply not throw or add an entry.
        OrbSound.DestroyAllSounds();
        t.Host.Frame();
        Assert.Empty(OrbSound.clips);
    }

    [Fact]
    public void StopAllSoundsLeavesTheTapSoundPlaying()
    {
        using var t = ToolkitHost.Start();
        OrbSound.Play("fon", true, true, true, 1f);
        PlayEffect(Shot);
        OrbSound.Click();

        OrbSound.StopAllSounds();

        // The tap sound comes from a separate Click call and has to survive, so a button that
        // silences the scene can still be heard.
        Assert.True(OrbSound.IsPlaying("click"));
        Assert.False(OrbSound.IsPlaying("fon"));
        Assert.False(OrbSound.IsPlaying(Shot));
    }

    [Fact]
    public void StopAndPauseReachTheFirstOrEveryPlayerOfAName()
    {
        using var t = ToolkitHost.Start();
        PlayEffect(Shot, isUnique: false);
        PlayEffect(Shot, isUnique: false);
        var players = Players(Shot);

        OrbSound.Pause(Shot, isAll: false);
        // With isAll false, only the first player in registry order is paused.
        Assert.Equal([true, false], players.Select(p => p.source.IsPaused));
        // Has to reach both the paused player and the one still playing.
        OrbSound.Stop(Shot, isAll: true);
        Assert.False(OrbSound.IsPlaying(Shot));
        // A name without players must be accepted without an exception.
        OrbSound.Stop("nothing", isAll: true);
    }

    [Fact]
    public void APlayerIsASceneObjectNamedAfterItsClipInTheCurrentScene()
    {
        using var t = ToolkitHost.Start();
        PlayEffect("choose");

        var obj = OrbSound.clips[0].source.SceneObject;
        Assert.Equal("choose", obj.Name);
        Assert.Same(t.Scene, obj.Scene);
        Assert.Null(obj.Parent);
        // Playing is started by the Play call, so the source must not also start by itself when
        // its object is activated.
        Assert.False(OrbSound.clips[0].source.PlayOnActivate);
    }

    [Fact]
    public void AClipWithoutAFileWarnsOnceAndKeepsNoPlayer()
    {
        using var t = ToolkitHost.Start();
        OrbSound.Play("no_such_clip", false, true, true, 1f);
        // Asked for once as unique and once as not, the missing clip must still give a single
        // warning.
        OrbSound.Play("no_such_clip", false, false, true, 1f);
        t.Host.Frame();

        var warning = Assert.Single(t.Lines(LogLevel.Warning));
        Assert.Contains("no_such_clip", warning.Text);
        Assert.Empty(OrbSound.clips);
        Assert.False(OrbSound.IsPlaying("no_such_clip"));
        // No empty object may stay behind in the scene either.
        Assert.Null(t.Scene.FindRoot("no_such_clip"));
    }

    [Fact]
    public void APlayerLostWithItsSceneIsReplacedByANewOne()
    {
        using var t = ToolkitHost.Start();
        PlayEffect("click");
        var lost = OrbSound.clips[0];

        // The player's object goes with the old scene, but its registry entry stays.
        t.LoadOther();
        PlayEffect("click");

        // The lost entry still counts and keeps its number 0, so the new player is the second
        // entry and gets 1.
        Assert.Equal(2, OrbSound.clips.Count);
        var fresh = OrbSound.clips[1];
        Assert.NotSame(lost.source, fresh.source);
        Assert.Equal(1, fresh.id);
        Assert.True(fresh.source.IsPlaying);
        Assert.Same(t.Scene, fresh.source.SceneObject.Scene);
    }
}
