/*
 * Exercises the animator on small clips whose poses and event times can be worked out by hand. The
 * constructor builds a weapon with a body/slide child and records the events raised; Use then
 * installs a controller, and each test sets triggers and steps the host by chosen frame lengths.
 * Setting a trigger only marks it: the state changes, the pose moves and events are raised when a
 * frame runs. The frame steps are therefore part of what is being tested.
 */
using System.Reactive.Linq;
using System.Numerics;
using Armory.Engine.Animation;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();
    private readonly SceneObject weapon;
    private readonly SceneObject slide;
    private readonly Animator animator;
    private readonly List<string> heard = new();

    private static readonly AnimationClip Idle = new AnimationClip("idle", loop: true)
        .Position("body/slide", (0, Vector3.Zero), (1, Vector3.Zero));

    // The slide runs back 2 units and home again; the shell leaves at 0.05 s.
    private static readonly AnimationClip Shot = new AnimationClip("shot")
        .Position("body/slide", (0, Vector3.Zero), (0.1f, new Vector3(0, 0, -2)), (0.2f, Vector3.Zero))
        .Event(0.05f, "shell");

    /// <summary>
    /// The events are added out of time order on purpose, and two share 0.6 s. They are expected
    /// sorted by time, with the equal pair in the order added.
    /// </summary>
    private static readonly AnimationClip Reload = new AnimationClip("reload")
        .Euler("body/slide", (0, Vector3.Zero), (1, new Vector3(0, 0, 270)))
        .Event(0.9f, "reload").Event(0.1f, "magazine").Event(0.3f, "magout").Event(0.6f, "magin").Event(0.8f, "slider")
        .Event(0.6f, "second at 0.6");

    public AnimatorTests()
    {
        host.Engine.Scenes.Register(0, "anim", _ => { });
        var scene = host.Engine.Scenes.LoadScene(0);
        weapon = scene.CreateObject("weapon");
        // Clips name their target by path from the animator's object, so these names must match
        // "body/slide".
        slide = weapon.CreateChild("body").CreateChild("slide");
        animator = weapon.AddComponent<Animator>();
        animator.EventRaised.Subscribe(heard.Add);
    }

    public void Dispose() => host.Dispose();


    /// <summary>
    /// The modes say what a trigger does when it arrives while another clip is playing. The default
    /// state is idle, to which the non-looping clips return at their end.
    /// </summary>
    private void Use(TriggerMode shotMode, TriggerMode reloadMode = TriggerMode.Ignore) =>
        animator.Controller = new AnimatorController("idle")
            .State("idle", Idle)
            .State("shot", Shot)
            .State("reload", Reload)
            .On("isShot", "shot", shotMode)
            .On("isReload", "reload", reloadMode);

    [Fact]
    public void TriggerStartsItsClipWhichPosesTheChildAndReturnsToIdle()
    {
        Use(TriggerMode.Restart);
        host.Frame(0.01f);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("isShot");
        Assert.Equal("idle", animator.CurrentState); // taken when the animator runs, later in the frame
        host.Frame(0.05f);
        Assert.Equal("shot", animator.CurrentState);
        // The frame that takes the trigger also advances the clip by its full step. At 0.05 s the
        // slide is halfway to the key at 0.1 s, so -1 of -2, and 0.05 of the 0.2 s length is 0.25.
        Assert.Equal(-1f, slide.Transform.LocalPosition.Z, 3);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);

        host.Frame(0.05f);
        Assert.Equal(-2f, slide.Transform.LocalPosition.Z, 3);
        host.Frame(0.1f); // frames are capped at 0.1 s
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(0f, slide.Transform.LocalPosition.Z, 3);
        Assert.Equal(["shell"], heard);
    }

    [Fact]
    public void EventsArriveOnceEachInTimeOrderWithALargeFrameStep()
    {
        Use(TriggerMode.Restart);
        animator.SetTrigger("isReload");
        host.Frame(0.1f);  // 0 .. 0.1: "magazine" at exactly the end of the step
        host.Frame(0.1f);  // nothing new
        Assert.Equal(["magazine"], heard);

        animator.Speed = 10; // one 0.1 s frame now covers 1 s of clip
        host.Frame(0.1f);

        // The step runs from 0.2 s to 1.2 s, past the clip's end at 1 s. Events crossed on the way
        // are still raised before the return to idle, and "magazine", already raised at 0.1 s,
        // does not come again.
        Assert.Equal(["magazine", "magout", "magin", "second at 0.6", "slider", "reload"], heard);
        Assert.Equal("idle", animator.CurrentState);
        host.Frames(10);
        // The idle clip has only a position track, so the turn left by the reload stays after the
        // return to idle.
        Assert.Equal(6, heard.Count);
        // Euler keys turn the slide three quarters round, past 180°, and it ends there.
        Assert.Equal(270f, slide.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void LoopingClipRaisesItsEventOnEveryPass()
    {
        // The length of 0.25 s is given explicitly because it lies beyond the last event at 0.2 s.
        // The event at 0 belongs to the start of a pass and so is heard in the first frame.
        var ticking = new AnimationClip("tick", loop: true, length: 0.25f).Event(0, "start").Event(0.2f, "tick");
        animator.Controller = new AnimatorController("tick").State("tick", ticking);
        host.Frame(0.1f);
        Assert.Equal(["start"], heard);
        animator.Speed = 10;
        host.Frame(0.1f); // 0.1 .. 1.1 s of clip: passes 0.2, 0.25(=0), 0.45, 0.5(=0), 0.7, 0.75(=0), 0.95, 1.0(=0)
        Assert.Equal(["start", "tick", "start", "tick", "start", "tick", "start", "tick", "start"], heard);
    }

    /// <summary>
    /// The first shot lasts 0.2 s and the state is read at 0.25 s. Restart began again at 0.1 s and
    /// is 0.15 s in; Ignore finished at 0.2 s and is idle; Queue started its second shot at the
    /// first one's end and is still playing it.
    /// </summary>
    public static TheoryData<TriggerMode, string[], string> ShotDuringShot() => new()
    {
        // A second shot 0.1 s into the first.
        { TriggerMode.Restart, ["shell", "shell"], "shot" },
        { TriggerMode.Ignore, ["shell"], "idle" },
        { TriggerMode.Queue, ["shell", "shell"], "shot" },
    };

    [Theory]
    [MemberData(nameof(ShotDuringShot))]
    public void WhatATriggerDoesWhileAClipPlaysIsTheControllersRule(TriggerMode mode, string[] events, string stateAt025)
    {
        Use(mode);
        animator.SetTrigger("isShot");
        host.Frame(0.1f);
        animator.SetTrigger("isShot");
        host.Frame(0.05f);
        host.Frame(0.05f);
        host.Frame(0.05f); // 0.25 s after the first shot
        Assert.Equal(stateAt025, animator.CurrentState);
        host.Frames(30);
        Assert.Equal(events, heard);
        Assert.Equal("idle", animator.CurrentState);
        // Whatever the mode, the trigger must be used up: an ignored one may not stay set and fire
        // a late shot.
        Assert.False(animator.IsTriggerSet("isShot"));
    }

    [Fact]
    public void QueuedTriggerWaitsForTheDefaultStateAndResetTriggerDropsIt()
    {
        Use(TriggerMode.Restart, reloadMode: TriggerMode.Queue);
        animator.SetTrigger("isShot");
        host.Frame(0.02f);
        animator.SetTrigger("isReload");
        host.Frame(0.02f);
        Assert.Equal("shot", animator.CurrentState);
        // A queued trigger stays set while it waits, which is also what lets ResetTrigger withdraw
        // it later.
        Assert.True(animator.IsTriggerSet("isReload"));
        // The shot is 0.04 s in. These two frames bring it to 0.14 s and then past its end at 0.2
        // s, where the waiting reload takes over.
        host.Frame(0.1f);
        host.Frame(0.1f);
        Assert.Equal("reload", animator.CurrentState);

        host.Frame(0.1f);
        animator.SetTrigger("isReload");
        // No frame runs between the two calls, so the animator never acts on the second request.
        // The 2 s run outlasts the 1 s reload, and a second one would have raised "reload" twice.
        animator.ResetTrigger("isReload");
        host.Run(2f);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(1, heard.Count(e => e == "reload"));
    }

    [Fact]
    public void HandlerThatFiresATriggerAndSubscribesHearsTheFirstEvent()
    {
        Use(TriggerMode.Restart);
        var shells = 0;
        // As a shot does: fire the trigger, then wait for one "shell".
        void Shoot()
        {
            // Subscribing after the trigger is early enough only because SetTrigger raises nothing
            // itself; "shell" comes with the next frame.
            animator.SetTrigger("isShot");
            animator.EventRaised.Where(e => e == "shell").Take(1).Subscribe(_ => shells++);
        }
        Shoot();
        host.Frame(0.1f);
        Assert.Equal(1, shells);
    }

    [Fact]
    public void AnimatorComesBackAtRestInItsDefaultStateWhenReactivatedMidClip()
    {
        // An idle state without a clip holds whatever pose it finds, so the rest pose must come back by itself.
        slide.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        animator.Controller = new AnimatorController("idle")
            .State("idle", null)
            .State("shot", Shot)
            .On("isShot", "shot");
        animator.SetTrigger("isShot");
        host.Frame(0.1f);
        // The shot's key replaces the whole position, so the 0.5 height is lost as well and has to
        // come back with the rest pose.
        Assert.Equal(new Vector3(0, 0, -2), slide.Transform.LocalPosition);

        weapon.SetActive(false);
        weapon.SetActive(true);

        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(new Vector3(0, 0.5f, 0), slide.Transform.LocalPosition);
        // Further frames show that the interrupted shot does not resume.
        host.Frames(5);
        Assert.Equal(new Vector3(0, 0.5f, 0), slide.Transform.LocalPosition);
    }

    [Fact]
    public void SpawnedCopyHasItsOwnPlaybackAndStream()
    {
        Use(TriggerMode.Restart);
        // The copy brings its own controller and child objects. The trigger set on it must leave
        // the source's state and its event stream alone.
        var copy = host.Engine.Spawn(animator);
        var copyHeard = new List<string>();
        copy.EventRaised.Subscribe(copyHeard.Add);
        copy.SetTrigger("isShot");
        host.Frame(0.1f);
        Assert.Equal(["shell"], copyHeard);
        Assert.Empty(heard);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(-2f, copy.SceneObject.Find("body/slide")!.Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// A quarter of the way from 0 to 1, Smooth gives 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625, while
    /// Step holds the earlier key. Times outside the keys give the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f)]
    [InlineData(Interpolation.Smooth, 0.15625f)]
    [InlineData(Interpolation.Step, 0f)]
    public void TracksInterpolateBetweenKeys(Interpolation interpolation, float atQuarter)
    {
        var track = new AnimationTrack("", AnimatedProperty.Position, [(0, Vector4.Zero), (1, Vector4.One)], interpolation);
        Assert.Equal(atQuarter, track.Sample(0.25f).X, 4);
        Assert.Equal(1f, track.Sample(5f).X);
        Assert.Equal(0f, track.Sample(-1f).X);
    }

    [Fact]
    public void ChildrenBuiltAfterTheAnimatorAreFoundWhenTheyAppear()
    {
        var gun = host.Engine.Scenes.Active!.CreateObject("gun");
        var late = gun.AddComponent<Animator>();
        late.Controller = new AnimatorController("shot").State("shot", new AnimationClip("kick", loop: true)
            .Position("hammer", (0, Vector3.Zero), (1, new Vector3(0, 1, 0))));
        // This frame runs with no hammer in place, which logs one line and does not stop the clip.
        host.Frame(0.1f);
        var hammer = gun.CreateChild("hammer");
        host.Frame(0.1f);
        // The clip kept its time while the child was missing: two 0.1 s frames put it at 0.2 s, so
        // the height is 0.2 and not 0.1.
        Assert.Equal(0.2f, hammer.Transform.LocalPosition.Y, 3);
        Assert.Single(host.Engine.Log.Lines, e => e.Text.Contains("'hammer'"));
    }
}
