/*
 * Tests the toolkit's named button: what a tap plays, when it is published on the class-wide
 * onClick stream, how its state picks the sprite, and how GetButton looks buttons up. ImageButton
 * builds buttons as a scene would, and Clicks collects what is published. A tap either publishes
 * the button or, on an image button that changes state by itself, advances the state instead.
 * Buttons are told apart by name and id together, and lookups are remembered in the static
 * listObject.
 */
using Armory.Audio;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class OrbButtonTests
{
    private static readonly Sprite Off = new(null, name: "off");
    private static readonly Sprite On = new(null, name: "on");
    private static readonly Sprite Third = new(null, name: "third");

    /// <summary>An image button, authored before it first becomes active as a scene would have it.</summary>
    private static OrbButton ImageButton(ToolkitHost t, string name, int id = 0, string[]? sounds = null, Sprite[]? sprites = null)
    {
        // Buttons are set 200 apart by the number of children already on the canvas, so that a tap
        // reaches only one of them.
        var obj = t.Ui(name + id, new(200 * t.Canvas.ChildCount, 0));
        obj.SetActive(false);
        obj.AddComponent<Image>();
        var b = obj.AddComponent<OrbButton>();
        b.nameObject = name;
        b.id = id;
        b.soundNames.AddRange(sounds ?? []);
        b.sprites.AddRange(sprites ?? []);
        obj.SetActive(true);
        return b;
    }

    private static List<OrbButton> Clicks()
    {
        // The stream is shared by all buttons, so the list shows the order of clicks across them.
        // Call this before tapping.
        var list = new List<OrbButton>();
        OrbButton.onClick.Subscribe(list.Add);
        return list;
    }

    /// <summary>
    /// The state is the index into the sound names. A dash is silent, an empty name means the
    /// standard click, another name plays as it is, and a state beyond the end of the list is
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-", "" }, 0, null)]
    [InlineData(new[] { "-", "" }, 1, "click")]
    [InlineData(new string[0], 0, null)]
    [InlineData(new[] { "back" }, 0, "back")]
    [InlineData(new[] { "back" }, 1, null)]
    public void ATapPlaysTheSoundOfTheStateItWasIn(string[] sounds, int state, string? clip)
    {
        using var t = ToolkitHost.Start();
        var b = ImageButton(t, "shot", 0, sounds);
        b.state.Value = state;
        var clicks = Clicks();

        t.Tap(b.SceneObject);

        // The click is published in every case, whether or not a sound plays.
        Assert.Same(b, Assert.Single(clicks));
        if (clip == null) Assert.Empty(OrbSound.clips);
        else Assert.True(OrbSound.IsPlaying(clip), clip + " should play");
    }

    [Fact]
    public void AnAutoChangingButtonSwapsItsSpriteAndNeverPublishes()
    {
        using var t = ToolkitHost.Start();
        var b = ImageButton(t, "laser", 0, ["", ""], [Off, On]);
        b.isAutoChangeState = true;
        var states = new List<int>();
        b.state.Subscribe(states.Add);
        var clicks = Clicks();
        var image = b.GetComponent<Image>()!;
        Assert.Same(Off, image.Sprite);

        var shown = new List<Sprite?>();
        for (var i = 0; i < 3; i++)
        {
            t.Tap(b.SceneObject);
            shown.Add(image.Sprite);
        }

        // Subscribing delivers the current value at once, so the leading 0 comes before the first
        // tap and the three taps add the rest.
        Assert.Equal([0, 1, 0, 1], states);
        Assert.Equal([On, Off, On], shown);
        Assert.Empty(clicks);
        Assert.True(OrbSound.IsPlaying("click"));
    }

    /// <summary>
    /// The states wrap at the number of sprites but never at fewer than two: three sprites give 1,
    /// 2, 0, 1, while one or none still toggles between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 1, 0, 1, 0 })]
    [InlineData(0, new[] { 1, 0, 1, 0 })]
    public void NextStateCyclesThroughTheSprites(int spriteCount, int[] sequence)
    {
        using var t = ToolkitHost.Start();
        var b = ImageButton(t, "cycle", sprites: new[] { Off, On, Third }[..spriteCount]);

        var seen = new List<int>();
        foreach (var _ in sequence)
        {
            b.NextState();
            seen.Add(b.state.Value);
        }

        Assert.Equal(sequence, seen);
    }

    [Fact]
    public void AStateWithoutASpriteKeepsTheLastOneAndReactivationShowsTheCurrentOne()
    {
        using var t = ToolkitHost.Start();
        var b = ImageButton(t, "aim", sprites: [Off, On]);
        var image = b.GetComponent<Image>()!;

        b.state.Value = 1;
        // There is no sprite 5, so the image keeps the one shown for state 1.
        b.state.Value = 5;
        Assert.Same(On, image.Sprite);

        b.SceneObject.SetActive(false);
        b.state.Value = 0;
        // An inactive button does not redraw; the new state shows only once it is active again.
        Assert.Same(On, image.Sprite);
        b.SceneObject.SetActive(true);
        Assert.Same(Off, image.Sprite);
    }

    [Fact]
    public void AButtonWithoutAnImagePublishesThroughItsButtonWidgetAndKeepsItsState()
    {
        using var t = ToolkitHost.Start();
        var obj = t.Ui("label");
        obj.AddComponent<Text>().Value = "zoom";
        obj.AddComponent<Button>();
        var b = obj.AddComponent<OrbButton>();
        b.nameObject = "zoom";
        // Without an Image this setting has no effect: both taps are published and the state stays
        // 0.
        b.isAutoChangeState = true;
        b.soundNames.Add("");
        var clicks = Clicks();

        t.Tap(obj);
        t.Tap(obj);

        Assert.Equal(2, clicks.Count);
        Assert.Equal(0, b.state.Value);
        Assert.Same(b.GetComponent<Button>(), b.btn);
        Assert.True(OrbSound.IsPlaying("click"));
    }

    [Fact]
    public void GetButtonFindsAnInactiveButtonOnceAndThenAnswersFromTheRegistry()
    {
        using var t = ToolkitHost.Start();
        ImageButton(t, "reload_edit", 0);
        var hidden = ImageButton(t, "reload_edit", 1);
        hidden.SceneObject.SetActive(false);

        // The first call has to find the button although it is inactive; the second must give the
        // same one without registering it again.
        Assert.Same(hidden, OrbButton.GetButton("reload_edit", 1));
        Assert.Same(hidden, OrbButton.GetButton("reload_edit", 1));
        Assert.Same(hidden, Assert.Single(OrbButton.listObject));
        Assert.Empty(t.Lines(LogLevel.Error));
    }

    [Fact]
    public void GetButtonAfterASceneChangeReturnsTheNewScenesButton()
    {
        using var t = ToolkitHost.Start();
        var old = ImageButton(t, "shot");
        Assert.Same(old, OrbButton.GetButton("shot", 0));

        // The old button is still registered when its scene goes. The new one has the same name
        // and id, so the stale entry must be dropped rather than returned.
        t.LoadOther();
        var fresh = ImageButton(t, "shot");

        Assert.Same(fresh, OrbButton.GetButton("shot", 0));
        Assert.Same(fresh, Assert.Single(OrbButton.listObject));
    }

    [Fact]
    public void GetButtonOfAMissingNameLogsAnErrorAndGivesNothing()
    {
        using var t = ToolkitHost.Start();
        ImageButton(t, "shot", 0);

        // Name and id must both match, and the name is case-sensitive, so each of these two
        // lookups fails and logs its own error.
        Assert.Null(OrbButton.GetButton("shot", 1));
        Assert.Null(OrbButton.GetButton("Shot", 0));

        var errors = t.Lines(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        // The text is compared character by character, markup included. It carries the name asked
        // for but not the id.
        Assert.Equal("Кнопки с именем <b>shot>/b> не существует", errors[0].Text);
    }

    [Fact]
    public void ButtonsOfOneNameAreToldApartByTheirId()
    {
        using var t = ToolkitHost.Start();
        var items = Enumerable.Range(0, 3).Select(i => ImageButton(t, "choose", i)).ToList();
        var clicks = Clicks();

        t.Tap(items[2].SceneObject);
        t.Tap(items[0].SceneObject);

        // The name is the same for all three, so only the id shows which was tapped, in the order
        // of the taps.
        Assert.Equal([2, 0], clicks.Select(c => c.id));
        Assert.All(clicks, c => Assert.Equal("choose", c.nameObject));
    }

    [Fact]
    public void AnInactiveButtonIsNotWiredUntilItIsShownAgain()
    {
        using var t = ToolkitHost.Start();
        var b = ImageButton(t, "shot");
        var clicks = Clicks();
        b.SceneObject.SetActive(false);
        // A tap on the hidden button must not be published; showing it again has to restore the
        // wiring.
        t.Tap(b.SceneObject);
        Assert.Empty(clicks);

        b.SceneObject.SetActive(true);
        t.Tap(b.SceneObject);
        Assert.Single(clicks);
    }
}
