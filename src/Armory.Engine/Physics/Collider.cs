using System.Numerics;
using Armory.Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Armory.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It takes part in physics and ray casts only while it is active
/// (enabled, on an active object in a loaded scene). It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is kinematic and follows its transform every step.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private float friction = 0.5f;
    private float bounce = 0.2f;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal RigidBodyShape? shape;
    [NotCopied] internal Jitter2.Dynamics.RigidBody? ownBody;
    [NotCopied] internal Rigidbody? owner;
    [NotCopied] internal Vector3 builtScale;
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;
    [NotCopied] internal bool shapeDirty;
    [NotCopied] internal bool resolved;
    // The shape last built (null when there is nothing to collide with) and its placed copy, reused while unchanged.
    [NotCopied] internal RigidBodyShape? baseShape;
    [NotCopied] internal bool baseBuilt;
    [NotCopied] internal RigidBodyShape? placedShape;
    [NotCopied] internal Vector3 placedOffset;
    [NotCopied] internal Quaternion placedRotation;

    /// <summary>Offset of the shape's middle from the object's origin, in the object's local axes.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeDirty(); } }

    /// <summary>Sliding resistance, 0 (ice) and up.</summary>
    public float Friction { get => friction; set { friction = Math.Max(0, value); MarkShapeDirty(); } }

    /// <summary>Bounce, 0 (dead) to 1 (fully elastic).</summary>
    public float Bounce { get => bounce; set { bounce = Math.Clamp(value, 0, 1); MarkShapeDirty(); } }

    public string Tag => SceneObject.Tag;

    /// <summary>The rigid body this collider moves with, or null for a kinematic collider.</summary>
    public Rigidbody? Body => owner;

    /// <summary>The shape in the collider's own frame, for a scale already applied to it; null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale);

    /// <summary>The shape's thinnest extent at a scale: how far it may move in one step without a swept test.</summary>
    internal abstract float Thickness(Vector3 scale);

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        world?.MarkDirty(this);
    }

    protected internal override void OnActivated() => PhysicsWorld.Of(Engine).Add(this);

    protected internal override void OnDeactivated() => world?.Remove(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
