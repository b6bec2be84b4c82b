/*
 * Checks what the shooter sees when aiming: the field of view of each optic, the hidden weapon,
 * the laser, and the crosshair's colour and size. The tests fit a weapon with parts through
 * RangeHost, tap "aim" or place the aim point, run the scene until the view has settled, and then
 * read cameras and renderers. The laser and crosshair checks work with positions in the world or
 * on the screen, so they also cover parent transforms and the camera.
 */
using System.Numerics;
using Armory.Engine.Rendering;

namespace Armory.Tests.Range;

using Armory.Range;

/// <summary>Aimed views that are true: the magnified scope magnifies, the weapon stays out of an optic's picture, the laser is one ray.</summary>
public class SightTests
{
    /// <summary>
    /// The weapon number goes in RangeHost's first argument; the part numbers below go in its
    /// trailing list.
    /// </summary>
    private const int Rifle = 6;
    private const int Silencer = 7;
    private const int RedDot = 8;
    private const int Scope = 9;
    private const int RifleLaser = 3;

    /// <summary>
    /// Builds a separate host for each call, so one optic's aim can't carry over into the next
    /// measurement. The second of running time lets the view finish changing; the result is the
    /// full angle in degrees.
    /// </summary>
    private static float AimedFieldOfView(params int[] parts)
    {
        using var r = new RangeHost(Rifle, false, parts);
        r.Scene.Tap("aim");
        r.Run(1f);
        return r.Pad.camWeapon.FieldOfView;
    }

    [Fact]
    public void TheScopesFieldOfViewIsAboutFourTimesNarrowerThanTheRedDots()
    {
        var redDot = AimedFieldOfView(RedDot);
        var scope = AimedFieldOfView(Scope);
        Assert.True(scope < redDot, $"scope {scope}° should be narrower than the red dot's {redDot}°");
        // Magnification against the stand's view, as the tangent of the half angles.
        using var r = new RangeHost(Rifle);
        var stand = r.Pad.camWeapon.FieldOfView;
        // Multiplying a full angle in degrees by pi/360 gives its half in radians. With a stand
        // view of 60° and a scope view of 16.4°, the tangents are 0.577 and 0.144, a power of
        // about 4.
        var power = MathF.Tan(stand * MathF.PI / 360) / MathF.Tan(scope * MathF.PI / 360);
        Assert.InRange(power, 3.5f, 4.5f);
    }

    [Fact]
    public void ThroughAnOpticNothingOfTheWeaponIsDrawnAndItComesBackWhenTheAimEnds()
    {
        using var r = new RangeHost(Rifle, false, Silencer, RedDot);
        var weapon = r.Game.mainWeaponTrans.SceneObject;
        // Looks the renderers up anew on each call, so it sees the current state. The laser beam
        // hangs under the weapon but is left out, as it may stay visible through an optic.
        bool AnyWeaponDrawn() => weapon.GetComponentsInChildren<MeshRenderer>()
            .Any(m => m.Visible && m.SceneObject.ActiveInHierarchy && m.SceneObject.Name != SightPicture.BeamName);
        // Without this check, a filter that matched nothing would let the hidden-weapon assertion
        // below pass.
        Assert.True(AnyWeaponDrawn());
        r.Scene.Tap("aim");
        r.Run(1f);
        Assert.False(AnyWeaponDrawn(), "a part of the weapon is drawn in the red dot's picture");
        r.Scene.Tap("aim");
        r.Run(1f);
        Assert.True(AnyWeaponDrawn(), "the weapon is back once the aim ends");
    }

