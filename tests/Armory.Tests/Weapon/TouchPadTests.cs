/*
 * Drives the bench camera's touch pad through simulated mouse and finger input and checks pitch,
 * yaw, distance and field of view. Each test opens its own scene, sends pointer events to the host
 * and runs frames in between, because the pad's state is checked only after frames have taken the
 * input in. The pitch test alone calls Orbit directly, without pointer events. Releases of the
 * trigger are counted through the static onUpPointer stream, whose subscription ends with the
 * test.
 */
using System.Numerics;
using Armory.Weapon;

namespace Armory.Tests.Weapon;

public class TouchPadTests
{
    private static readonly Vector2 Middle = new(960, 512);

    [Fact]
    public void PitchIsDampedNearTheLimitAndNeverLeavesItWhileYawIsNotWrapped()
    {
        using var w = new WeaponSceneHost();
        var pad = w.Pad;
        var limit = pad.constraints.Y;
        // Within the last hundredth before a limit a step counts for a tenth: 1 adds 0.1, and
        // -1000 from the limit takes off 100, so the damping also holds on the way back. From 0 a
        // step counts in full, 6 giving 6, and 1000 stops at the limit.
        var cases = new (float From, float Step, float Expected)[]
        {
            (0, 6, 6),
            (0.99f * limit, 1, 0.99f * limit + 0.1f),
            (-0.99f * limit, -1, -0.99f * limit - 0.1f),
            (0, 1000, limit),
            (limit, -1000, limit - 100),
            (0, -1000, -limit),
        };
        foreach (var (from, step, expected) in cases)
        {
            pad.rotXAxis = from;
            pad.Orbit(0, step);
            Assert.Equal(expected, pad.rotXAxis, 3);
        }

        // 350 + 500 must stay 850; wrapping would give 130.
        pad.rotYAxis = 350;
        pad.Orbit(500, 0);
        Assert.Equal(850, pad.rotYAxis, 3);
    }

    [Fact]
    public void ADragStepOfTwoLetsGoOfTheTriggerAndAShorterOneDoesNot()
    {
        using var w = new WeaponSceneHost();
        // 4 world units over half of 1024 pixels and a sensitivity of 4: 64 pixels make a step of exactly 2.
        w.Host.Engine.Screen.Resize(1920, 1024);
        w.Pad.orthographicSize = 4;
        w.Pad.kSensitivity = 4;
        var ups = 0;
        using var count = TouchPad.onUpPointer.Subscribe(_ => ups++);

        // The 30 pixel move gets the drag going and is left out of the count. The result is read
        // before PointerUp, so only releases caused by the measured step are returned.
        int StepsReleasing(float pixels)
        {
            w.Host.PointerDown(Middle);
            w.Frames(1);
            w.Host.PointerMove(Middle + new Vector2(30, 0));
            w.Frames(1);
            var before = ups;
            w.Host.PointerMove(Middle + new Vector2(30 + pixels, 0));
            w.Frames(1);
            var during = ups - before;
            w.Host.PointerUp(Middle + new Vector2(30 + pixels, 0));
            w.Frames(2);
            return during;
        }

        Assert.Equal(1, StepsReleasing(64));
        Assert.Equal(2, w.Pad.deltaDragV3.X);
        // 63 pixels make 63 × 4 / 512 × 4 = 1.97, just short of the step of 2.
        Assert.Equal(0, StepsReleasing(63));
    }

    [Fact]
    public void TwoFingersZoomOnlyOnceBothHaveMovedAndNeitherOrbitNorRelease()
    {
        using var w = new WeaponSceneHost();
        w.Run(1);
        var pad = w.Pad;
        var yaw = pad.rotYAxis;
        var distance = pad.GetDistance();
        var ups = 0;
        using var count = Armory.Weapon.TouchPad.onUpPointer.Subscribe(_ => ups++);
        var a = Middle - new Vector2(100, 0);
        var b = Middle + new Vector2(100, 0);
        w.Host.PointerDown(a, id: 0, touch: true);
        w.Host.PointerDown(b, id: 1, touch: true);
        w.Frames(1);

        // The first moves start the drags; finger 0 reports first and nothing zooms yet.
        w.Host.PointerMove(a - new Vector2(40, 0), id: 0);
        w.Frames(1);
        Assert.Equal(distance, pad.GetDistance(), 3);
        w.Host.PointerMove(b + new Vector2(40, 0), id: 1);
        w.Frames(1);
        // Both fingers now move before the same frame, which widens the gap from 280 to 440
        // pixels.
        w.Host.PointerMove(a - new Vector2(120, 0), id: 0);
        w.Host.PointerMove(b + new Vector2(120, 0), id: 1);
        w.Frames(1);

        Assert.True(pad.GetDistance() < distance - 0.01f, $"spreading brings the camera closer ({pad.GetDistance()} from {distance})");
        Assert.Equal(yaw, pad.rotYAxis, 3);
        // Checked before the fingers lift, so the count covers the gesture alone.
        Assert.Equal(0, ups);
        w.Host.PointerUp(a, id: 0);
        w.Host.PointerUp(b, id: 1);
        w.Frames(1);
    }

