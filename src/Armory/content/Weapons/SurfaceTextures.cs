using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;

namespace Armory.Content.Weapons;

/// <summary>
/// The plain finishes of the weapon models, made once per engine: blued steel, matte polymer, walnut, rubber,
/// brass and anodised alloy. All tile; the models map them at <see cref="WeaponLook.UvScale"/> repeats per unit.
/// </summary>
public sealed class SurfaceTextures
{
    private const int Size = 256;

    public SurfaceTextures()
    {
        Steel = ProceduralTexture.Create(Size, Size, "steel", SteelShade());
        Polymer = ProceduralTexture.Create(Size, Size, "polymer", PolymerShade());
        Wood = ProceduralTexture.Create(Size, Size, "wood", WoodShade());
        Rubber = ProceduralTexture.Create(128, 128, "rubber", RubberShade);
        Checkered = ProceduralTexture.Create(Size, Size, "checkered", CheckeredShade);
        Brass = ProceduralTexture.Create(64, 64, "brass", BrassShade);
        Alloy = ProceduralTexture.Create(128, 128, "alloy", AlloyShade);
        White = Texture2D.Solid(Color.White, "white");
    }

    public Texture2D Steel { get; }
    public Texture2D Polymer { get; }
    public Texture2D Wood { get; }
    public Texture2D Rubber { get; }
    /// <summary>Polymer with diamond checkering, for grip panels and grips.</summary>
    public Texture2D Checkered { get; }
    public Texture2D Brass { get; }
    public Texture2D Alloy { get; }
    public Texture2D White { get; }

    private readonly Dictionary<(Texture2D, Color), Texture2D> tinted = new();

    /// <summary>A plain texture multiplied by a tint, made once per pair; white is the texture itself.</summary>
    public Texture2D Tinted(Texture2D plain, Color tint)
    {
        if (tint == Color.White) return plain;
        if (tinted.TryGetValue((plain, tint), out var made)) return made;
        var shade = plain == Steel ? SteelShade() : plain == Polymer ? PolymerShade() : null;
        if (shade is null) throw new ArgumentException("only steel and polymer take a finish tint", nameof(plain));
        made = ProceduralTexture.Create(Size, Size, $"{plain.Name}-{tint}", (u, v) =>
        {
            var c = shade(u, v);
            return new Color(Math.Min(1f, c.R * tint.R), Math.Min(1f, c.G * tint.G), Math.Min(1f, c.B * tint.B), c.A);
        });
        tinted[(plain, tint)] = made;
        return made;
    }

    public static SurfaceTextures Of(GameEngine engine) => engine.Service(_ => new SurfaceTextures());

    // Blued steel: dark blue-grey with fine polishing lines along u and faint mottling.
    private static Func<float, float, Color> SteelShade()
    {
        var mottle = new NoiseGrid(64, (u, v) => Noise.Fbm(u * 4, v * 4, 4, 12, 4));
        return (u, v) =>
        {
            var lines = Noise.Value(u * 4, v * 160, 11, 4, 160);
            var k = 0.86f + lines * 0.1f + (mottle.Sample(u, v) - 0.5f) * 0.12f;
            return new Color(0.25f * k, 0.26f * k, 0.285f * k);
        };
    }

    // Matte polymer: near-black with a fine stipple.
    private static Func<float, float, Color> PolymerShade()
    {
        var broad = new NoiseGrid(32, (u, v) => Noise.Fbm(u * 3, v * 3, 3, 22, 3));
        return (u, v) =>
        {
            var stipple = Noise.Value(u * 96, v * 96, 21, 96);
            var k = 0.94f + (stipple - 0.5f) * 0.08f + (broad.Sample(u, v) - 0.5f) * 0.05f;
            return new Color(0.135f * k, 0.135f * k, 0.145f * k);
        };
    }

    // Walnut: grain lines along u (the length of a stock), warped, with darker pores.
    private static Func<float, float, Color> WoodShade()
    {
        var warpGrid = new NoiseGrid(64, (u, v) => Noise.Fbm(u * 1, v * 3, 4, 31, 1, 2f, 0.5f, 3));
        return (u, v) =>
        {
            var warp = warpGrid.Sample(u, v);
            var grain = MathF.Pow(Pattern.Wave(v * 16f + warp * 1.4f), 3f) * 0.7f;
            var fine = Noise.Value(u * 8, v * 128, 32, 8, 128);
            var pores = Noise.Value(u * 64, v * 192, 33, 64, 192) > 0.86f ? 0.82f : 1f;
            var ramp = Color.Lerp(new Color(0.5f, 0.29f, 0.14f), new Color(0.3f, 0.15f, 0.07f), Math.Clamp(grain * 0.8f + fine * 0.25f, 0f, 1f));
            return ProceduralTexture.Shade(ramp, pores);
        };
    }

    // Diamond checkering at 4 mm pitch: raised points lit, grooves dark.
    private static Color CheckeredShade(float u, float v)
    {
        const float pitch = 64f;
        var a = Pattern.Wave((u + v) * pitch);
        var b = Pattern.Wave((u - v) * pitch);
        var k = 0.55f + 0.5f * MathF.Min(a, b);
        var grit = Noise.Value(u * 128, v * 128, 23, 128);
        return new Color(0.14f * k + grit * 0.01f, 0.14f * k + grit * 0.01f, 0.15f * k + grit * 0.01f);
    }

    private static Color RubberShade(float u, float v)
    {
        var grit = Noise.Value(u * 64, v * 64, 41, 64);
        var k = 0.9f + (grit - 0.5f) * 0.2f;
        return new Color(0.11f * k, 0.11f * k, 0.115f * k);
    }

    private static Color BrassShade(float u, float v)
    {
        var n = Noise.Fbm(u * 4, v * 4, 3, 51, 4);
        var k = 0.92f + (n - 0.5f) * 0.16f;
        return new Color(0.86f * k, 0.66f * k, 0.33f * k);
    }

    private static Color AlloyShade(float u, float v)
    {
        var n = Noise.Value(u * 48, v * 48, 61, 48);
        var k = 0.92f + (n - 0.5f) * 0.1f;
        return new Color(0.17f * k, 0.17f * k, 0.18f * k);
    }
}
