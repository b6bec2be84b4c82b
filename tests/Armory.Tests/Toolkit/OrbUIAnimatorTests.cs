/*
 * Pins how OrbUIAnimator takes a UI element through numbered states of position, scale, colour and
 * visibility. SetState drives marked animators by name, and a change of the number starts tweens
 * towards the new state; SetDefault snaps to state 0 and then runs its animation. Activating an
 * element already runs its state 0, so some tests let that finish first. Time moves only when a
 * test runs the host.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Tweens;
using Armory.Engine.UI;
using Armory.Toolkit;
using State = Armory.Toolkit.OrbUIAnimator.State;

namespace Armory.Tests.Toolkit;

public class OrbUIAnimatorTests
{
    /// <summary>
    /// These three values mean "leave this property alone": a state that carries one starts no
    /// change of position, scale or colour respectively.
    /// </summary>
    private static readonly Vector2 KeepPos = new(-1, -1);
    private static readonly Vector3 KeepScale = new(-1, -1, -1);
    private static readonly Color KeepColor = new(0, 0, 0, 0);

    private static State Shown(Vector2 pos, float time = 0.5f) => new(time, pos, Vector3.One, Color.White, Ease.Linear, true, Vector3.Zero);
    /// <summary>
    /// Transparent white is a real colour target. Only transparent black, with red, green and blue
    /// at 0 too, means that the colour is kept.
    /// </summary>
    private static State Hidden(Vector2 pos, float time = 0.5f) => new(time, pos, new(0.5f, 0.5f, 1), new(1, 1, 1, 0), Ease.Linear, false, Vector3.Zero);
    private static State Untouched(bool active) => new(0.5f, KeepPos, KeepScale, KeepColor, Ease.Linear, active, Vector3.Zero);

    /// <summary>
    /// The states must be in the list before activation, because activation starts the animation of
    /// state 0. The object is therefore switched on last.
    /// </summary>
    private static OrbUIAnimator Panel(ToolkitHost t, string name, params State[] states)
    {
        var obj = t.Ui(name);
        obj.SetActive(false);
        obj.AddComponent<Image>();
        var a = obj.AddComponent<OrbUIAnimator>();
        a.nameAnimator = name;
        a.stateList.AddRange(states);
        obj.SetActive(true);
        return a;
    }

    private static Vector2 Pos(OrbUIAnimator a) => a.SceneObject.Rect().AnchoredPosition;

    [Fact]
    public void SetStateShowsAnInactiveElementAndAnimatesItToTheState()
    {
        using var t = ToolkitHost.Start();
        var a = Panel(t, "parts", Hidden(new(0, -300)), Shown(Vector2.Zero));
        // Lets the opening animation of the hidden state 0 finish; it takes 0.5 seconds and ends
        // by switching the object off.
        t.Host.Run(0.6f);
        Assert.False(a.SceneObject.ActiveSelf);

        OrbUIAnimator.SetState("parts", 1);
        // The element is switched on by the call itself, before a frame has run, so that the tween
        // can be seen.
        Assert.True(a.SceneObject.ActiveSelf);
        t.Host.Run(0.25f);
        // Half of the 0.5 seconds has passed on a linear curve, so -300 has become -150. The
        // comparison rounds to whole units.
        Assert.Equal(-150f, Pos(a).Y, 0);
        t.Host.Run(0.3f);

        Assert.Equal(Vector2.Zero, Pos(a));
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Color.White, a.GetComponent<Image>()!.Color);
        Assert.True(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHiddenStateHidesTheElementWhenItsPositionTweenEnds()
    {
        using var t = ToolkitHost.Start();
        var a = Panel(t, "camo", Shown(Vector2.Zero), Hidden(new(0, -300), time: 0.5f));

        OrbUIAnimator.SetState("camo", 1);
        // 0.45 seconds is just short of the 0.5 second tween and the next 0.1 passes its end, so
        // the two checks enclose the moment of hiding.
        t.Host.Run(0.45f);
        Assert.True(a.SceneObject.ActiveSelf);
        t.Host.Run(0.1f);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, -300), Pos(a));
    }

    [Fact]
    public void AHiddenStateWithoutAPositionTargetStaysVisible()
    {
        using var t = ToolkitHost.Start();
        // Hiding happens when the position tween ends. This state keeps the position, so there is
        // no such tween, and only the colour changes.
        var a = Panel(t, "target_setting", Shown(Vector2.Zero), Untouched(active: false) with { color = new(1, 0, 0, 1) });

        OrbUIAnimator.SetState("target_setting", 1);
        t.Host.Run(1f);

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1, 0, 0, 1), a.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void ANewStateMidwayPausesTheRunningChangeForGood()
    {
        using var t = ToolkitHost.Start();
        // State 2 has no targets at all, so movement after switching to it could only come from
        // the interrupted change.
        var a = Panel(t, "parts", Shown(Vector2.Zero), Hidden(new(0, -300), time: 1f), Untouched(active: false));
        OrbUIAnimator.SetState("parts", 1);
        t.Host.Run(0.5f);
        var midway = Pos(a);

        OrbUIAnimator.SetState("parts", 2);
        t.Host.Run(2f);

        Assert.Equal(midway, Pos(a));
        Assert.True(a.SceneObject.ActiveSelf, "the paused position tween must never complete and hide the element");
    }

    [Fact]
    public void SetStateWithTheHeldNumberStartsNothing()
    {
        using var t = ToolkitHost.Start();
        var a = Panel(t, "start", Shown(Vector2.Zero), Shown(new(500, 0)));
        OrbUIAnimator.SetState("start", 1);
        t.Host.Run(0.6f);
        // Moved by hand to a spot outside both states; a restarted animation would carry it back
        // to (500, 0).
        a.SceneObject.Rect().AnchoredPosition = new Vector2(42, 0);

        OrbUIAnimator.SetState("start", 1);
        t.Host.Run(0.6f);

        Assert.Equal(new Vector2(42, 0), Pos(a));
    }

    [Fact]
    public void SetDefaultSnapsToRestThenRunsTheRestAnimation()
    {
        using var t = ToolkitHost.Start();
        var rest = Hidden(new(0, -300));
        var a = Panel(t, "parts", rest, Shown(Vector2.Zero));
        OrbUIAnimator.SetState("parts", 1);
        t.Host.Run(0.6f);

        OrbUIAnimator.SetDefault("parts");

        // No frame has run since the call, so these values come from the snap and not from a
        // tween.
        Assert.Equal(0, a.state.Value);
        Assert.Equal(rest.pos, Pos(a));
        Assert.Equal(rest.scale, a.Transform.LocalScale);
        Assert.Equal(rest.color, a.GetComponent<Image>()!.Color);
        // Still visible, because the rest state hides the element only at the end of its own 0.5
        // second animation.
        Assert.True(a.SceneObject.ActiveSelf);
        t.Host.Run(0.6f);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetDefaultIgnoresEmptyStateListsAndUnknownNames()
    {
        using var t = ToolkitHost.Start();
        var empty = Panel(t, "choose");
        // With no states there is nothing to return to, so SetDefault must leave even this number
        // as it is.
        empty.state.Value = 3;
        empty.SceneObject.Rect().AnchoredPosition = new Vector2(7, 7);

        OrbUIAnimator.SetDefault("choose");
        OrbUIAnimator.SetDefault("nothing");
        OrbUIAnimator.SetState("nothing", 1);

        Assert.Equal(3, empty.state.Value);
        Assert.Equal(new Vector2(7, 7), Pos(empty));
    }

    [Fact]
    public void AnUnmarkedAnimatorIsNotDrivenByNameButIsReset()
    {
        using var t = ToolkitHost.Start();
        var a = Panel(t, "start", Shown(new(10, 10)), Shown(new(500, 0)));
        a.isScene = false;
        a.SceneObject.SetActive(false);

        OrbUIAnimator.SetState("start", 1);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(0, a.state.Value);

        // The number is set directly, since SetState skips an unmarked animator; without this the
        // reset would have nothing to change.
        a.state.Value = 1;
        OrbUIAnimator.SetDefault("start");
        Assert.Equal(0, a.state.Value);
        // The test runs no frame, so the position has to come from the snap of SetDefault.
        Assert.Equal(new Vector2(10, 10), Pos(a));
    }

    [Fact]
    public void AllSentinelsOnlyShowTheElement()
    {
        using var t = ToolkitHost.Start();
        var a = Panel(t, "start", Hidden(new(0, -300)), Untouched(active: true));
        t.Host.Run(0.6f);
        Assert.False(a.SceneObject.ActiveSelf);
        // Taken after the hide has finished, so it holds the hidden look: position (0, -300), half
        // scale and alpha 0. The new state changes the active flag only and leaves that look in
        // place.
        var before = (Pos(a), a.Transform.LocalScale, a.GetComponent<Image>()!.Color);

        OrbUIAnimator.SetState("start", 1);
        t.Host.Run(0.6f);

        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(before, (Pos(a), a.Transform.LocalScale, a.GetComponent<Image>()!.Color));
    }
}
