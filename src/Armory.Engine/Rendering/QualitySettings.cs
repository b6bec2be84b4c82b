namespace Armory.Engine.Rendering;

/// <summary>
/// One preset's documented set. The UI is always drawn at the window's full resolution; only the 3D pass
/// is scaled. Lights beyond <see cref="LightsPerObject"/> are not dropped but folded into the object's ambient.
/// </summary>
/// <param name="Msaa">Samples per pixel of the window's 3D pass (0 or 4; 4 also needs the window opened with it).</param>
/// <param name="LightsPerObject">Lights shaded per pixel for one object, chosen by how much each lights it.</param>
/// <param name="ShadowMapSize">Texels along a side of the directional shadow map; 0 draws no shadows at all.</param>
/// <param name="ShadowTaps">Depth comparisons per shaded pixel: 1 hard edge, 4 soft, 8 softer.</param>
/// <param name="RenderScale">The 3D pass's resolution against the window's (0.5 .. 1), scaled up bilinearly.</param>
/// <param name="PostEffects">Full-screen effects (the swirl) are drawn; without them the 3D pass shows unwarped.</param>
/// <remarks>
/// <see cref="Reflections"/> and <see cref="Bloom"/> are cut out of the shaders and passes of the presets that lack
/// them, so they cost those presets nothing.
/// </remarks>
public sealed record QualitySettings(QualityPreset Preset, int Msaa, int LightsPerObject, int ShadowMapSize, int ShadowTaps, float RenderScale, bool PostEffects)
{
    /// <summary>The most lights one object is ever shaded with; the lit shaders are built for this many.</summary>
    public const int MaxLightsPerObject = 8;

    public static readonly QualitySettings Low = new(QualityPreset.Low, Msaa: 0, LightsPerObject: 3, ShadowMapSize: 1024, ShadowTaps: 1, RenderScale: 0.5f, PostEffects: true)
        { SimpleMeshes = true, SeriesHighlights = true, NearestMipLevel = true };
    public static readonly QualitySettings Medium = new(QualityPreset.Medium, Msaa: 0, LightsPerObject: 4, ShadowMapSize: 1024, ShadowTaps: 4, RenderScale: 1f, PostEffects: true)
        { Reflections = true, SeriesHighlights = true };
    public static readonly QualitySettings High = new(QualityPreset.High, Msaa: 4, LightsPerObject: 8, ShadowMapSize: 2048, ShadowTaps: 4, RenderScale: 1f, PostEffects: true)
        { Reflections = true, Bloom = true };
    public static readonly QualitySettings Ultra = new(QualityPreset.Ultra, Msaa: 4, LightsPerObject: 8, ShadowMapSize: 4096, ShadowTaps: 8, RenderScale: 1f, PostEffects: true)
        { Reflections = true, Bloom = true };

    /// <summary>The set of a preset; Auto has none of its own (see <see cref="RenderQuality"/>).</summary>
    public static QualitySettings For(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => Low,
        QualityPreset.Medium => Medium,
        QualityPreset.Ultra => Ultra,
        _ => High,
    };

    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Lit surfaces reflect the scene's environment, blurred by their roughness, and steel shows wear on its edges.</summary>
    public bool Reflections { get; init; }

    /// <summary>
    /// Meshes that carry a <see cref="Mesh.Simpler"/> stand-in (spent cases, the room's dressing) are drawn with it:
    /// a software rasteriser pays for every triangle on one thread, however small it is on screen.
    /// </summary>
    public bool SimpleMeshes { get; init; }

    /// <summary>
    /// Highlights are worked out from a short series instead of a power (one exponential per light instead of a
    /// logarithm and an exponential): the same within a level or two of 255 except on the roughest bare metal.
    /// </summary>
    public bool SeriesHighlights { get; init; }

    /// <summary>
    /// Textures of the 3D pass are read from their nearest mipmap level instead of a blend of two: about a third
    /// of a texture read's cost, and a picture drawn at half size does not show the step between levels.
    /// </summary>
    public bool NearestMipLevel { get; init; }

    /// <summary>Bright light (flashes, the laser, lamps) bleeds a glow into the pixels around it.</summary>
    public bool Bloom { get; init; }

    /// <summary>A camera that asks for a focus distance gets its backdrop blurred (High and Ultra only: it costs a full-screen pass).</summary>
    public bool DepthOfField => Preset is QualityPreset.High or QualityPreset.Ultra;
}
