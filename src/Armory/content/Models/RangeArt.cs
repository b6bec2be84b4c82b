using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;
using Armory.Ui;

namespace Armory.Content.Models;

/// <summary>The range's textures, drawn once per engine: target face, surfaces, bullet holes, crosshair and sights.</summary>
internal sealed class RangeArt
{
    private static readonly Color Paper = Color.Hex("#e9e2cf");
    private static readonly Color Ink = Color.Hex("#15171a");
    private static readonly Color Accent = Theme.Accent;

    public static RangeArt Of(GameEngine engine) => engine.Service(_ => new RangeArt());

    /// <summary>Ring target on a buff card; u across, v up; ring radii as fractions of the card width.</summary>
    public Texture2D TargetFace(float[] ringRadius, float width, float height)
    {
        var key = string.Join(",", ringRadius) + "|" + width + "|" + height;
        if (faces.TryGetValue(key, out var known)) return known;
        var r10 = ringRadius[0];
        var r9 = ringRadius[1];
        var r8 = ringRadius[2];
        var r7 = ringRadius[3];
        var line = width * 0.012f;
        var tex = ProceduralTexture.Create(256, (int)(256 * height / width), "range-target", (u, v) =>
        {
            var x = (u - 0.5f) * width;
            var y = (v - 0.5f) * height;
            var d = MathF.Sqrt(x * x + y * y);
            var grain = Noise.Fbm(u * 20, v * 20, 3, seed: 31) * 0.06f;
            var paper = ProceduralTexture.Shade(Paper, 0.97f + grain);
            if (MathF.Abs(d - r7) < line || MathF.Abs(d - r8) < line * 0.8f && d > r8) return Ink;
            if (d < r10) return MathF.Abs(d - r10 * 0.45f) < line * 0.7f ? Ink : Accent;
            if (d < r8)
                return MathF.Abs(d - r9) < line * 0.8f || MathF.Abs(d - r10) < line * 0.8f ? paper : ProceduralTexture.Shade(Ink, 1 + grain);
            // A thin scoring cross and a border make the card read as a competition target.
            var edge = MathF.Min(MathF.Min(u, 1 - u) * width, MathF.Min(v, 1 - v) * height);
            if (edge < line * 2.5f) return ProceduralTexture.Shade(Paper, 0.8f);
            if ((MathF.Abs(x) < line * 0.4f || MathF.Abs(y) < line * 0.4f) && d > r7) return ProceduralTexture.Shade(Paper, 0.78f);
            return paper;
        });
        tex.Repeat = false;
        faces[key] = tex;
        return tex;
    }

    private readonly Dictionary<string, Texture2D> faces = new();

    public Texture2D Concrete { get; } = ProceduralTexture.Create(256, 256, "range-concrete", (u, v) =>
    {
        var n = Noise.Fbm(u * 7, v * 7, 5, seed: 41, period: 7);
        var stain = Noise.Fbm(u * 2, v * 2, 3, seed: 42, period: 2) * 0.12f;
        var k = 0.7f + n * 0.25f - stain;
        return new Color(k, k * 0.99f, k * 0.96f);
    });

    /// <summary>Shredded-rubber backstop: dark granules with lighter flecks.</summary>
    public Texture2D Rubber { get; } = ProceduralTexture.Create(256, 256, "range-rubber", (u, v) =>
    {
        var cell = Voronoi.Cells(u * 24, v * 24, seed: 5, period: 24).CellValue;
        var fleck = Noise.Hash01((int)(u * 256), (int)(v * 256), 17) > 0.97f ? 0.12f : 0;
        var k = 0.16f + cell * 0.12f + fleck;
        return new Color(k, k, k * 1.05f);
    });

    /// <summary>Perforated acoustic wall panels.</summary>
    public Texture2D Acoustic { get; } = ProceduralTexture.Create(256, 256, "range-acoustic", (u, v) =>
    {
        var fu = u * 4 - MathF.Floor(u * 4);
        var seam = fu < 0.02f || fu > 0.98f;
        var cx = u * 48 - MathF.Floor(u * 48) - 0.5f;
        var cy = v * 48 - MathF.Floor(v * 48) - 0.5f;
        var hole = cx * cx + cy * cy < 0.05f;
        var n = Noise.Fbm(u * 5, v * 5, 2, seed: 7, period: 5) * 0.05f;
        var k = seam ? 0.22f : hole ? 0.3f : 0.5f + n;
        return new Color(k, k * 1.02f, k * 1.08f);
    });