    [Fact]
    public void TheLaserBeamAndItsDotLieOnOneRay()
    {
        using var r = new RangeHost(Rifle, true, RifleLaser);
        Assert.True(r.Game.isLaser.Value);
        r.Pad.shakeAimV2 = Vector2.Zero;
        foreach (var aim in new[] { new Vector3(-3.2f, 0.6f, 0), new Vector3(2.5f, -1.5f, 0), Vector3.Zero })
        {
            r.Pad.rayCasterTrans.LocalPosition = aim;
            r.Run(0.3f);
            // Single makes the test fail if no beam is active, and also if two are.
            var beam = r.Game.mainWeaponTrans.SceneObject.GetComponentsInChildren<MeshRenderer>()
                .Single(m => m.SceneObject.Name == SightPicture.BeamName && m.SceneObject.ActiveInHierarchy).SceneObject;
            var end = beam.Find(LaserRay.SpotName)!.Transform.Position;
            var laser = r.Pad.SceneObject.GetComponent<LaserRay>()!;
            Assert.NotNull(laser.End);
            // The beam's far end is where the aim ray meets the range ...
            Assert.True(Vector3.Distance(end, laser.End!.Value) < 0.05f, $"beam ends at {end}, the aim ray meets the range at {laser.End}");
            // ... and the dot the shooter sees sits on the line from the eye to that point.
            var eye = r.Pad.camWeapon.Transform.Position;
            var dot = r.Pad.laserPointTrans.Position;
            var toEnd = Vector3.Normalize(end - eye);
            // The cross product with a unit vector has the length of the distance from the line.
            // For a line along Z and a dot at (0.03, 0, 10) from the eye it is 0.03, which is
            // within the limit.
            var off = Vector3.Cross(toEnd, dot - eye).Length();
            Assert.True(off < 0.05f, $"the dot at {dot} is {off:0.000} units off the line from the eye to the beam's end");
            Assert.True(r.Pad.laserPointTrans.SceneObject.ActiveInHierarchy);
        }
    }
}

/// <summary>The crosshair takes the colour and on-screen size stored in the settings.</summary>
public class CrosshairTests
{
    /// <summary>
    /// The first row stores nothing and expects both defaults. The last one stores a colour that
    /// can't be parsed, which falls back to the default, and a size of 4, which is raised to the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(null, null, CrosshairStyle.DefaultColor, CrosshairStyle.DefaultSize)]
    [InlineData("#ff2010", 80, "#ff2010", 80)]
    [InlineData("not a colour", 4, CrosshairStyle.DefaultColor, CrosshairStyle.MinSize)]
    public void TheCrosshairHasTheStoredColourAndSize(string? colour, int? size, string expectedColour, int expectedSize)
    {
        using var r = new RangeHost();
        var engine = r.Scene.Host.Engine;
        engine.Screen.Resize(1280, 720);
        // A null leaves the key unwritten, so the row tests a missing setting and not an empty
        // one.
        if (colour != null) engine.Settings.SetString(CrosshairStyle.ColorKey, colour);
        if (size is { } s) engine.Settings.SetInt(CrosshairStyle.SizeKey, s);
        // The settings are written while the scene is already up, so it needs some frames to take
        // them over.
        r.Run(0.2f);
        var cross = r.Pad.laserPointTrans.Parent!;
        var quad = cross.SceneObject.GetComponent<Armory.Engine.Rendering.MeshRenderer>()!;
        var want = Armory.Engine.Core.Color.Hex(expectedColour);
        Assert.Equal(want.R, quad.Material.Color.R, 2);
        Assert.Equal(want.G, quad.Material.Color.G, 2);
        Assert.Equal(want.B, quad.Material.Color.B, 2);
        // The quad's width as the stand camera draws it, in pixels.
        var (min, max) = quad.Mesh!.Bounds;
        var cam = r.Pad.camWeapon;
        // Both edges go from the quad's own space through the world to the screen, so scale and
        // distance from the camera count in the measured width.
        var left = cam.WorldToScreenPoint(cross.TransformPoint(new Vector3(min.X, 0, 0)));
        var right = cam.WorldToScreenPoint(cross.TransformPoint(new Vector3(max.X, 0, 0)));
        Assert.Equal(expectedSize, right.X - left.X, 1.5f);
    }
}
