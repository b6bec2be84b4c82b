/*
 * Checks aiming at the range: wander, the limits of the aim point, dragging, the laser dot, the
 * aimed view and the keys. The static helpers are tested with plain numbers. The other tests build
 * a RangeHost, which is already in fire mode, send it pointer or key input and let time pass
 * before reading the pad. Where exact positions matter, shakeAimV2 is set to zero first to keep
 * shake out of the measurement.
 */
using System.Numerics;
using Armory.Engine.Input;
using Armory.Engine.UI;

namespace Armory.Tests.Range;

using Armory.Range;

public class AimTests
{
    /// <summary>
    /// At slot 0 the factor follows the push with a floor of 0.5, so 0.7 stays 0.7. At slots 3 and
    /// 6 a held trigger gives 2.5 whatever that rule would say: a push of 1 is 1 for the pistol but
    /// 2.5 here.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false, 0.5f)]   // pistol, trigger untouched
    [InlineData(0, 0.7f, true, 0.7f)]
    [InlineData(0, 1f, true, 1f)]      // pistol, fully pressed
    [InlineData(3, 1f, true, 2.5f)]    // submachine gun firing
    [InlineData(3, 0f, false, 0.5f)]   // released
    [InlineData(6, 1f, true, 2.5f)]    // rifle firing
    public void WanderFactorFollowsTheTriggerByClass(int slot, float push, bool held, float expected)
    {
        using var r = new RangeHost(slot);
        r.Game.isTrigger.Value = held;
        r.Game.triggerPush.Value = push;
        Assert.Equal(expected, r.Pad.WanderFactor(), 3);
    }

    /// <summary>
    /// The box reaches equally far to both sides of zero: with a limit of 20, 25 becomes 20 and -30
    /// becomes -20. Each axis is limited by itself, and the 7 passed as Z comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(5, -3, 20, 10, 5, -3)]
    [InlineData(25, 4, 20, 10, 20, 4)]
    [InlineData(-30, -11, 20, 10, -20, -10)]
    public void ClampBoxKeepsXAndYAndDropsZ(float x, float y, float cx, float cy, float ex, float ey)
    {
        var p = TouchPadWeapon.SetClampPosition(new Vector3(x, y, 7), new Vector2(cx, cy));
        Assert.Equal(new Vector3(ex, ey, 0), p);
    }

    [Fact]
    public void DragBeyondTheBoxEndsOnItsEdgeAfterTheNextFrame()
    {
        using var r = new RangeHost();
        var start = new Vector2(960, 540);
        // The press, the short move and the long move each get their own frame, so the pad handles
        // them as successive steps of one drag.
        r.Scene.Host.PointerDown(start);
        r.Frame();
        r.Scene.Host.PointerMove(start + new Vector2(30, 0));
        r.Frame();
        // Far beyond the right edge of the box.
        r.Scene.Host.PointerMove(start + new Vector2(1500, 0));
        r.Frame();
        // Released where the pointer already is, so letting go adds no movement of its own.
        r.Scene.Host.PointerUp(start + new Vector2(1500, 0));
        r.Frame();
        Assert.Equal(r.Pad.clampRayCasterPositionVector2.X, r.Pad.rayCasterTrans.LocalPosition.X, 3);
        Assert.Equal(0, r.Pad.rayCasterTrans.LocalPosition.Z);
    }

    [Fact]
    public void DragMovesTheAimPointWithThePointer()
    {
        using var r = new RangeHost();
        r.Pad.shakeAimV2 = Vector2.Zero;
        // Lets the aim point come to rest before its starting position is noted.
        r.Run(0.6f);
        var before = r.Pad.rayCasterTrans.LocalPosition;
        var start = new Vector2(900, 500);
        r.Scene.Host.PointerDown(start);
        r.Frame();
        // All movement is along Y, so any shift in X beyond rounding would mean that the axes are
        // mixed.
        r.Scene.Host.PointerMove(start + new Vector2(0, 20));
        r.Frame();
        r.Scene.Host.PointerMove(start + new Vector2(0, 120));
        r.Frame();
        r.Scene.Host.PointerUp(start + new Vector2(0, 120));
        r.Frame();
        var moved = r.Pad.rayCasterTrans.LocalPosition - before;
        Assert.True(moved.Y > 0.5f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.01f, $"moved {moved}");
    }

    /// <summary>
    /// The expected values fit 70 / distance with a cap of 1: 35 would give 2 and is held at 1,
    /// while 140 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(35f, 1f)]
    [InlineData(70f, 1f)]
    [InlineData(140f, 0.5f)]
    public void LaserDotScale(float distance, float scale) =>
        Assert.Equal(scale, TouchPadWeapon.LaserDotScale(distance), 4);

