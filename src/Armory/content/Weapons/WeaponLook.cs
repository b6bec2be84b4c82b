using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Content.Weapons;

/// <summary>
/// The materials of the weapon models. Every call makes a new instance, because each renderer owns its
/// material and camouflage swaps the main texture of one renderer only.
/// </summary>
public sealed class WeaponLook
{
    /// <summary>Texture repeats per millimetre of model: one tile spans 25 cm, so camouflage blotches read at weapon scale.</summary>
    public const float UvPerMm = 1f / 250f;

    private readonly SurfaceTextures tex;

    public WeaponLook(SurfaceTextures textures, WeaponFinish? finish = null)
    {
        tex = textures;
        Finish = finish ?? WeaponFinish.Plain;
    }

    public WeaponFinish Finish { get; }

    /// <summary>The same materials in one weapon's own finish.</summary>
    public WeaponLook With(WeaponFinish finish) => new(tex, finish);

    public SurfaceTextures Textures => tex;

    public static WeaponLook Of(GameEngine engine) => engine.Service(e => new WeaponLook(SurfaceTextures.Of(e)));

    /// <summary>Blued steel: slides, receivers, barrels.</summary>
    public Material Steel() => Lit("steel", tex.Tinted(tex.Steel, Finish.SteelTint), Color.White, Finish.SteelSmoothness, Finish.SteelMetallic);

    /// <summary>Near-black oxide steel for pins, bores, sight posts and small parts.</summary>
    public Material DarkSteel() => Lit("dark_steel", tex.Steel, new Color(0.45f, 0.45f, 0.47f), smoothness: 0.6f, metallic: 0.7f);

    /// <summary>Bright machined steel: barrel hoods, bolt faces, crowns.</summary>
    public Material BrightSteel() => Lit("bright_steel", tex.Steel, new Color(1.9f, 1.9f, 1.9f), smoothness: 0.8f, metallic: 0.9f);

    public Material Polymer() => Lit("polymer", tex.Tinted(tex.Polymer, Finish.PolymerTint), Color.White, smoothness: 0.28f, metallic: 0f);

    /// <summary>Checkered polymer for grips.</summary>
    public Material GripPolymer() => Lit("grip_polymer", tex.Checkered, new Color(1.15f, 1.15f, 1.15f), smoothness: 0.22f, metallic: 0f);

    /// <summary>Olive or tan polymer for furniture that should not read as black.</summary>
    public Material TintedPolymer(Color tint) => Lit("polymer_tint", tex.Polymer, tint, smoothness: 0.3f, metallic: 0f);

    public Material Wood() => Lit("wood", tex.Wood, Color.White, smoothness: 0.55f, metallic: 0f);

    public Material Rubber() => Lit("rubber", tex.Rubber, Color.White, smoothness: 0.12f, metallic: 0f);

    public Material Brass() => Lit("brass", tex.Brass, Color.White, smoothness: 0.8f, metallic: 0.9f);

    /// <summary>Anodised alloy: scope tubes, laser housings, silencers.</summary>
    public Material Alloy() => Lit("alloy", tex.Alloy, Color.White, smoothness: 0.5f, metallic: 0.55f);

    /// <summary>Coated lens glass: dark, very smooth, tinted.</summary>
    public Material Glass(Color tint) => Lit("glass", tex.White, tint, smoothness: 0.97f, metallic: 0.6f);

    /// <summary>Sight dots and markings.</summary>
    public Material Paint(Color color) => Lit("paint", tex.White, color, smoothness: 0.3f, metallic: 0f);

    /// <summary>Self-lit colour: red-dot reticle, laser aperture.</summary>
    public Material Glow(Color color, float emission = 2f) => new()
    {
        Name = "glow",
        MainTexture = tex.White,
        Color = color,
        Shading = ShadingModel.Emissive,
        Emission = emission,
    };

    /// <summary>The laser beam: additive, so it shows as light against any background.</summary>
    public Material Beam(Color color) => new()
    {
        Name = "laser_beam",
        MainTexture = tex.White,
        Color = color,
        Shading = ShadingModel.Emissive,
        Blend = BlendMode.Additive,
        Emission = 1.5f,
        DoubleSided = true,
    };

    private static Material Lit(string name, Texture2D texture, Color color, float smoothness, float metallic) => new()
    {
        Name = name,
        MainTexture = texture,
        Color = color,
        Smoothness = smoothness,
        Metallic = metallic,
    };
}
