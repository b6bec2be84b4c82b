using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.Physics;

/// <summary>Where a ray met a collider: world point, surface normal, distance from the origin and the collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Body => Collider.Body;
}
