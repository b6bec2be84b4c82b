/*
 * Pins how OrbStateAnimator turns one number into a pose: whole values are indexes into stateList
 * and fractions blend the two neighbours. SetStateValue and PlayAnima pick animators by nameObj
 * and drive their stateValue, and a change of that value poses an active object. The tests build
 * animators with the Animator helper, step the host through its frames where a run is involved,
 * and then check the transform or the value.
 */
using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Toolkit;
using State = Armory.Toolkit.OrbStateAnimator.State;

namespace Armory.Tests.Toolkit;

public class OrbStateAnimatorTests
{
    /// <summary>
    /// The arguments are position, Euler angles and scale. Between Rest and Pulled a quarter step
    /// gives position (1, 2, -1), 10 degrees about Y and scale (1.5, 1, 1.25).
    /// </summary>
    private static readonly State Rest = new(new(0, 0, 0), new(0, 0, 0), new(1, 1, 1));
    private static readonly State Pulled = new(new(4, 8, -4), new(0, 40, 0), new(3, 1, 2));
    private static readonly State Far = new(new(10, 0, 0), new(0, 90, 0), new(1, 1, 1));

    private static OrbStateAnimator Animator(ToolkitHost t, string name, params State[] poses)
    {
        var a = t.Create(name).AddComponent<OrbStateAnimator>();
        a.nameObj = name;
        a.stateList.AddRange(poses);
        return a;
    }

