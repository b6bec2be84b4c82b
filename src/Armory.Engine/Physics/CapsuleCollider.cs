/*
 * Turns a radius, a height and an axis into a Jitter capsule for PhysicsWorld. Each setter marks
 * the shape dirty, so a registered collider is rebuilt at the next sync. Thickness and BuildShape
 * both scale the radius by the larger of the two scales across the axis, because a capsule's
 * cross-section must stay round.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Armory.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>A capsule (a cylinder with round ends) along one local axis; Height includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }
    public float Height { get => height; set { height = value; MarkShapeDirty(); } }
    public CapsuleAxis Axis { get => axis; set { axis = value; MarkShapeDirty(); } }

    internal override float Thickness(Vector3 scale) =>
        2 * MathF.Abs(radius) * (axis switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        });

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        var (along, across) = axis switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = Positive(radius * across);
        // CapsuleShape takes the length without its round ends, so both radii come off: height 2
        // and radius 0.5 at scale 1 leave 1. A height below the diameter clamps to 0, which leaves
        // a sphere.
        var length = MathF.Max(0, height * along - 2 * r);
        var capsule = new CapsuleShape(r, length);
        // The shape's own axis is y; turn it onto the chosen axis.
        return axis switch
        {
            CapsuleAxis.X => new TransformedShape(capsule, JMatrix.CreateRotationZ(MathF.PI / 2)),
            CapsuleAxis.Z => new TransformedShape(capsule, JMatrix.CreateRotationX(MathF.PI / 2)),
            _ => capsule,
        };
    }
}
