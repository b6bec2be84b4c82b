/*
 * Measures how shots scatter: single steady shots, a held burst, and the turning of a ray by a
 * given angle. The two firing tests switch off the shake, reseed the random source for a
 * repeatable scatter and collect each RangeShot through a subscription made before firing. Angles
 * are compared in minutes of angle through AngleMoa, while the burst is measured as distances on
 * the card.
 */
using System.Numerics;

namespace Armory.Tests.Range;

using Armory.Range;

/// <summary>A weapon's own group, the climb of its recoil and the spread of held automatic fire.</summary>
public class SpreadTests
{
    private const int Rifle = 6;

    /// <summary>
    /// Gives the angle at origin between the directions to a and b; their lengths cancel out. For
    /// offsets (0, 0, 100) and (0, 1, 100) the cross length is 100 and the dot 10000, so 0.01
    /// radians or about 34.4 MOA.
    /// </summary>
    private static float AngleMoa(Vector3 origin, Vector3 a, Vector3 b)
    {
        // atan2 of cross and dot keeps small angles exact where acos of a dot near 1 does not.
        var u = a - origin;
        var v = b - origin;
        return (float)Math.Atan2(Vector3.Cross(u, v).Length(), Vector3.Dot(u, v)) * ShotSpread.MoaPerRadian;
    }

    [Fact]
    public void SteadySingleShotsLandWithinTheWeaponsAccuracy()
    {
        using var r = new RangeHost(Rifle);
        r.Pad.shakeAimV2 = Vector2.Zero;
        r.Scene.Host.Engine.Random.Reseed(17);
        var shots = new List<RangeShot>();
        // Locals declared with using are disposed in reverse order, so the subscription ends
        // before the host goes.
        using var _ = r.Pad.Shots.Subscribe(shots.Add);
        var accuracy = r.Game.currentWeapon.accuracyMoa;
        var offsets = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            // The wait lets climb and bloom from the last shot die down; otherwise the shots would
            // be a slow burst and not steady ones.
            r.Run(1.5f);
            var bull = r.RingCentre(1);
            r.Pad.rayCasterTrans.LocalPosition = r.AimFor(bull);
            // Taken before the shot, because firing starts the recoil that moves this transform.
            var origin = r.Pad.rayCasterTrans.Position;
            r.Pad.RayShot();
            offsets.Add(AngleMoa(origin, shots[^1].Point, bull));
            Assert.Equal(10, shots[^1].Ring);
        }
        // The accuracy is the width of the whole group, so a shot may be half of it off the aim. A
        // 2 MOA weapon is allowed 1.05 with the margin.
        Assert.All(offsets, o => Assert.True(o <= accuracy / 2 + 0.05f, $"a steady shot {o:0.00} MOA off the aim; the weapon groups {accuracy} MOA"));
        // The shots do scatter over the weapon's group rather than all going to one point.
        Assert.True(offsets.Max() > accuracy / 4, $"largest offset {offsets.Max():0.00} MOA");
    }

    [Fact]
    public void HeldAutomaticFireClimbsAndSpreadsOutOfTheTenThenSettles()
    {
        using var r = new RangeHost(Rifle);
        r.Pad.shakeAimV2 = Vector2.Zero;
        r.Scene.Host.Engine.Random.Reseed(17);
        var shots = new List<RangeShot>();
        using var _ = r.Pad.Shots.Subscribe(shots.Add);
        var weapon = r.Game.currentWeapon;
        r.Run(1f);
        r.Pad.rayCasterTrans.LocalPosition = r.AimFor(r.RingCentre(1));
        var start = r.Pad.rayCasterTrans.LocalPosition;
        // Marks the trigger as held, the state in which climb and bloom build up, while the loop
        // fires at the weapon's own interval.
        r.Game.isTrigger.Value = true;
        for (var i = 0; i < 30; i++)
        {
            r.Pad.RayShot();
            r.Run(weapon.timeShot);
        }
        Assert.Equal(10, shots[0].Ring);
        // Shots that miss the rings altogether count here too.
        var outOfTen = shots.Count(s => s.Ring != 10);
        Assert.True(outOfTen >= 10, $"{outOfTen} of 30 held shots left the ten");
        var card = shots.Where(s => s.OnACard).Select(s => s.OnCard).ToList();
        // The widest distance between any two hits on a card. Max throws on an empty sequence, so
        // at least one shot must have hit one.
        var spread = card.SelectMany(a => card.Select(b => Vector2.Distance(a, b))).Max();
        // start is local to its parent, so the parent's world Z is subtracted as well to get the
        // depth from the aim point to the card.
        var accuracySpan = ShotSpread.Span(r.RingCentre(1).Z - start.Z - r.Pad.rayCasterTrans.Parent!.Position.Z, weapon.accuracyMoa);
        Assert.True(spread > 3 * accuracySpan, $"the burst spread {spread:0.00} units; one steady group is {accuracySpan:0.00}");
        Assert.True(r.Pad.rayCasterTrans.LocalPosition.Y > start.Y + 0.2f, "the aim climbed while the trigger was held");

        r.Game.isTrigger.Value = false;
        r.Run(1.5f);
        Assert.True(r.Pad.spread.Climb.Length() < 0.5f, $"climb {r.Pad.spread.Climb} after letting go");
        Assert.True(r.Pad.spread.Bloom < 0.5f, $"bloom {r.Pad.spread.Bloom} after letting go");
        Assert.True(MathF.Abs(r.Pad.rayCasterTrans.LocalPosition.Y - start.Y) < 0.05f, "the aim settled back where it was");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(-30f, 45f)]
    public void TurningARayByMinutesOfAngleTurnsItThatFar(float x, float y)
    {
        // The turn is split over two axes, so its size is their root sum of squares: (-30, 45)
        // should measure about 54.1 MOA.
        var d = ShotSpread.Turn(Vector3.UnitZ, new Vector2(x, y));
        var moa = AngleMoa(Vector3.Zero, d, Vector3.UnitZ);
        Assert.Equal(MathF.Sqrt(x * x + y * y), moa, 0.5f);
        // The angle alone has no direction, so the signs are compared too; a zero component has
        // none to compare.
        if (x != 0) Assert.Equal(MathF.Sign(x), MathF.Sign(d.X));
        if (y != 0) Assert.Equal(MathF.Sign(y), MathF.Sign(d.Y));
    }
}