    /// <summary>A small hole punched through card: dark core, torn grey rim, soft alpha edge.</summary>
    public Texture2D Hole { get; } = ProceduralTexture.Create(64, 64, "range-hole", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var a = MathF.Atan2(y, x);
        var d = MathF.Sqrt(x * x + y * y) * 2 * (1 + 0.12f * Noise.Fbm(a * 3, 0, 2, seed: 3));
        // Dark core, a pale ring of torn fibres (so the hole shows on the black too), a grey smudge.
        if (d < 0.45f) return new Color(0.03f, 0.03f, 0.03f, 1);
        if (d < 0.62f) return new Color(0.86f, 0.82f, 0.72f, 1);
        if (d < 0.85f) return new Color(0.32f, 0.3f, 0.28f, 0.85f - (d - 0.62f) * 2.5f);
        return Color.Clear;
    });

    /// <summary>A bullet scar on hard surfaces: ragged dark pit with a spray of grey chips.</summary>
    public Texture2D Scar { get; } = ProceduralTexture.Create(128, 128, "range-scar", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var a = MathF.Atan2(y, x);
        var d = MathF.Sqrt(x * x + y * y) * 2;
        var rag = 1 + 0.35f * Noise.Fbm(a * 2.5f + 10, 0.5f, 3, seed: 12);
        var dd = d * rag;
        if (dd < 0.3f) return new Color(0.04f, 0.035f, 0.03f, 1);
        if (dd < 0.55f) return new Color(0.16f, 0.15f, 0.14f, 0.9f);
        var chip = Noise.Hash01((int)(u * 128), (int)(v * 128), 23) > 0.9f && dd < 0.95f;
        if (chip) return new Color(0.55f, 0.54f, 0.5f, 0.8f);
        return new Color(0.1f, 0.1f, 0.1f, MathF.Max(0, 0.35f - (dd - 0.55f)));
    });

    /// <summary>Four ticks round a gap and a centre dot, bright with a dark outline so it reads on any surface.</summary>
    public Texture2D Crosshair { get; } = ProceduralTexture.Create(128, 128, "range-crosshair", (u, v) =>
    {
        var x = MathF.Abs(u - 0.5f);
        var y = MathF.Abs(v - 0.5f);
        var d = MathF.Sqrt(x * x + y * y);
        bool Tick(float across, float along, float w) => across < w && along > 0.14f && along < 0.46f;
        if (d < 0.035f || Tick(x, y, 0.018f) || Tick(y, x, 0.018f)) return Accent;
        if (d < 0.05f || Tick(x, y, 0.032f) || Tick(y, x, 0.032f)) return new Color(0, 0, 0, 0.7f);
        return Color.Clear;
    });

    /// <summary>The laser's spot: a hot core fading out.</summary>
    public Texture2D LaserDot { get; } = ProceduralTexture.Create(64, 64, "range-laser-dot", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y) * 2;
        if (d < 0.25f) return new Color(1, 0.85f, 0.8f, 1);
        var a = MathF.Max(0, 1 - d);
        return new Color(1, 0.1f, 0.05f, a * a);
    });

    /// <summary>A magnified scope's view: clear lens, fine reticle with mil dots, black beyond the tube.</summary>
    public Texture2D ScopeView { get; } = ProceduralTexture.Create(512, 512, "range-scope", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y);
        if (d > 0.47f) return new Color(0, 0, 0, 1);
        if (d > 0.44f) return new Color(0.02f, 0.02f, 0.02f, (d - 0.44f) / 0.03f * 0.6f + 0.4f);
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        // Thick posts outside, a fine cross inside, mil dots along it.
        if ((ax < 0.006f && ay > 0.16f) || (ay < 0.006f && ax > 0.16f)) return new Color(0, 0, 0, 1);
        if (ax < 0.0015f || ay < 0.0015f) return new Color(0, 0, 0, 0.95f);
        for (var k = 1; k <= 4; k++)
        {
            var m = k * 0.035f;
            if (MathF.Sqrt((ax - m) * (ax - m) + y * y) < 0.005f || MathF.Sqrt(x * x + (ay - m) * (ay - m)) < 0.005f)
                return new Color(0, 0, 0, 0.95f);
        }
        // A faint blue tint and darkening toward the rim, as through glass.
        var vignette = MathF.Max(0, (d - 0.3f) / 0.14f);
        return new Color(0.05f, 0.08f, 0.12f, 0.06f + vignette * vignette * 0.5f);
    });

    /// <summary>A red-dot sight's window: a dark housing ring round clear glass and a red dot.</summary>
    public Texture2D RedDotView { get; } = ProceduralTexture.Create(512, 512, "range-red-dot", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y);
        if (d < 0.005f) return new Color(1, 0.95f, 0.9f, 1);
        if (d < 0.01f) return new Color(1, 0.12f, 0.06f, 1);
        if (d < 0.028f) return new Color(1, 0.1f, 0.05f, (0.028f - d) / 0.018f * 0.45f);
        if (d > 0.49f) return Color.Clear;
        if (d > 0.44f) return new Color(0.07f, 0.08f, 0.09f, 0.97f);
        if (d > 0.43f) return new Color(0.25f, 0.27f, 0.3f, 0.9f);
        // Coated glass: a slight amber-green tint.
        return new Color(0.35f, 0.4f, 0.2f, 0.05f);
    });

    /// <summary>Iron sights need no overlay; a soft vignette draws the eye to the middle.</summary>
    public Texture2D Vignette { get; } = ProceduralTexture.Create(256, 256, "range-vignette", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y) * 2;
        var a = Math.Clamp((d - 0.7f) / 0.6f, 0, 1);
        return new Color(0, 0, 0, a * a * 0.6f);
    });
}
