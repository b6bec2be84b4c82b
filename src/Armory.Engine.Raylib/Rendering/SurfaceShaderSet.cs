using Armory.Engine.Rendering;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// The surface shader variants built so far, by what they are cut for. <see cref="Warm"/> builds every
/// variant a preset can ask for, so that none compiles in the middle of play.
/// </summary>
internal sealed class SurfaceShaderSet : IDisposable
{
    private readonly Dictionary<SurfaceVariant, SurfaceShader> built = new();

    public SurfaceShader Get(SurfaceVariant variant)
    {
        if (built.TryGetValue(variant, out var shader)) return shader;
        shader = new SurfaceShader(variant);
        built[variant] = shader;
        return shader;
    }

    /// <summary>The variant a draw item needs under a preset, with or without an environment to reflect.</summary>
    public SurfaceShader For(in DrawItem item, QualitySettings quality, bool environment) => Get(VariantFor(item, quality, environment));

    public static SurfaceVariant VariantFor(in DrawItem item, QualitySettings quality, bool environment) => item.Material.Shading switch
    {
        ShadingModel.Unlit => SurfaceVariant.Unlit,
        ShadingModel.Emissive => SurfaceVariant.Emissive,
        _ => SurfaceVariant.Lit(quality, item.Shadowed, environment),
    };

    public void Warm(QualitySettings quality)
    {
        Get(SurfaceVariant.Unlit);
        Get(SurfaceVariant.Emissive);
        foreach (var environment in quality.Reflections ? [false, true] : new[] { false })
        {
            Get(SurfaceVariant.Lit(quality, shadowed: false, environment));
            Get(SurfaceVariant.Lit(quality, shadowed: true, environment));
        }
    }

    public void Dispose()
    {
        foreach (var s in built.Values) s.Dispose();
        built.Clear();
    }
}
