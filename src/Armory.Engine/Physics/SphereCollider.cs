/*
 * Builds a Jitter sphere from the radius times the largest scale axis, and reports the matching
 * diameter as its thickness.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Armory.Engine.Physics;

/// <summary>A sphere; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 2 × 0.5 × 3 = 3.
    /// </summary>
    internal override float Thickness(Vector3 scale) => 2 * MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape? BuildShape(Vector3 scale) =>
        new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
