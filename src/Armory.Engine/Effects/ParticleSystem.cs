using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Engine.Effects;

/// <summary>
/// CPU-simulated camera-facing billboards: a burst when played and an optional steady emission, drawn in a
/// cone around the object's forward axis, with lifetime, speed, size, colour and spin drawn from ranges and
/// shaped over life. The renderer reads <see cref="Particles"/>. Particles live in a fixed pool, so a running
/// system allocates nothing per frame. Simulated after the frame's updates (frame step 7).
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float DegToRad = MathF.PI / 180f;

    [NotCopied] private Particle[] pool = [];
    [NotCopied] private int count;
    [NotCopied] private bool emitting;
    [NotCopied] private float playTime;
    [NotCopied] private bool burstDone;
    [NotCopied] private float emitDebt;
    [NotCopied] private Random? random;
    [NotCopied] private bool simulating;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int Capacity { get; set; } = 200;

    /// <summary>Particles emitted at once when the system (after its start delay) begins.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles per second while emitting (smoke); 0 for burst-only effects.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of steady emission after each Play, unless <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emits until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds between Play and the burst and emission.</summary>
    public float Delay { get; set; }

    public bool PlayOnActivate { get; set; }

    public FloatRange Lifetime { get; set; } = new(1f);
    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange Speed { get; set; } = new(1f);
    /// <summary>Half-angle in degrees of the emission cone around the object's forward (+z) axis; 0 is a straight jet, 180 all round.</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Radius of the sphere around the object in which particles are born.</summary>
    public float EmitRadius { get; set; }
    public FloatRange StartSize { get; set; } = new(0.1f);
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; } = new(0f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the physics gravity (0 floats, 1 falls like a body, negative rises like hot smoke).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second (air resistance).</summary>
    public float Drag { get; set; }
    /// <summary>Multiplies the start size over life.</summary>
    public Curve? SizeOverLife { get; set; }
    /// <summary>Multiplies the start colour over life.</summary>
    public Gradient? ColorOverLife { get; set; }
    /// <summary>Additive for flashes and sparks, alpha for smoke.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Additive;
    public Texture2D? Texture { get; set; }
    /// <summary>Stretch of a billboard along its velocity, in lengths per unit of speed (sparks); 0 keeps it square.</summary>
    public float VelocityStretch { get; set; }
    public SimulationSpace Space { get; set; } = SimulationSpace.World;
    public bool UseUnscaledTime { get; set; }

    /// <summary>The live particles; positions are world positions, or local to this object in <see cref="SimulationSpace.Local"/>.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    /// <summary>How many times <see cref="Play"/> was called: a listener tells a new shot from a running one.</summary>
    public int PlayCount { get; private set; }

    /// <summary>World position of a particle whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>Starts again from the beginning: live particles are cleared, the burst and emission begin anew. Child systems play too.</summary>
    public void Play(bool withChildren = true)
    {
        PlayCount++;
        Restart();
        if (withChildren) ForChildren(p => p.Restart());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren) ForChildren(clear ? p => p.StopSelf(true) : p => p.StopSelf(false));
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, outside the burst and rate.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        for (var i = 0; i < n && count < pool.Length; i++) Spawn();
    }

    private void Restart()
    {
        EnsurePool();
        count = 0;
        playTime = 0;
        emitDebt = 0;
        burstDone = false;
        emitting = true;
        if (Delay <= 0) Begin();
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        if (clear) count = 0;
    }

    // Walks the tree in place: a shot plays its effect often, and that should not make garbage.
    private void ForChildren(Action<ParticleSystem> act) => Walk(SceneObject, act, isRoot: true);

    private void Walk(SceneObject obj, Action<ParticleSystem> act, bool isRoot)
    {
        if (!isRoot)
        {
            if (!obj.ActiveInHierarchy) return;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ParticleSystem p && !p.IsDestroyed) act(p);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], act, isRoot: false);
    }

    private void Begin()
    {
        burstDone = true;
        Emit(BurstCount);
        if (EmissionRate <= 0 && !Looping) emitting = false; // a burst-only effect is done emitting at once
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, Capacity);
        if (pool.Length == size) return;
        var bigger = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, bigger, count);
        pool = bigger;
    }

    protected internal override void OnActivated()
    {
        RenderList.Of(Engine).Join(this);
        if (PlayOnActivate) Play(withChildren: false);
    }

    protected internal override void OnDeactivated()
    {
        RenderList.Of(Engine).Leave(this);
        emitting = false;
        count = 0;
    }

    protected internal override void OnAfterUpdate() =>
        Simulate(UseUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime);

    /// <summary>Ages, moves and shapes the particles by <paramref name="dt"/> seconds and emits what is due.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0 || !IsPlaying) return;
        var gravity = (Engine.TryGetService<PhysicsWorld>()?.Gravity ?? new Vector3(0, -9.81f, 0)) * GravityModifier;
        if (Space == SimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var damping = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            // A burst fired during this frame is drawn at birth before it ages, so a flash shorter than a slow
            // frame is still seen once.
            if (p.Unseen) { p.Unseen = false; continue; }
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLife?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLife is { } g ? Multiply(p.StartColor, g.Evaluate(t)) : p.StartColor;
        }

        if (!emitting) return;
        simulating = true;
        try { EmitDue(dt); }
        finally { simulating = false; }
    }

    private void EmitDue(float dt)
    {
        var before = playTime;
        playTime += dt;
        if (!burstDone && playTime >= Delay) Begin();
        if (!burstDone) return;
        var activeFrom = Math.Max(before, Delay);
        var activeTo = Looping ? playTime : Math.Min(playTime, Delay + Duration);
        if (EmissionRate > 0 && activeTo > activeFrom)
        {
            emitDebt += (activeTo - activeFrom) * EmissionRate;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (!Looping && playTime >= Delay + Duration) emitting = false;
    }

    private void Spawn()
    {
        random ??= new Random(Engine.Options.Seed is { } s ? s ^ StableHash(Name) : Environment.TickCount);
        // A direction in the cone: cos(theta) uniform in [cos(spread), 1] spreads the particles evenly over the cap.
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0, 180) * DegToRad);
        var cosTheta = 1f - Next() * (1f - cosMax);
        var sinTheta = MathF.Sqrt(MathF.Max(0, 1 - cosTheta * cosTheta));
        var phi = Next() * MathF.Tau;
        var dir = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var offset = EmitRadius > 0 ? InSphere() * EmitRadius : Vector3.Zero;
        Vector3 position, velocity;
        var speed = Speed.Lerp(Next());
        if (Space == SimulationSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            position = offset;
            velocity = dir * speed;
        }
        var size = StartSize.Lerp(Next());
        var color = ColorOverLife is { } g ? Multiply(StartColor, g.Evaluate(0)) : StartColor;
        pool[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, Lifetime.Lerp(Next())),
            StartSize = size,
            Size = size * (SizeOverLife?.Evaluate(0) ?? 1f),
            StartColor = StartColor,
            Color = color,
            Rotation = StartRotation.Lerp(Next()),
            AngularVelocity = Spin.Lerp(Next()),
            Unseen = !simulating,
        };
    }

    // string.GetHashCode differs between runs; a seeded engine should see the same particles every run.
    private static int StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = (h ^ ch) * 16777619u;
        return (int)h;
    }

    private float Next() => (float)random!.NextDouble();

    private Vector3 InSphere()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector3.Zero;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