    [Fact]
    public void LaserUpdateSizesTheDotByHitDistance()
    {
        using var r = new RangeHost(laser: true);
        // AimFor places the point so that the line from the camera through it meets the centre of
        // the middle target.
        r.Pad.rayCasterTrans.LocalPosition = r.AimFor(r.RingCentre(1));
        r.Pad.shakeAimV2 = Vector2.Zero;
        r.Run(0.3f);
        // Measured from the aim point, not from the camera, to match the distance that the dot is
        // scaled by.
        var distance = r.RingCentre(1).Z - r.Pad.rayCasterTrans.Position.Z;
        Assert.Equal(TouchPadWeapon.LaserDotScale(distance), r.Pad.laserPointTrans.LocalScale.X, 1);
        // Shows that the cap is not in play here; at a scale of 1 the check above could pass with
        // a dot of fixed size.
        Assert.True(r.Pad.laserPointTrans.LocalScale.X < 1);
    }

    [Fact]
    public void EnteringFireModeWithTheLaserOnShowsTheDotAndHidesTheCrosshair()
    {
        using var on = new RangeHost(laser: true);
        Assert.True(on.Pad.laserPointTrans.SceneObject.ActiveSelf);
        Assert.False(on.Pad.CrosshairShown);
        using var off = new RangeHost();
        Assert.False(off.Pad.laserPointTrans.SceneObject.ActiveSelf);
        Assert.True(off.Pad.CrosshairShown);
    }

    [Fact]
    public void AimNarrowsTheViewShowsTheSightAndLeavingReturnsTheWeapon()
    {
        using var r = new RangeHost();
        r.Scene.Tap("aim");
        // Long enough for the move into the aimed view to finish; the field of view and the camera
        // position are compared with their end values.
        r.Run(0.8f);
        Assert.True(r.Pad.isAim.Value);
        Assert.Equal(1, Armory.Toolkit.OrbButton.GetButton("aim", 0)!.state.Value);
        Assert.True(r.Game.currentWeapon.aimCanvasObj!.ActiveSelf);
        Assert.False(r.Pad.CrosshairShown);
        Assert.Equal(r.Pad.fieldOfViewAim, r.Pad.camWeapon.FieldOfView, 2);
        // Locked to the aim point once the transition is over.
        var a = r.Pad.rayCasterTrans.Position;
        Assert.Equal(a.X, r.Pad.camWeapon.Transform.Position.X, 3);

        // Placed off centre so that the pull toward the middle can be measured on leaving. Ten
        // steps of 0.89 turn 10 into about 3.12; nine would leave 3.50 and eleven 2.78, both
        // outside the bounds checked at the end.
        r.Pad.rayCasterTrans.LocalPosition = new Vector3(10, 5, 0);
        r.Pad.shakeAimV2 = Vector2.Zero;
        r.Scene.Tap("aim");
        r.Run(0.7f);
        Assert.False(r.Pad.isAim.Value);
        Assert.False(r.Game.currentWeapon.aimCanvasObj!.ActiveSelf);
        Assert.Equal(r.Pad.fieldOfView, r.Pad.camWeapon.FieldOfView, 2);
        Assert.True(Vector3.Distance(r.Game.currentWeapon.fireModeCamPositon, r.Game.mainWeaponTrans.Position) < 0.01f);
        // Pulled toward the middle: 0.89 to the 10th is about 0.31 (one tick later the click's frame adds nothing).
        Assert.InRange(r.Pad.rayCasterTrans.LocalPosition.X, 10 * 0.30f, 10 * 0.33f);
    }

    [Fact]
    public void RightButtonAndNumberKeysDriveAimAndTargetMode()
    {
        using var r = new RangeHost();
        var at = new Vector2(700, 600);
        // Press and release are a frame apart so that the pad sees a full click.
        r.Scene.Host.PointerDown(at, button: PointerButton.Right);
        r.Frame();
        r.Scene.Host.PointerUp(at, button: PointerButton.Right);
        r.Frame();
        Assert.True(r.Pad.isAim.Value);
        // Each digit selects the mode one below it. Key 1 is tried last, when the mode is 2, so
        // that its result of 0 is a real change.
        r.Scene.Host.PressKey(Key.Digit2);
        Assert.Equal(1, r.Pad.targetMode.Value);
        r.Scene.Host.PressKey(Key.Digit3);
        Assert.Equal(2, r.Pad.targetMode.Value);
        r.Scene.Host.PressKey(Key.Digit1);
        Assert.Equal(0, r.Pad.targetMode.Value);
    }
}
