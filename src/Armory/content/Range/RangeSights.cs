using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Content.Range;

using Armory.Weapon;

/// <summary>
/// Lines each weapon's sights up with the aimed view: the aim offsets put the model's eye-line marker
/// of every scope state on the camera's axis, and the camera a little behind it.
/// </summary>
internal static class RangeSights
{
    /// <summary>How far behind the eye-line marker the eye sits: iron sights, red dot, magnified scope.</summary>
    private static readonly float[] Relief = [3f, 4f, 2.5f];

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
                var cam = new Vector3(0, 0, holderZ + p.Z - Relief[k] - standCameraZ);
                Set(weapon.offsetAim, k, aim);
                Set(weapon.offsetCamAim, k, cam);
            }
        }
    }

    private static void Set(List<Vector3> list, int index, Vector3 value)
    {
        while (list.Count <= index) list.Add(Vector3.Zero);
        list[index] = value;
    }
}
