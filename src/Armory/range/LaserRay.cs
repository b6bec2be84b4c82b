using System.Numerics;
using Armory.Engine.Physics;
using Armory.Engine.Scenes;

namespace Armory.Range;

/// <summary>
/// Lays the fitted laser's beam along the aim: from its aperture to the point where the aim ray meets the
/// range, the same point the laser dot sits on, so that beam and dot are one ray. Runs after the frame's
/// aiming and tweens, which turn the weapon only roughly toward that point.
/// </summary>
public sealed class LaserRay : Component
{
    public const string SpotName = "laser_dot";

    public TouchPadWeapon pad = null!;

    /// <summary>Where the beam ends this frame; null while no beam shows.</summary>
    public Vector3? End { get; private set; }

    private SceneObject? beam;

    protected override void OnAfterUpdate()
    {
        End = null;
        if (!pad.gameMode.isLaser.Value) return;
        // The beam found last stays until it goes out (another laser fitted, another weapon).
        if (beam is not { ActiveInHierarchy: true }) beam = ActiveBeam(pad.gameMode.mainWeaponTrans.SceneObject);
        if (beam is null) return;
        var origin = pad.rayCasterTrans.Position;
        if (!Engine.Physics().Raycast(origin, origin - pad.camWeapon.Transform.Position, out var hit)) return;
        Lay(beam, hit.Point);
        End = hit.Point;
    }

    /// <summary>Turns and stretches a beam so that it runs from its pivot to a world point.</summary>
    public static void Lay(SceneObject beam, Vector3 to)
    {
        var t = beam.Transform;
        var spot = beam.Find(SpotName);
        var length = spot?.Transform.LocalPosition.Z ?? 0;
        if (length <= 0) return;
        var along = to - t.Position;
        var distance = along.Length();
        if (distance < 1e-4f) return;
        var dir = along / distance;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        t.Rotation = Transform.LookRotation(dir, up);
        // World length of one local unit along the beam at scale 1, from the parents' scale.
        var parentScale = t.Parent is { } p ? (p.TransformPoint(Vector3.UnitZ) - p.TransformPoint(Vector3.Zero)).Length() : 1f;
        t.LocalScale = new Vector3(1, 1, distance / (length * parentScale));
    }

    private static SceneObject? ActiveBeam(SceneObject weapon)
    {
        foreach (var r in weapon.GetComponentsInChildren<Armory.Engine.Rendering.MeshRenderer>())
            if (r.SceneObject.Name == SightPicture.BeamName && r.SceneObject.ActiveInHierarchy) return r.SceneObject;
        return null;
    }
}
