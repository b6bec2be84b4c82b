using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Armory.Engine.Physics;

/// <summary>
/// The engine's physics: active colliders and rigid bodies over a Jitter2 world, stepped in fixed sub-steps
/// at frame step 8, and ray casts. One per engine (<see cref="Of"/>); it hooks itself into the frame when made.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;

    private readonly World world = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly HashSet<Collider> dirty = new();
    private readonly Dictionary<RigidBodyShape, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    private readonly int[] ignoredLayers = new int[32];
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayCollect;
    private readonly List<RayHit> collected = new();
    // Bodies given back by deactivated rigidbodies and colliders, without shapes and static: a pooled object
    // coming back into play takes one instead of making a new body.
    private readonly Stack<JBody> parked = new();
    private int rayMask;
    private Vector3 rayOrigin, rayDirection;
    private bool attachmentsDirty;
    private float accumulator;
    private bool disposed;

    private PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        world.AllowDeactivation = true;
        rayPre = proxy => proxy is RigidBodyShape s && byShape.TryGetValue(s, out var c) && Accepts(c, rayMask);
        // A zero normal means the ray starts inside the shape; such a collider is not hit.
        rayPost = result => result.Normal.LengthSquared() > 0;
        rayCollect = result =>
        {
            if (result.Normal.LengthSquared() > 0 && result.Entity is RigidBodyShape s && byShape.TryGetValue(s, out var c))
                collected.Add(new RayHit(rayOrigin + rayDirection * result.Lambda, result.Normal, result.Lambda, c));
            return false; // keep searching: every hit is wanted
        };
        engine.AddPhase(FramePhase.Physics, PhaseOrder.PhysicsStep, e => Step(e.Clock.DeltaTime));
        // Made while a scene builds: the first contact in play then costs no more than any other.
        ContactWarmUp.RunOnce();
    }

    public static PhysicsWorld Of(GameEngine engine) => engine.Service(e => new PhysicsWorld(e));

    public GameEngine Engine { get; }

    /// <summary>Length of one simulation sub-step in seconds.</summary>
    public float FixedStep { get; set; } = 1f / 120f;

    /// <summary>Most sub-steps one frame may run; time beyond that is dropped so a stall cannot snowball.</summary>
    public int MaxSubSteps { get; set; } = 8;

    /// <summary>Acceleration of bodies that use gravity, units per second squared.</summary>
    public Vector3 Gravity { get => world.Gravity; set => world.Gravity = value; }

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    /// <summary>Stops (or restarts) contacts between objects on two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        SetBit(layerA & 31, layerB & 31, ignore);
        SetBit(layerB & 31, layerA & 31, ignore);
        world.BroadPhaseFilter = ignoredLayers.Any(m => m != 0) ? new LayerFilter(this) : null;
    }

    private void SetBit(int a, int b, bool on) =>
        ignoredLayers[a] = on ? ignoredLayers[a] | (1 << b) : ignoredLayers[a] & ~(1 << b);

    /// <summary>Advances the simulation by a frame's game time in fixed sub-steps and writes poses back.</summary>
    public void Step(float deltaTime)
    {
        if (disposed) return;
        Sync();
        if (deltaTime <= 0 || float.IsNaN(deltaTime)) return;
        accumulator += deltaTime;
        var n = (int)(accumulator / FixedStep);
        if (n > MaxSubSteps) { n = MaxSubSteps; accumulator = 0; }
        else accumulator -= n * FixedStep;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            ChooseSweeps();
            world.Step(FixedStep, false);
        }
        WriteBack();
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. The direction need not be normalised;
    /// the distance is in world units. Disabled colliders, colliders of inactive objects, colliders on layers
    /// outside the mask and a collider that contains the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (disposed || !Normalize(ref direction) || !(maxDistance > 0)) return false;
        Sync();
        rayMask = layerMask;
        JVector o = origin, d = direction;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance)) found = world.DynamicTree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda);
        else found = world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var c)) return false;
        hit = new RayHit(origin + direction * lambda, Vector3.Normalize(normal), lambda, c);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        results.Clear();
        if (disposed || !Normalize(ref direction) || !(maxDistance > 0)) return 0;
        Sync();
        rayMask = layerMask;
        rayOrigin = origin;
        rayDirection = direction;
        collected.Clear();
        JVector o = origin, d = direction;
        if (float.IsPositiveInfinity(maxDistance)) world.DynamicTree.RayCast(o, d, rayPre, rayCollect, out _, out _, out _);
        else world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayCollect, out _, out _, out _);
        foreach (var h in collected) results.Add(h with { Normal = Vector3.Normalize(h.Normal) });
        collected.Clear();
        results.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RayHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask);
        return list.ToArray();
    }

    private static bool Normalize(ref Vector3 v)
    {
        var len = v.Length();
        if (!(len > 1e-12f) || float.IsInfinity(len)) return false;
        v /= len;
        return true;
    }

    private static bool Accepts(Collider c, int mask) =>
        c.IsActive && ((mask >> (c.SceneObject.Layer & 31)) & 1) != 0;

    // ---- registration (called from the components' activation hooks) ----

    internal void Add(Collider c)
    {
        if (disposed || c.world == this) return;
        c.world = this;
        colliders.Add(c);
        dirty.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        colliders.Remove(c);
        dirty.Remove(c);
        c.world = null;
    }

    internal void Add(Rigidbody r)
    {
        if (disposed || r.world == this) return;
        r.world = this;
        bodies.Add(r);
        var b = Unpark();
        r.body = b;
        b.Tag = r;
        var t = r.Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        r.syncedPosition = t.Position;
        r.syncedRotation = t.Rotation;
        b.AffectedByGravity = r.AffectedByGravity;
        ApplyMotionType(r);
        // A parked body was put to sleep; a new one is awake already.
        b.SetActivationState(true);
        ApplyDamping(r);
        b.SetMassInertia(r.Mass);
        if (!r.Kinematic)
        {
            b.Velocity = r.PendingVelocity;
            b.AngularVelocity = r.PendingAngularVelocity;
        }
        r.massDirty = true;
        attachmentsDirty = true;
    }

    internal void Remove(Rigidbody r)
    {
        if (r.world != this) return;
        foreach (var c in colliders)
            if (c.owner == r) { Detach(c); dirty.Add(c); }
        if (r.body is { } b && !disposed) Park(b);
        r.body = null;
        bodies.Remove(r);
        r.world = null;
        attachmentsDirty = true;
    }

    private JBody Unpark()
    {
        return parked.TryPop(out var b) ? b : world.CreateRigidBody();
    }

    private void Park(JBody b)
    {
        b.Tag = null;
        b.EnableCcd = false;
        b.MotionType = MotionType.Static;
        parked.Push(b);
    }

    /// <summary>
    /// Readies an object that will come into play later (a pooled copy, while the scene builds): its colliders'
    /// shapes are built and a body is kept for each rigidbody, so that its first activation makes no garbage.
    /// </summary>
    public void Prepare(SceneObject obj)
    {
        if (disposed) return;
        var shapes = 0;
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            shapes++;
            if (c.baseBuilt && !c.shapeDirty) continue;
            var scale = AbsScale(c.Transform.LossyScale);
            c.baseShape = c.BuildShape(scale);
            c.baseBuilt = true;
            c.placedShape = null;
            c.builtScale = scale;
            c.shapeDirty = false;
        }
        var kept = 0;
        foreach (var r in obj.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (r.prepared) continue;
            r.prepared = true;
            Park(world.CreateRigidBody());
            kept++;
        }
        colliders.EnsureCapacity(colliders.Count + shapes);
        dirty.EnsureCapacity(dirty.Count + shapes);
        byShape.EnsureCapacity(byShape.Count + shapes);
        bodies.EnsureCapacity(bodies.Count + kept);
    }

    internal void MarkDirty(Collider c) { if (c.world == this) dirty.Add(c); }

    internal void ApplyMotionType(Rigidbody r)
    {
        if (r.body is not { } b) return;
        b.MotionType = r.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (r.Kinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
    }

    internal void ApplyDamping(Rigidbody r)
    {
        if (r.body is not { } b) return;
        // Jitter damps per step; turn the per-second rates into per-step factors.
        b.Damping = (StepFactor(r.LinearDamping), StepFactor(r.AngularDamping));
    }

    private float StepFactor(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * FixedStep), 0f, 1f);

    // ---- keeping Jitter in step with the scene ----

    /// <summary>Attaches new or changed colliders and moves kinematic shapes to where their objects are now.</summary>
    internal void Sync()
    {
        if (attachmentsDirty)
        {
            foreach (var c in colliders) Refresh(c);
            attachmentsDirty = false;
            dirty.Clear();
        }
        else if (dirty.Count > 0)
        {
            foreach (var c in dirty) Refresh(c);
            dirty.Clear();
        }

        foreach (var c in colliders)
        {
            var t = c.Transform;
            if (AbsScale(t.LossyScale) != c.builtScale) Resolve(c, FindOwner(c));
            if (c.ownBody is not { } own) continue;
            var p = t.Position;
            var q = t.Rotation;
            if (p != c.syncedPosition) { own.Position = p; c.syncedPosition = p; }
            if (q != c.syncedRotation) { own.Orientation = q; c.syncedRotation = q; }
        }

        foreach (var r in bodies)
        {
            if (r.body is not { } b) continue;
            if (r.massDirty) ApplyMass(r);
            var t = r.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p != r.syncedPosition || q != r.syncedRotation)
            {
                b.Position = p;
                b.Orientation = q;
                r.syncedPosition = p;
                r.syncedRotation = q;
            }
        }
    }

    // Swept contacts stop a body dead (no bounce), so they are used only when a step would carry the body
    // more than half its thickness.
    private void ChooseSweeps()
    {
        foreach (var r in bodies)
        {
            if (r.body is not { } b || r.Kinematic || !b.IsActive) continue;
            var travel = ((Vector3)b.Velocity).Length() * FixedStep;
            var sweep = r.ContinuousCollision && travel > 0.5f * r.thickness;
            if (b.EnableCcd != sweep) b.EnableCcd = sweep;
        }
    }

    private void WriteBack()
    {
        foreach (var r in bodies)
        {
            if (r.body is not { } b || r.Kinematic) continue;
            var t = r.Transform;
            t.Position = b.Position;
            t.Rotation = b.Orientation;
            r.syncedPosition = t.Position;
            r.syncedRotation = t.Rotation;
        }
    }

    private void ApplyMass(Rigidbody r)
    {
        r.massDirty = false;
        if (r.body is not { } b) return;
        try { b.SetMassInertia(r.Mass); }
        catch (ArgumentException) { ResetMass(b, r.Mass); }
        catch (InvalidOperationException) { ResetMass(b, r.Mass); }
        var first = true;
        r.thickness = float.MaxValue;
        foreach (var c in colliders)
        {
            if (c.owner != r || c.shape == null) continue;
            if (first) { b.Friction = c.Friction; b.Restitution = c.Bounce; first = false; }
            r.thickness = MathF.Min(r.thickness, c.Thickness(c.builtScale));
        }
    }

    private static void ResetMass(JBody b, float mass)
    {
        var inertia = JSymmetricMatrix.Identity * mass;
        b.SetMassInertia(inertia, mass);
    }

    private static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    private Rigidbody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is { } r)
                return r.world == this && r.body != null ? r : null;
        return null;
    }

    /// <summary>Rebuilds a collider's shape only if it changed or now belongs to another body.</summary>
    private void Refresh(Collider c)
    {
        var owner = FindOwner(c);
        if (c.resolved && !c.shapeDirty && owner == c.owner && AbsScale(c.Transform.LossyScale) == c.builtScale) return;
        Resolve(c, owner);
    }

    private void Resolve(Collider c, Rigidbody? owner)
    {
        if (c.world != this) return;
        Detach(c);
        var t = c.Transform;
        var scale = AbsScale(t.LossyScale);
        // The shape last built is kept while the collider is unchanged, so switching it off and on makes none.
        if (c.shapeDirty || !c.baseBuilt || scale != c.builtScale)
        {
            c.baseShape = c.BuildShape(scale);
            c.baseBuilt = true;
            c.placedShape = null;
        }
        var baseShape = c.baseShape;
        c.builtScale = scale;
        c.shapeDirty = false;
        c.resolved = true;
        c.owner = owner;
        if (baseShape == null) return;
        RigidBodyShape shape;
        if (owner is { body: { } b })
        {
            var bt = owner.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            var rel = Quaternion.Normalize(inv * t.Rotation);
            var offset = Vector3.Transform(t.Position - bt.Position, inv) + Vector3.Transform(c.Center * scale, rel);
            shape = Place(c, baseShape, offset, rel);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.owner = owner;
            owner.massDirty = true;
        }
        else
        {
            var own = Unpark();
            own.MotionType = MotionType.Static;
            own.Position = t.Position;
            own.Orientation = t.Rotation;
            own.Friction = c.Friction;
            own.Restitution = c.Bounce;
            own.Tag = c;
            shape = Place(c, baseShape, c.Center * scale, Quaternion.Identity);
            own.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.ownBody = own;
            c.syncedPosition = t.Position;
            c.syncedRotation = t.Rotation;
        }
        c.shape = shape;
        byShape[shape] = c;
    }

    private static RigidBodyShape Place(Collider c, RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        if (c.placedShape is { } placed && c.placedOffset == offset && c.placedRotation == rotation) return placed;
        JVector translation = offset;
        var linear = JMatrix.CreateFromQuaternion(rotation);
        c.placedOffset = offset;
        c.placedRotation = rotation;
        return c.placedShape = new TransformedShape(shape, translation, linear);
    }

    private void Detach(Collider c)
    {
        if (c.shape is { } s && !disposed)
        {
            byShape.Remove(s);
            if (c.ownBody is { } own)
            {
                own.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                Park(own);
            }
            else if (c.owner?.body is { IsValid: true } b && s.RigidBody == b)
            {
                b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                c.owner.massDirty = true;
            }
        }
        c.shape = null;
        c.ownBody = null;
        c.owner = null;
        c.resolved = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var r in bodies) r.body = null;
        foreach (var c in colliders) { c.shape = null; c.ownBody = null; }
        world.Dispose();
    }

    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (!owner.byShape.TryGetValue(sa, out var ca) || !owner.byShape.TryGetValue(sb, out var cb)) return true;
            return (owner.ignoredLayers[ca.SceneObject.Layer & 31] & (1 << (cb.SceneObject.Layer & 31))) == 0;
        }
    }
}