    [Fact]
    public void AfterTheQuietTimeTheCameraGlidesBackToItsStartViewUnlessTouchedAgain()
    {
        using var w = new WeaponSceneHost();
        var pad = w.Pad;
        w.Run(1);
        Drag(w, 300);
        w.Run(2);
        var turned = pad.trans!.Position;
        Assert.True(Vector3.Distance(turned, pad.startPos) > 1);

        // Touching again before the time is up cancels the return.
        w.Run(pad.returnCameraTime - 3);
        Drag(w, 20);
        // With T as the return time, these 4 seconds end about T + 3 after the first drag but only
        // 4 after the second. A return still timed from the first drag would have happened by now.
        w.Run(4);
        Assert.True(Vector3.Distance(pad.trans.Position, pad.startPos) > 1);

        // Together with the 4 seconds above this makes T + 0.6 since the last touch: the full
        // quiet time, then 0.6 s for the glide.
        w.Run(pad.returnCameraTime - 4 + 0.6f);
        Assert.True(Vector3.Distance(pad.trans.Position, pad.startPos) < 0.01f);
        Assert.Equal(pad.startRot.Y, pad.rotYAxis, 3);
    }

    [Fact]
    public void ZoomButtonsAndTheWheelStepTheDistanceWithinTheLimits()
    {
        using var w = new WeaponSceneHost();
        w.Run(1);
        var pad = w.Pad;
        var start = pad.GetDistance();

        w.Host.Click(w.At("zoom_in"));
        w.Run(0.3f);
        Assert.Equal(start - pad.zoomStepButton, pad.GetDistance(), 2);

        w.Host.MouseMove(Middle);
        w.Host.Wheel(-1);
        w.Run(0.3f);
        // One wheel notch of -1 undoes exactly one press of the zoom-in button.
        Assert.Equal(start, pad.GetDistance(), 2);

        for (var i = 0; i < 30; i++)
        {
            w.Host.Click(w.At("zoom_out"));
            w.Run(0.25f);
        }
        Assert.Equal(pad.maxZoom, pad.GetDistance(), 2);
    }

    [Fact]
    public void ActivationOpensTheFieldOfViewByWeaponSlot()
    {
        using var w = new WeaponSceneHost(slot: 4);
        var camera = w.Pad.trans!.SceneObject.GetComponent<Armory.Engine.Rendering.Camera>()!;
        w.Run(0.1f);
        Assert.True(camera.FieldOfView > 60);
        var peak = 0f;
        for (var i = 0; i < 100; i++)
        {
            w.Frames(1);
            // Despite its name, peak keeps the smallest angle seen. 0 means no sample yet and is
            // swapped for 99, so the first frame's angle wins.
            peak = MathF.Min(peak == 0 ? 99 : peak, camera.FieldOfView);
        }
        Assert.True(peak < 35, "the out-back easing overshoots below the target");
        Assert.Equal(35, camera.FieldOfView, 2);
    }

    /// <summary>
    /// Spreads the drag over five moves with a frame after each, so 300 pixels arrive as steps of
    /// 60.
    /// </summary>
    private static void Drag(WeaponSceneHost w, float pixels)
    {
        w.Host.PointerDown(Middle);
        w.Frames(1);
        for (var i = 1; i <= 5; i++)
        {
            w.Host.PointerMove(Middle + new Vector2(pixels * i / 5, 0));
            w.Frames(1);
        }
        w.Host.PointerUp(Middle + new Vector2(pixels, 0));
        w.Frames(1);
    }
}
