using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Armory.Engine.Physics;

/// <summary>An axis-aligned box in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along local x, y and z.</summary>
    public Vector3 Size { get => size; set { size = value; MarkShapeDirty(); } }

    internal override float Thickness(Vector3 scale) =>
        MathF.Min(MathF.Abs(size.X * scale.X), MathF.Min(MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)));

    internal override RigidBodyShape? BuildShape(Vector3 scale) =>
        new BoxShape(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}
