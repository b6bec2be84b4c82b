using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Range;

using Armory.Weapon;

/// <summary>
/// Lines each weapon's sights up with the aimed view: the aim offsets put the model's eye-line marker
/// of every scope state on the camera's axis. Over iron sights the eye is a little behind the rear
/// sight; with a red dot or a scope it is just ahead of the sight's model, whose closed lenses would
/// hide the range, and the sight overlay draws what the eye sees through it.
/// </summary>
internal static class RangeSights
{
    /// <summary>How far behind the rear sight the eye sits: a pistol at arm's length, a long gun at the cheek.</summary>
    private const float PistolRelief = 12f;
    private const float LongGunRelief = 7f;

    /// <summary>How far ahead of a sight model's front the eye sits.</summary>
    private const float AheadOfSight = 0.5f;

    public static void LineUp(Transform holder, IReadOnlyList<Weapon> weapons, IReadOnlyList<IReadOnlyList<SceneObject>> aimPoints, float standCameraZ)
    {
        for (var w = 0; w < weapons.Count && w < aimPoints.Count; w++)
        {
            var weapon = weapons[w];
            var points = aimPoints[w];
            for (var k = 0; k < 3 && k < points.Count; k++)
            {
                var p = holder.InverseTransformPoint(points[k].Transform.Position);
                var holderZ = k == 2 ? weapon.fireModeCamAimPositon.Z : weapon.fireModeCamPositon.Z;
                var aim = new Vector3(-p.X, -p.Y, 0);
                var eyeZ = k > 0 && FrontOf(holder, weapon, k - 1) is { } front ? front + AheadOfSight : p.Z - (weapon.typeWeapon == Weapon.TypeWeapon.pistol ? PistolRelief : LongGunRelief);
                var cam = new Vector3(0, 0, holderZ + eyeZ - standCameraZ);
                Set(weapon.offsetAim, k, aim);
                Set(weapon.offsetCamAim, k, cam);
            }
        }
    }

    // The front of a scope part's model along the bore, in the holder's frame; null when the weapon has none.
    private static float? FrontOf(Transform holder, Weapon weapon, int scopeId)
    {
        var part = weapon.partsList.FirstOrDefault(p => p.groupPart == GameMode.GroupPart.scope && p.id == scopeId);
        if (part?.mainObj is not { } root) return null;
        float? front = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { } mesh) continue;
            foreach (var v in mesh.Positions)
            {
                var z = holder.InverseTransformPoint(r.Transform.TransformPoint(v)).Z;
                if (front is not { } f || z > f) front = z;
            }
        }
        return front;
    }

    private static void Set(List<Vector3> list, int index, Vector3 value)
    {
        while (list.Count <= index) list.Add(Vector3.Zero);
        list[index] = value;
    }
}
