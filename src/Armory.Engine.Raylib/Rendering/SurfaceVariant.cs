using Armory.Engine.Rendering;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>
/// What one build of the surface shader is cut for: its shading, its light loop's size, its shadow taps and
/// whether it reflects an environment map (and shows edge wear), and whether its highlights come from the series.
/// </summary>
internal readonly record struct SurfaceVariant(ShadingModel Shading, int MaxLights, int ShadowTaps, int ShadowMapSize, bool Reflections = false,
    bool SeriesHighlights = false)
{
    public static SurfaceVariant Unlit => new(ShadingModel.Unlit, 0, 0, 0);
    public static SurfaceVariant Emissive => new(ShadingModel.Emissive, 0, 0, 0);

    public static SurfaceVariant Lit(QualitySettings q, bool shadowed, bool environment = false) =>
        new(ShadingModel.Lit, Math.Clamp(q.LightsPerObject, 1, QualitySettings.MaxLightsPerObject),
            shadowed && q.Shadows ? Math.Max(1, q.ShadowTaps) : 0, shadowed && q.Shadows ? q.ShadowMapSize : 0,
            environment && q.Reflections, q.SeriesHighlights);
}
