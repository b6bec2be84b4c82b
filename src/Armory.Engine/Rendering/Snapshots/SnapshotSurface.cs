using System.Numerics;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>A material turned into the numbers the snapshot shader needs (colours in linear light).</summary>
internal sealed class SnapshotSurface
{
    public SnapshotSurface(Material m, SnapshotSampler? sampler)
    {
        Sampler = sampler;
        Color = new Vector4(m.Color.Linear, m.Color.A);
        Tiling = m.Tiling;
        Offset = m.Offset;
        Shading = m.Shading;
        Blend = m.Blend;
        DoubleSided = m.DoubleSided;
        Transparent = m.IsTransparent;
        Smoothness = Math.Clamp(m.Smoothness, 0f, 1f);
        Metallic = Math.Clamp(m.Metallic, 0f, 1f);
        Emission = m.Emission;
        Shininess = MathF.Pow(2f, 1f + 11f * Smoothness);
        SpecularNorm = (Shininess + 8f) / 8f;
        // Below this cosine the highlight adds less than a thousandth of the light: skip its power.
        SpecularCutoff = MathF.Pow(1e-3f / SpecularNorm, 1f / Shininess);
    }

    public SnapshotSampler? Sampler { get; }
    public Vector4 Color { get; }
    public Vector2 Tiling { get; }
    public Vector2 Offset { get; }
    public ShadingModel Shading { get; }
    public BlendMode Blend { get; }
    public bool DoubleSided { get; }
    public bool Transparent { get; }
    public float Smoothness { get; }
    public float Metallic { get; }
    public float Emission { get; }
    public float Shininess { get; }
    public float SpecularNorm { get; }
    public float SpecularCutoff { get; }
}
