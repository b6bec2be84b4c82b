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
        // Each scoring band carries its value on the four axes, as printed on competition cards.
        var numbers = new List<(float X, float Y, float H, char Digit, bool OnInk)>();
        foreach (var (inner, outer, digit) in new[] { (r10, r9, '9'), (r9, r8, '8'), (r8, r7, '7') })
        {
            var rc = (inner + outer) / 2;
            var h = MathF.Min((outer - inner) * 0.62f, width * 0.07f);
            foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
                numbers.Add((dx * rc, dy * rc, h, digit, digit != '7'));
        }
        var tex = ProceduralTexture.Create(512, (int)(512 * height / width), "range-target", (u, v) =>
        {
            var x = (u - 0.5f) * width;
            var y = (v - 0.5f) * height;
            var d = MathF.Sqrt(x * x + y * y);
            var grain = Noise.Fbm(u * 20, v * 20, 3, seed: 31) * 0.06f + (Noise.Hash01((int)(u * 512), (int)(v * 512), 17) - 0.5f) * 0.03f;
            var paper = ProceduralTexture.Shade(Paper, 0.97f + grain);
            foreach (var n in numbers)
                if (Digits.Covers(n.Digit, (x - n.X) / n.H, (y - n.Y) / n.H, 0.13f))
                    return n.OnInk ? ProceduralTexture.Shade(Paper, 0.92f) : ProceduralTexture.Shade(Ink, 1 + grain);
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

    /// <summary>
    /// A bullet mark on rubber, steel and concrete: a black pit in a pale torn rim with a spray of chips, so
    /// it reads on the dark backstop as on the light floor.
    /// </summary>
    public Texture2D Scar { get; } = ProceduralTexture.Create(128, 128, "range-scar", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var a = MathF.Atan2(y, x);
        var d = MathF.Sqrt(x * x + y * y) * 2;
        var rag = 1 + 0.35f * Noise.Fbm(a * 2.5f + 10, 0.5f, 3, seed: 12);
        var dd = d * rag;
        if (dd < 0.26f) return new Color(0.02f, 0.02f, 0.02f, 1);
        if (dd < 0.34f) return new Color(0.2f, 0.19f, 0.18f, 1);
        if (dd < 0.5f) return new Color(0.72f, 0.7f, 0.66f, 0.95f);
        var chip = Noise.Hash01((int)(u * 128), (int)(v * 128), 23) > 0.86f && dd < 0.95f;
        if (chip) return new Color(0.78f, 0.76f, 0.7f, 0.9f);
        return new Color(0.12f, 0.12f, 0.12f, MathF.Max(0, 0.4f - (dd - 0.5f)));
    });

    /// <summary>
    /// Four ticks round a gap and a centre dot, white inside a solid dark outline: tinted by the material to
    /// the player's colour, the outline keeps it readable on any surface.
    /// </summary>
    public Texture2D Crosshair { get; } = ProceduralTexture.Create(128, 128, "range-crosshair", (u, v) =>
    {
        var x = MathF.Abs(u - 0.5f);
        var y = MathF.Abs(v - 0.5f);
        var d = MathF.Sqrt(x * x + y * y);
        bool Tick(float across, float along, float w, float pad) => across < w && along > 0.15f - pad && along < 0.47f + pad;
        if (d < 0.03f || Tick(x, y, 0.022f, 0) || Tick(y, x, 0.022f, 0)) return Color.White;
        if (d < 0.06f || Tick(x, y, 0.05f, 0.028f) || Tick(y, x, 0.05f, 0.028f)) return new Color(0, 0, 0, 0.9f);
        return Color.Clear;
    });

    /// <summary>A hit marker: four short diagonal strokes round the hit, white in a dark outline.</summary>
    public Texture2D HitMarker { get; } = ProceduralTexture.Create(96, 96, "range-hit-marker", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        // Distance along and across the nearer diagonal.
        var along = (MathF.Abs(x) + MathF.Abs(y)) * 0.7071f;
        var across = MathF.Abs(MathF.Abs(x) - MathF.Abs(y)) * 0.7071f;
        if (across < 0.03f && along > 0.16f && along < 0.42f) return Color.White;
        if (across < 0.06f && along > 0.13f && along < 0.45f) return new Color(0, 0, 0, 0.85f);
        return Color.Clear;
    });

    /// <summary>
    /// The laser's spot: a small white-hot core in a red dot, inside a wide soft halo that falls off steeply, so
    /// that the spot reads from the stand as light and not as a painted mark.
    /// </summary>
    public Texture2D LaserDot { get; } = ProceduralTexture.Create(128, 128, "range-laser-dot", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var d = MathF.Sqrt(x * x + y * y) * 2;
        if (d >= 1) return Color.Clear;
        var core = MathF.Max(0, 1 - d / 0.07f);
        var dot = MathF.Max(0, 1 - d / 0.16f);
        var halo = MathF.Exp(-d * 7f) * (1 - d);
        var red = MathF.Min(1, dot * 1.6f + halo * 0.9f);
        return new Color(red, MathF.Min(1, core * 0.55f + dot * 0.12f + halo * 0.04f), MathF.Min(1, core * 0.5f + dot * 0.1f + halo * 0.03f), 1);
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
