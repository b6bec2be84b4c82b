/*
 * Checks the targets: bullet holes, ring payouts, the three target modes, recoil and the lamps
 * that show an empty magazine. Most tests build a RangeHost, set targetMode or place the aim
 * point, fire, and compare coins, holes or animator states after a stretch of simulated time.
 * Setting targetMode takes effect through its subscribers, so some results are there at once and
 * others only after Run. The timings are cumulative within a test, and changing one Run shifts the
 * checks after it.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Toolkit;

namespace Armory.Tests.Range;

using Armory.Range;

public class TargetTests
{
    [Fact]
    public void HoleOnATargetIsSmallAndMovesWithItOneOnTheBackstopIsLarger()
    {
        using var r = new RangeHost();
        r.ShootAt(r.RingCentre(1));
        // Between the middle and the right target, on to the backstop.
        var gap = (r.RingCentre(1) + r.RingCentre(2)) / 2;
        r.ShootAt(gap);
        var holes = r.Holes();
        Assert.Equal(2, holes.Count);
        var onTarget = holes.Single(h => h.Parent?.Name == "10");
        var onBackstop = holes.Single(h => h.Parent?.Name == "backstop");
        Assert.Equal("bullet_hole", onTarget.Name.Replace("(Clone)", "").Trim());
        // LossyScale is the size in the world, so the scale of the parent a hole hangs from can't
        // hide a wrong size.
        Assert.Equal(1, onTarget.Transform.LossyScale.X, 3);
        Assert.Equal(2, onBackstop.Transform.LossyScale.X, 3);
        Assert.NotEqual(onTarget.GetComponent<MeshRenderer>()!.Material.MainTexture, onBackstop.GetComponent<MeshRenderer>()!.Material.MainTexture);
        // Out of the surface, toward the shooter.
        Assert.True(onTarget.Transform.Position.Z < r.RingCentre(1).Z);

        var before = onTarget.Transform.Position;
        r.Pad.targetMode.Value = 1;
        // A quarter into the quick sweep the mover is at 0.75 of its travel, off the lane's middle.
        r.Run(0.25f);
        Assert.True(Vector3.Distance(before, onTarget.Transform.Position) > 1, "the hole stays with the sweeping target");
        // RingCentre is read again here and gives the ring's present place, so a hole left behind
        // by the sweep would be far from it.
        var ringOffset = onTarget.Transform.Position - r.RingCentre(1);
        Assert.True(ringOffset.Length() < 1.5f);

        // Entering fire mode again clears the holes at once (before the advert pacing lets an interstitial in).
        r.Scene.Tap("mode_edit");
        // The change to the bench must finish before the fire button is tapped.
        r.Run(0.6f);
        r.Scene.Tap("mode_fire");
        Assert.False(r.Game.isEditMode.Value);
        r.Run(0.1f);
        Assert.Empty(r.Holes());
        // And every hole is gone within 30 s.
        r.ShootAt(r.RingCentre(0));
        r.ShootAt(r.RingCentre(0) + new Vector3(0, 40, 0));
        Assert.Equal(2, r.Holes().Count);
        // Together with the next wait this makes 30.1 seconds: both holes must survive the first
        // 9.9 and be gone at the end.
        r.Run(9.9f);
        Assert.Equal(2, r.Holes().Count);
        r.Run(20.2f);
        Assert.Empty(r.Holes());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 9)]
    [InlineData(2, 8)]
    [InlineData(3, 7)]
    public void RingHitsPayFromTheStaticTableAndMovingTargetsFromTheSecond(int mode, int ring)
    {
        using var r = new RangeHost(3);
        // The rows map to modes 0, 2, 1 and 2, so both moving modes are covered as well as the
        // static one.
        r.Pad.targetMode.Value = mode == 0 ? 0 : 1 + mode % 2;
        r.Run(mode == 0 ? 0.6f : 0.05f);
        var moving = r.Pad.isMoveTarget;
        Assert.Equal(mode != 0, moving);
        var expected = Authored.RangePayout(3, moving).Ring(ring);
        var coins = r.Coins;
        // Straight at the ring's object, so the hit does not depend on where the target is.
        var obj = r.Ring(1, ring.ToString());
        // In pop-up mode a hidden target has its colliders switched off, so this one is enabled by
        // hand.
        obj.GetComponent<Collider>()!.Enabled = true;
        var hit = new RayHit(obj.Transform.Position, -Vector3.UnitZ, 100, obj.GetComponent<Collider>()!);
        // Calls the payout step directly with a made-up hit, so neither the raycast nor the aim
        // takes part.
        r.Pad.ShotCost(hit);
        Assert.Equal(coins + expected, r.Coins);
        // If the table held zero, the equality above would pass without anything being paid.
        Assert.True(expected > 0);
    }

    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(1.5f, 9)]
    [InlineData(2.6f, 8)]
    [InlineData(3.7f, 7)]
    [InlineData(4.8f, 0)]   // on the card outside the rings
    public void AShotPaysForTheInnermostRingRoundItsPoint(float fromCentre, int ring)
    {
        using var r = new RangeHost(1);
        var row = Authored.RangePayout(1, moving: false);
        // Right, down and diagonal, all of length one, so the distance from the centre stays the
        // same. A square scoring area would show up on the diagonal, where 1.5 is only about 1.06
        // on each axis.
        foreach (var direction in new[] { Vector3.UnitX, -Vector3.UnitY, Vector3.Normalize(new Vector3(1, 1, 0)) })
        {
            var coins = r.Coins;
            r.ShootAt(r.RingCentre(2) + direction * fromCentre);
            Assert.Equal(coins + row.Ring(ring), r.Coins);
        }
        // A shot outside the rings pays nothing but still leaves its hole, so three shots give
        // three holes in each row.
        Assert.Equal(3, r.Holes().Count(h => h.Name.StartsWith("bullet_hole", StringComparison.Ordinal)));
    }

    [Fact]
    public void MovingRowsPayMoreThanStaticOnes()
    {
        using var r = new RangeHost(5);
        var coins = r.Coins;
        r.ShootAt(r.RingCentre(1));
        var still = r.Coins - coins;
        Assert.Equal(Authored.RangePayout(5, moving: false).M10, still);
        r.Pad.targetMode.Value = 1;
        r.Run(1f);
        coins = r.Coins;
        // The target is moving, so the aim must come from the ring's position at this moment.
        r.ShootAt(r.RingCentre(1));
        Assert.Equal(Authored.RangePayout(5, moving: true).M10, r.Coins - coins);
        // Guards against a table whose moving and static rows are equal, which the two exact
        // checks would accept.
        Assert.True(r.Coins - coins > still);
    }

    /// <summary>
    /// Names close to a ring's, such as "10a", and numbers outside 7 to 10 must not be taken for
    /// one; the tag alone earns nothing.
    /// </summary>
    [Theory]
    [InlineData("6")]
    [InlineData("10a")]
    [InlineData("11")]
    [InlineData("board")]
    public void OtherTargetCollidersLeaveAHoleAndPayNothing(string name)
    {
        using var r = new RangeHost();
        var scene = r.Scene.Host.Engine.Scenes.Active!;
        var plate = scene.CreateObject(name);
        plate.Tag = "target";
        var aim = r.Pad.rayCasterTrans.Position;
        // Five units in front of the aim point and 30 wide, the plate catches the ray before it
        // can reach a real card.
        plate.Transform.Position = new Vector3(aim.X, aim.Y, aim.Z + 5);
        plate.AddComponent<BoxCollider>().Size = new Vector3(30, 30, 0.5f);
        r.Frame();
        var coins = r.Coins;
        r.Pad.rayCasterTrans.LocalPosition = Vector3.Zero;
        r.Pad.RayShot();
        Assert.Equal(coins, r.Coins);
        var hole = Assert.Single(r.Holes());
        Assert.Equal(plate, hole.Parent);
        // The plate carries the target tag, so it gets the small hole of scale 1 and not the
        // backstop's 2.
        Assert.Equal(1, hole.Transform.LossyScale.X, 3);
    }

    [Fact]
    public void EveryRayInTheBoxHitsTheRange()
    {
        using var r = new RangeHost();
        var clamp = r.Pad.clampRayCasterPositionVector2;
        var physics = r.Scene.Host.Engine.Physics();
        var cam = r.Pad.camWeapon.Transform.Position;
        for (var i = 0; i <= 8; i++)
            for (var j = 0; j <= 8; j++)
            {
                // i / 4 - 1 runs from -1 at 0 through 0 at 4 to 1 at 8, so the 81 points include
                // the corners and the middle of the clamp box.
                r.Pad.rayCasterTrans.LocalPosition = new Vector3(clamp.X * (i / 4f - 1), clamp.Y * (j / 4f - 1), 0);
                var o = r.Pad.rayCasterTrans.Position;
                // The ray starts at the aim point and runs on along the line from the eye through
                // it.
                Assert.True(physics.Raycast(o, o - cam, out _), $"a ray through {r.Pad.rayCasterTrans.LocalPosition} leaves the range");
                // Aimed, the camera sits behind the aim point and rays go straight.
                Assert.True(physics.Raycast(o, Vector3.UnitZ, out _));
            }
    }

    [Fact]
    public void RecoilLiftsTheAimPointThenBringsItBack()
    {
        using var r = new RangeHost();
        r.Pad.shakeAimV2 = Vector2.Zero;
        // The weapon's own climb adds to this; without it the range's kick shows alone.
        r.Game.currentWeapon.recoil = new Armory.Weapon.Weapon.Recoil { kick = 0, side = 0 };
        r.Run(0.6f);
        r.Pad.rayCasterTrans.LocalPosition = Vector3.Zero;
        r.Pad.RayShot();
        var ys = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            r.Frame();
            ys.Add(r.Pad.rayCasterTrans.LocalPosition.Y);
        }
        // The kick moves 0.1 a frame: two frames up, two down, then rest. Rounding to four places
        // removes floating-point residue, and the list depends on one reading per frame with none
        // skipped.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.1f, 0f, 0f }, ys.Select(y => MathF.Round(y, 4)));
    }

    [Fact]
    public void SweepModeSnapsToOneAndReturnsEveryFiveSeconds()
    {
        using var r = new RangeHost();
        var mover = r.Pad.targetAnimatorList[1];
        r.Pad.targetMode.Value = 1;
        // No frame has run yet, so the snap to 1 must happen in the assignment itself.
        Assert.Equal(1, mover.stateValue.Value);
        Assert.True(r.Pad.isMoveTarget);
        r.Run(0.5f);
        // The quick sweep falls from 1 to 0 in one second, so half a second gives 0.5.
        Assert.Equal(0.5f, mover.stateValue.Value, 1);
        r.Run(0.52f);
        Assert.Equal(0f, mover.stateValue.Value, 1);
        // The way back takes four seconds. At 3.02 seconds in all, 2.02 of them have passed, which
        // gives about 0.5; at 4.98 the value is close to 1, and the next quick sweep follows.
        r.Run(2f);
        Assert.Equal(0.5f, mover.stateValue.Value, 1);
        r.Run(1.96f);
        Assert.InRange(mover.stateValue.Value, 0.97f, 1f);
        r.Run(0.5f);
        Assert.Equal(0.5f, mover.stateValue.Value, 1);
        // All three in step.
        Assert.All(r.Pad.targetAnimatorList, m => Assert.Equal(mover.stateValue.Value, m.stateValue.Value, 3));

        // Static mode brings every mover to the middle and keeps it there.
        r.Pad.targetMode.Value = 0;
        r.Run(0.6f);
        Assert.All(r.Pad.targetAnimatorList, m => Assert.Equal(0.5f, m.stateValue.Value, 3));
        // Six seconds is longer than a whole sweep cycle, so a sweep still running would be
        // caught.
        r.Run(6f);
        Assert.All(r.Pad.targetAnimatorList, m => Assert.Equal(0.5f, m.stateValue.Value, 3));
        Assert.False(r.Pad.isMoveTarget);
    }

    /// <summary>
    /// The bounds belong to the upper target: 0.329 still gives 0 but 0.33 gives 1, and 0.66 gives
    /// 2. Both ends of the range, 0 and 1, are valid input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.329f, 0)]
    [InlineData(0.33f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.659f, 1)]
    [InlineData(0.66f, 2)]
    [InlineData(1f, 2)]
    public void PopUpChoosesTheTargetByR(float r, int index) => Assert.Equal(index, RangeTargets.PopUpIndex(r));

    [Fact]
    public void PopUpModeRaisesOneTargetEveryThreeSeconds()
    {
        using var r = new RangeHost();
        var deliveries = new List<double>();
        var clock = r.Scene.Host.Engine.Clock;
        // Notes the time of each delivery of mode 2. The mode is delivered again for each new
        // pop-up although its value is unchanged, and that is how the rhythm is measured.
        using var _ = r.Pad.targetMode.Subscribe(m => { if (m == 2) deliveries.Add(clock.GameTime); });
        Assert.Equal(0, r.Pad.TimerChangeTarget);
        r.Pad.targetMode.Value = 2;
        // The clock has not moved since the assignment, so the delivery made by it counts as time
        // 0.
        var start = clock.GameTime;
        // All hidden and without colliders until one rises.
        for (var side = 0; side < 3; side++)
            Assert.All(r.Pad.targetAnimatorList[side].SceneObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        r.Run(1.05f);
        // On the show and hide animators 0 means fully up, so a value near 0 picks out the raised
        // target.
        var raised = Enumerable.Range(0, 3).Where(s => r.ShowHide(s).stateValue.Value < 0.01f).ToList();
        var one = Assert.Single(raised);
        Assert.All(r.Pad.targetAnimatorList[one].SceneObject.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        // This brings the total to 9.55 seconds: the delivery at 9 is in and the one at 12 is not.
        // Rounding to whole seconds absorbs the frame steps.
        r.Run(8.5f);
        var times = deliveries.Select(t => Math.Round(t - start)).ToList();
        Assert.Equal(new double[] { 0, 3, 6, 9 }, times);
        Assert.True(r.Pad.isMoveTarget);
    }

    [Fact]
    public void PendingPopUpStillFiresAfterASwitchToStatic()
    {
        using var r = new RangeHost();
        var line = OrbStateAnimator.FindAnimator("target")!;
        Assert.Equal(0, line.stateValue.Value);
        // Both assignments come before any frame runs, so the pop-up is scheduled but can't have
        // fired when static mode takes over.
        r.Pad.targetMode.Value = 2;
        r.Pad.targetMode.Value = 0;
        // Longer than the roughly one second a pop-up needs, so the pending one has moved the
        // line's state by now.
        r.Run(1.4f);
        Assert.NotEqual(0, line.stateValue.Value);
        // Static mode kept: all three up with their colliders, movers in the middle.
        for (var side = 0; side < 3; side++)
        {
            // The late pop-up must not hide a target: 0 means up, and the colliders below must be
            // on.
            Assert.Equal(0, r.ShowHide(side).stateValue.Value, 3);
            Assert.All(r.Pad.targetAnimatorList[side].SceneObject.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        }
        Assert.False(r.Pad.isMoveTarget);
    }

    [Fact]
    public void LampsTurnToTheEmptyColourAfterTheLastCartridgeAndBackAfterAReload()
    {
        using var r = new RangeHost();
        // Index 0 is the empty colour and 1 the loaded one; haloLightColor, used for the lights,
        // has the same order.
        var empty = r.Pad.materialLightColor[0];
        var loaded = r.Pad.materialLightColor[1];
        Assert.All(r.Lamps, l => Near(loaded, l.Material.Color));
        // Leaves one cartridge, so a single tap empties the magazine.
        r.Game.ammo.Value = 1;
        r.Scene.Tap("shot");
        r.Run(0.3f);
        Assert.Equal(0, r.Game.ammo.Value);
        Assert.All(r.Lamps, l => Near(empty, l.Material.Color));
        Assert.All(r.Lamps, l => Near(r.Pad.haloLightColor[0], l.GetComponent<Light>()!.Color));
        // Gives enough coins for the reload whatever the single shot earned.
        r.Scene.Store.COIN.Value = 100;
        r.Scene.Tap("reload_edit");
        r.Run(2.5f);
        Assert.Equal(r.Game.FullMagazine, r.Game.ammo.Value);
        Assert.All(r.Lamps, l => Near(loaded, l.Material.Color));
        Assert.All(r.Lamps, l => Near(r.Pad.haloLightColor[1], l.GetComponent<Light>()!.Color));
    }

    /// <summary>
    /// Compares the colours as one four-part distance, alpha included, so small errors in several
    /// channels add up against the limit.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"expected {expected}, got {actual}");
}