    private static void AssertPose(Transform t, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Assert.True(Vector3.Distance(pos, t.LocalPosition) < 1e-4f, $"position {t.LocalPosition}, expected {pos}");
        Assert.True(Vector3.Distance(scale, t.LocalScale) < 1e-4f, $"scale {t.LocalScale}, expected {scale}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit 0.99999 accepts a deviation of about half a degree.
        var dot = MathF.Abs(Quaternion.Dot(Transform.FromEuler(euler), t.LocalRotation));
        Assert.True(dot > 0.99999f, $"rotation {t.LocalEulerAngles}, expected {euler}");
    }

    public static TheoryData<int, float, Vector3, Vector3, Vector3> Blends() => new()
    {
        // poses, value → position, Euler angles, scale
        { 2, 0.25f, new(1, 2, -1), new(0, 10, 0), new(1.5f, 1, 1.25f) },
        { 2, 1f, new(4, 8, -4), new(0, 40, 0), new(3, 1, 2) },
        { 3, 1.5f, new(7, 4, -2), new(0, 65, 0), new(2, 1, 1.5f) },
        { 3, 2f, new(10, 0, 0), new(0, 90, 0), new(1, 1, 1) },
        { 3, 0f, new(0, 0, 0), new(0, 0, 0), new(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void AValueBlendsItsTwoNeighbouringPoses(int poses, float value, Vector3 pos, Vector3 euler, Vector3 scale)
    {
        using var t = ToolkitHost.Start();
        // Takes the first two or three poses, so the highest valid value is 1 or 2. That last
        // index is itself valid, while 1.5 needs the third pose and lies halfway between Pulled
        // and Far.
        var a = Animator(t, "trigger", new[] { Rest, Pulled, Far }[..poses]);

        OrbStateAnimator.SetStateValue("trigger", value);

        AssertPose(a.Transform, pos, euler, scale);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.1f)]
    [InlineData(1.0001f)]
    public void AValueOutsideThePosesLeavesTheObjectAlone(float value)
    {
        using var t = ToolkitHost.Start();
        var a = Animator(t, "hammer", Rest, Pulled);
        // Starts from a pose halfway between the ends, so clamping a bad value to 0 or 1 would
        // move the object and be noticed.
        OrbStateAnimator.SetStateValue("hammer", 0.5f);
        var before = (a.Transform.LocalPosition, a.Transform.LocalRotation, a.Transform.LocalScale);

        OrbStateAnimator.SetStateValue("hammer", value);

        Assert.Equal(before, (a.Transform.LocalPosition, a.Transform.LocalRotation, a.Transform.LocalScale));
    }

    [Fact]
    public void EulerAnglesBlendOneByOneSo350And10MeetAt180()
    {
        using var t = ToolkitHost.Start();
        var a = Animator(t, "target",
            new State(Vector3.Zero, new(0, 350, 0), Vector3.One),
            new State(Vector3.Zero, new(0, 10, 0), Vector3.One));

        // Each angle is blended as a plain number: 350 + (10 - 350) * 0.5 = 180. A blend along the
        // shortest arc would meet at 0.
        OrbStateAnimator.SetStateValue("target", 0.5f);

        AssertPose(a.Transform, Vector3.Zero, new(0, 180, 0), Vector3.One);
    }

    [Fact]
    public void NameLookupsReachActiveMarkedAnimatorsOnly()
    {
        using var t = ToolkitHost.Start();
        var first = Animator(t, "target", Rest, Far);
        var second = Animator(t, "target", Rest, Far);
        var hidden = Animator(t, "target", Rest, Far);
        var parent = t.Create("pad");
        hidden.SceneObject.SetParent(parent);
        // The hidden animator's own object stays switched on; it is left out because its parent is
        // inactive.
        parent.SetActive(false);
        var unmarked = Animator(t, "target", Rest, Far);
        unmarked.isScene = false;
        var other = Animator(t, "Target", Rest, Far);

        OrbStateAnimator.PlayAnima("target", 0.5f, 0f, 1f, Ease.Linear, false);
        t.Host.Run(0.6f);

        // The last animator stays at 0 because names are compared with case: "Target" is not
        // "target".
        Assert.Equal([1f, 1f, 0f, 0f, 0f], new[] { first, second, hidden, unmarked, other }.Select(a => a.stateValue.Value));
    }

    [Fact]
    public void FindAnimatorAlsoFindsAnInactiveOneButNeverAnUnmarkedOne()
    {
        using var t = ToolkitHost.Start();
        var hidden = Animator(t, "target_left", Rest, Far);
        hidden.SceneObject.SetActive(false);
        Animator(t, "target_mid", Rest, Far).isScene = false;

        // Unlike the run by name above, this lookup accepts an inactive object; the isScene mark
        // is still required.
        Assert.Same(hidden, OrbStateAnimator.FindAnimator("target_left"));
        Assert.Null(OrbStateAnimator.FindAnimator("target_mid"));
        Assert.Null(OrbStateAnimator.FindAnimator("nothing"));
    }

    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 1f)]
    public void ANewRunReplacesTheRunningOne(bool isCurrentPos, float expectedStart)
    {
        using var t = ToolkitHost.Start();
        var a = Animator(t, "trigger", Rest, Pulled);
        OrbStateAnimator.PlayAnima("trigger", 1f, 0f, 1f, Ease.Linear, false);
        // 36 frames of 1/60 second are 0.6 of the one-second linear run.
        t.Host.Frames(36);
        Assert.Equal(0.6f, a.stateValue.Value, 3);

        OrbStateAnimator.PlayAnima("trigger", 0.3f, 1f, 0f, Ease.Linear, isCurrentPos);
        t.Host.Frame();
        // One frame uses 1/18 of the 0.3 seconds. Starting from the held value gives 0.6 * 17/18,
        // about 0.567, and ignores the start of 1 that was passed; otherwise it is 17/18, about
        // 0.944.
        Assert.Equal(expectedStart * (1 - (1 / 60f) / 0.3f), a.stateValue.Value, 3);

        t.Host.Frames(18);
        Assert.Equal(0f, a.stateValue.Value);
        // Runs past the moment the first run would have ended. Were it still alive, it would have
        // pulled the value up to 1.
        t.Host.Frames(30);
        Assert.Equal(0f, a.stateValue.Value);
        AssertPose(a.Transform, Rest.pos, Rest.rot, Rest.scale);
    }

    [Fact]
    public void AnOvershootingCurvePassesBeyondTheEndAndSettlesOnIt()
    {
        using var t = ToolkitHost.Start();
        var a = Animator(t, "target", Rest, Pulled, Far);
        var seen = new List<float>();
        a.stateValue.Subscribe(v => seen.Add(v));

        // The third pose gives values above 1 something to blend towards; with two poses the
        // overshoot would be out of range and leave the object where it was.
        OrbStateAnimator.PlayAnima("target", 0.5f, 0f, 1f, Ease.OutBack, false);
        t.Host.Frames(40);

        Assert.True(seen.Max() > 1.05f, $"highest value {seen.Max()}");
        Assert.Equal(1f, a.stateValue.Value);
        AssertPose(a.Transform, Pulled.pos, Pulled.rot, Pulled.scale);
    }

    [Fact]
    public void SettingTheHeldValueDoesNotPoseAgain()
    {
        using var t = ToolkitHost.Start();
        var a = Animator(t, "hammer", Rest, Pulled);
        OrbStateAnimator.SetStateValue("hammer", 1f);
        // A position that no pose contains: posing again for value 1 would put the object back at
        // (4, 8, -4).
        a.Transform.LocalPosition = new Vector3(9, 9, 9);

        OrbStateAnimator.SetStateValue("hammer", 1f);

        Assert.Equal(new Vector3(9, 9, 9), a.Transform.LocalPosition);
    }

    [Fact]
    public void AnInactiveAnimatorIsPosedForItsValueWhenItBecomesActive()
    {
        using var t = ToolkitHost.Start();
        var obj = t.Create("hammer");
        obj.SetActive(false);
        var a = obj.AddComponent<OrbStateAnimator>();
        a.stateList.AddRange([Rest, Pulled]);
        // Set while the object is inactive, the value is only held; the pose follows on
        // activation, with no further change of the value.
        a.stateValue.Value = 0.5f;
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        obj.SetActive(true);

        AssertPose(obj.Transform, new(2, 4, -2), new(0, 20, 0), new(2, 1, 1.5f));
    }
}
