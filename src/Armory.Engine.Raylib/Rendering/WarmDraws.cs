using Armory.Engine.Core;
using Armory.Engine.Effects;
using Armory.Engine.Rendering;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// One surface and one particle system for every distinct state a scene's draws can put the driver in:
/// shader variant (with and without the shadow map where both can occur), how the texture is sampled,
/// blending, depth writes, culling and vertex layout. A software driver builds its pixel code per such state
/// on the first draw that needs it, hundreds of milliseconds each; drawing every one while the scene loads
/// (inactive objects and templates too: the range behind the bench, holes, shells) takes that out of play.
/// </summary>
internal sealed class WarmDraws
{
    private readonly List<Surface> surfaces = new();
    private readonly List<ParticleSystem> particles = new();

    /// <summary>A renderer to draw with a variant, and the mesh the preset draws it with; the first of its state found.</summary>
    public readonly record struct Surface(MeshRenderer Renderer, Mesh Mesh, SurfaceVariant Variant);

    public IReadOnlyList<Surface> Surfaces => surfaces;
    public IReadOnlyList<ParticleSystem> Particles => particles;

    /// <summary>Whether a draw's state with a variant is among the surfaces (for checks).</summary>
    public bool Covers(in DrawItem item, SurfaceVariant variant)
    {
        var key = StateOf(item.Material, item.Mesh, variant);
        foreach (var s in surfaces)
            if (StateOf(s.Renderer.Material, s.Mesh, s.Variant) == key) return true;
        return false;
    }

    /// <summary>Whether a particle system's texture and blending are among the particle systems (for checks).</summary>
    public bool Covers(ParticleSystem ps)
    {
        foreach (var p in particles)
            if (p.Texture == ps.Texture && p.Blend == ps.Blend) return true;
        return false;
    }

    public static WarmDraws Of(GameEngine engine, QualitySettings quality)
    {
        var warm = new WarmDraws();
        var environment = quality.Reflections && RenderList.Of(engine).Ambient?.Environment != null;
        var sunlit = false;
        foreach (var c in engine.Objects.OfExactType(typeof(Light)))
            if (c is Light { IsDestroyed: false, Type: LightType.Directional, Intensity: > 0 }) sunlit = true;
        var seen = new HashSet<State>();
        foreach (var c in engine.Objects.OfExactType(typeof(MeshRenderer)))
        {
            var r = (MeshRenderer)c;
            if (r.IsDestroyed || r.Mesh is not { } mesh || mesh.VertexCount == 0 || mesh.Indices.Length < 3) continue;
            if (quality.SimpleMeshes && mesh.Simpler is { VertexCount: > 0 } simpler) mesh = simpler;
            foreach (var variant in VariantsOf(r.Material, quality, environment, sunlit))
                if (seen.Add(StateOf(r.Material, mesh, variant))) warm.surfaces.Add(new Surface(r, mesh, variant));
        }
        var seenParticles = new HashSet<(Texture2D?, BlendMode)>();
        foreach (var c in engine.Objects.OfExactType(typeof(ParticleSystem)))
        {
            var ps = (ParticleSystem)c;
            if (!ps.IsDestroyed && seenParticles.Add((ps.Texture, ps.Blend))) warm.particles.Add(ps);
        }
        return warm;
    }

    /// <summary>
    /// The variants a material can be drawn with under a preset. A lit one reads the shadow map whenever the
    /// scene has a sun to cast it (a directional light reaches every object at full strength, so in practice it stays
    /// among the lights each object is shaded with), and goes without where shadows are off or there is no sun.
    /// </summary>
    public static IEnumerable<SurfaceVariant> VariantsOf(Material material, QualitySettings quality, bool environment, bool sunlit)
    {
        switch (material.Shading)
        {
            case ShadingModel.Unlit:
                yield return SurfaceVariant.Unlit;
                break;
            case ShadingModel.Emissive:
                yield return SurfaceVariant.Emissive;
                break;
            default:
                yield return SurfaceVariant.Lit(quality, shadowed: quality.Shadows && sunlit, environment);
                break;
        }
    }

    private static State StateOf(Material m, Mesh mesh, SurfaceVariant variant)
    {
        var n = mesh.VertexCount;
        return new State(variant, Sampling.Of(m.MainTexture), m.Blend, m.IsTransparent, m.DoubleSided,
            mesh.Colors is { } colors && colors.Length == n, mesh.Wear is { } wear && wear.Length == n);
    }

    private readonly record struct State(SurfaceVariant Variant, Sampling Sampling, BlendMode Blend, bool Transparent, bool DoubleSided,
        bool Colors, bool Wear);

    /// <summary>What the driver's texture fetch is built for: power-of-two sides, filtering, mipmaps, wrapping.</summary>
    private readonly record struct Sampling(bool Texture, bool PowerOfTwoWidth, bool PowerOfTwoHeight, bool Smooth, bool Mipmaps, bool Repeat)
    {
        // No texture draws with the 1×1 white one.
        public static Sampling Of(Texture2D? t) => t == null
            ? new Sampling(false, true, true, false, false, false)
            : new Sampling(true, IsPowerOfTwo(t.Width), IsPowerOfTwo(t.Height), t.Smooth,
                t.GenerateMipmaps && t.Smooth && t.Width > 1 && t.Height > 1, t.Repeat);

        private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
    }
}
