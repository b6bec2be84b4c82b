using System.Numerics;
using Armory.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Armory.Engine.Physics;

/// <summary>
/// Makes its object move under physics: gravity, contacts with friction and bounce, velocity and angular
/// velocity in world axes. Colliders on the object and its descendants (without a body of their own) move
/// with it. The physics step writes the body's pose back to the transform; moving the transform teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool affectedByGravity = true;
    private bool kinematic;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool continuousCollision = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal JBody? body;
    [NotCopied] internal Vector3 syncedPosition;
    [NotCopied] internal Quaternion syncedRotation;
    [NotCopied] internal bool massDirty;
    [NotCopied] internal float thickness = float.MaxValue;
    [NotCopied] internal bool prepared;

    public float Mass { get => mass; set { mass = MathF.Max(value, 1e-6f); massDirty = true; } }

    public bool AffectedByGravity { get => affectedByGravity; set { affectedByGravity = value; if (body != null) body.AffectedByGravity = value; } }

    /// <summary>A kinematic body ignores forces and follows its transform, pushing dynamic bodies aside.</summary>
    public bool Kinematic { get => kinematic; set { kinematic = value; world?.ApplyMotionType(this); } }

    /// <summary>Linear damping per second (0 keeps speed; larger values stop the body sooner).</summary>
    public float LinearDamping { get => linearDamping; set { linearDamping = MathF.Max(0, value); world?.ApplyDamping(this); } }

    /// <summary>Angular damping per second.</summary>
    public float AngularDamping { get => angularDamping; set { angularDamping = MathF.Max(0, value); world?.ApplyDamping(this); } }

    /// <summary>
    /// Sweeps movement that is fast for the body's size, so that small fast bodies (shells) do not pass through
    /// thin surfaces. Slower motion uses plain contacts, which bounce.
    /// </summary>
    public bool ContinuousCollision { get => continuousCollision; set => continuousCollision = value; }

    /// <summary>Units per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (body != null && !kinematic) { body.Velocity = value; body.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about the world axes (the vector is the axis, its length the speed).</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null && !kinematic) { body.AngularVelocity = value; body.SetActivationState(true); }
        }
    }

    /// <summary>True while the body rests and is skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => body is { } b && !b.IsActive;

    public void Wake() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>A force (mass × acceleration) applied over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (body == null || kinematic) return;
        var f = (Jitter2.LinearMath.JVector)force;
        body.AddForce(f);
    }

    /// <summary>An instant change of momentum (mass × velocity change).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (kinematic) return;
        if (body == null) { velocity += impulse / mass; return; }
        var i = (Jitter2.LinearMath.JVector)impulse;
        body.ApplyImpulse(i);
    }

    internal Vector3 PendingVelocity => velocity;
    internal Vector3 PendingAngularVelocity => angularVelocity;

    protected internal override void OnActivated() => PhysicsWorld.Of(Engine).Add(this);

    protected internal override void OnDeactivated()
    {
        if (body != null)
        {
            // Keep the motion so that a body switched off and on again carries on.
            velocity = body.Velocity;
            angularVelocity = body.AngularVelocity;
        }
        world?.Remove(this);
    }
}
