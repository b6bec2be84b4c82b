using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture2D = Armory.Engine.Rendering.Texture2D;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// Draws the live particles of every particle system as camera-facing quads (stretched along their velocity
/// when the system asks), systems far to near, depth-tested without writing depth. Runs inside the 3D pass.
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly GpuCache cache;
    private readonly Texture2D softDot = SoftDot();
    private readonly List<(int Index, float Depth)> order = new(256);
    private static readonly Comparison<(int Index, float Depth)> FarToNear = (a, b) => b.Depth.CompareTo(a.Depth);

    public ParticleRenderer(GpuCache cache) => this.cache = cache;

    public int DrawnLastFrame { get; private set; }

    /// <summary>Uploads a system's texture before its first burst.</summary>
    public void Warm(ParticleSystem ps) => cache.Texture(ps.Texture ?? softDot);

    /// <summary>One quad in a system's texture and blending, as <see cref="Draw"/> puts the driver, for it to build that state.</summary>
    public void WarmDraw(ParticleSystem ps)
    {
        BeginParticles();
        BeginSystem(ps);
        Rlgl.Color4f(1, 1, 1, 1);
        Corner(new Vector3(-1, -1, -5), 0, 0);
        Corner(new Vector3(1, -1, -5), 1, 0);
        Corner(new Vector3(1, 1, -5), 1, 1);
        Corner(new Vector3(-1, 1, -5), 0, 1);
        EndSystem();
        EndParticles();
    }

    // Particles test depth but do not write it, and show both faces.
    private static void BeginParticles()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndParticles()
    {
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A system's blending and texture; its quads follow.
    private void BeginSystem(ParticleSystem ps)
    {
        RL.BeginBlendMode(ps.Blend == Armory.Engine.Rendering.BlendMode.Alpha ? Raylib_cs.BlendMode.Alpha : Raylib_cs.BlendMode.Additive);
        Rlgl.SetTexture(cache.Texture(ps.Texture ?? softDot).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndSystem()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    public void Draw(RenderFrame frame)
    {
        DrawnLastFrame = 0;
        if (frame.ParticleSystemCount == 0) return;
        var eye = frame.Eye;
        var cameraRotation = frame.Rotation;
        var forward = frame.Forward;

        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        BeginParticles();
        for (var n = 0; n < frame.ParticleSystemCount; n++)
        {
            var ps = frame.ParticleSystemAt(n);
            var particles = ps.Particles;
            order.Clear();
            for (var i = 0; i < particles.Length; i++)
                order.Add((i, Vector3.Dot(ps.WorldPosition(particles[i]) - eye, forward)));
            // Blended smoke reads right only far to near; additive light does not care.
            if (ps.Blend == Armory.Engine.Rendering.BlendMode.Alpha) order.Sort(FarToNear);
            BeginSystem(ps);
            foreach (var (i, depth) in order)
            {
                if (depth <= 0) continue;
                var p = particles[i];
                var center = ps.WorldPosition(p);
                var half = p.Size * 0.5f;
                Vector3 ax, ay;
                if (ps.VelocityStretch > 0 && p.Velocity.LengthSquared() > 1e-6f)
                {
                    var v = ps.Space == SimulationSpace.Local ? ps.Transform.TransformDirection(p.Velocity) : p.Velocity;
                    var along = v - forward * Vector3.Dot(v, forward);
                    if (along.LengthSquared() < 1e-8f) along = up;
                    var dir = Vector3.Normalize(along);
                    var side = Vector3.Normalize(Vector3.Cross(forward, dir));
                    ax = side * half;
                    ay = dir * half * (1 + ps.VelocityStretch * v.Length());
                }
                else
                {
                    var a = p.Rotation * MathF.PI / 180f;
                    var (s, c) = MathF.SinCos(a);
                    ax = (right * c + up * s) * half;
                    ay = (up * c - right * s) * half;
                }
                var col = p.Color;
                Rlgl.Color4f(col.R, col.G, col.B, col.A);
                Corner(center - ax - ay, 0, 0);
                Corner(center + ax - ay, 1, 0);
                Corner(center + ax + ay, 1, 1);
                Corner(center - ax + ay, 0, 1);
                DrawnLastFrame++;
            }
            EndSystem();
        }
        EndParticles();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        // Into GL's mirrored eye space happens in the view matrix; world positions go in as they are.
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The default particle: a soft round spot, white with alpha falling off to the edge.</summary>
    private static Texture2D SoftDot()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "particle-dot") { Repeat = false };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1 - r, 0, 1);
                t.SetPixel(x, y, new Core.Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }
}
