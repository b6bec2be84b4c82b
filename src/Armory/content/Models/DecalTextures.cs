using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;

namespace Armory.Content.Models;

/// <summary>
/// Bullet-hole decals, made once per engine: a small clean hole for paper targets and a larger scar with
/// chipped rim and radial cracks for hard surfaces. Transparent outside the mark.
/// </summary>
public sealed class DecalTextures
{
    public DecalTextures()
    {
        Hole = ProceduralTexture.Create(64, 64, "bullet_hole", HoleShade);
        Scar = ProceduralTexture.Create(128, 128, "bullet_scar", ScarShade);
        Hole.Repeat = Scar.Repeat = false;
    }

    /// <summary>A small hole punched through paper or card.</summary>
    public Texture2D Hole { get; }
    /// <summary>A larger impact mark on wood, metal or concrete.</summary>
    public Texture2D Scar { get; }

    public static DecalTextures Of(GameEngine engine) => engine.Service(_ => new DecalTextures());

    /// <summary>A material that draws a decal texture over the surface it sits on.</summary>
    public static Material Material(Texture2D texture) => new()
    {
        Name = "decal_" + texture.Name,
        MainTexture = texture,
        Blend = BlendMode.Alpha,
        IsDecal = true,
        Smoothness = 0.1f,
    };

    private static Color HoleShade(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        var angle = MathF.Atan2(dy, dx);
        var torn = (Noise.Perlin(MathF.Cos(angle) * 2f + 3f, MathF.Sin(angle) * 2f + 3f, 7) * 0.5f + 0.5f) * 0.12f;
        if (r < 0.34f + torn * 0.5f) return new Color(0.02f, 0.02f, 0.02f);
        // A grey ring of crushed fibres around the hole, fading out.
        var ring = 1f - Noise.SmoothStep(0.36f + torn, 0.62f + torn, r);
        return new Color(0.15f, 0.14f, 0.13f, ring * 0.85f);
    }

    private static Color ScarShade(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        var angle = MathF.Atan2(dy, dx);
        var rim = Noise.Perlin(MathF.Cos(angle) * 3f + 5f, MathF.Sin(angle) * 3f + 5f, 17) * 0.08f;
        if (r < 0.16f + rim * 0.5f) return new Color(0.02f, 0.02f, 0.02f);
        // Crater: dark, chipped, lit unevenly.
        if (r < 0.36f + rim)
        {
            var chip = Noise.Fbm(u * 12, v * 12, 3, 18);
            return new Color(0.12f + chip * 0.12f, 0.11f + chip * 0.11f, 0.1f + chip * 0.1f, 0.96f);
        }
        // Radial cracks and a soft scorch fading to nothing.
        var crack = MathF.Abs(Noise.Perlin(angle * 2.5f, r * 1.5f, 19));
        var scorch = 1f - Noise.SmoothStep(0.36f, 0.95f, r);
        var a = MathF.Max(scorch * 0.55f, crack < 0.05f && r < 0.85f ? 0.8f * (1f - r) : 0f);
        return new Color(0.08f, 0.075f, 0.07f, a);
    }
}
