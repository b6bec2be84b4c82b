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

    /// <summary>
    /// Two metres of trowelled floor slab (the material tiles it at half a repeat per box unit): saw-cut joints at
    /// the edges, boot scuffs along the lanes, dark stains and oil spots, fine pits.
    /// </summary>
    public Texture2D Concrete { get; } = ProceduralTexture.Create(512, 512, "range-concrete", (u, v) =>
    {
        var n = Noise.Fbm(u * 10, v * 10, 4, seed: 41, period: 10);
        var stain = Noise.SmoothStep(0.55f, 0.8f, Noise.Fbm(u * 3, v * 3, 3, seed: 42, period: 3)) * 0.16f;
        // Scuffs run along the lanes (v): long streaks, lighter where boots and carts polished the slab.
        var scuff = Noise.Fbm(u * 24, v * 2, 2, seed: 43, period: 24, periodY: 2);
        var polish = Noise.SmoothStep(0.6f, 0.75f, scuff) * 0.07f - Noise.SmoothStep(0.3f, 0.2f, scuff) * 0.05f;
        // Now and then an old oil spot, its edge frayed by the same noise as the slab.
        var oil = Voronoi.Cells(u * 4, v * 4, seed: 44, period: 4);
        var spot = oil.CellValue > 0.9f ? Noise.SmoothStep(0.22f + n * 0.12f, 0.05f, oil.F1) * 0.14f : 0;
        var pit = Noise.Hash01((int)(u * 512), (int)(v * 512), 45) > 0.99f ? 0.08f : 0;
        var k = 0.68f + n * 0.22f - stain - spot - pit + polish;
        // Saw-cut joint: a dark groove with a worn, lighter lip on each side.
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)) * 512;
        if (edge < 2f) k = 0.3f + n * 0.08f;
        else if (edge < 4f) k += 0.06f * (1 - (edge - 1.5f) / 2.5f);
        return new Color(k, k * 0.985f, k * 0.95f - spot * 0.2f);
    });

    /// <summary>
    /// Shredded-rubber backstop blocks: dark granules with lighter flecks, block seams, grey dust settled
    /// toward the bottom of each block and shot-worn patches where the rubber is chewed up and darker.
    /// </summary>
    public Texture2D Rubber { get; } = ProceduralTexture.Create(256, 256, "range-rubber", (u, v) =>
    {
        var cell = Voronoi.Cells(u * 24, v * 24, seed: 5, period: 24).CellValue;
        var fleck = Noise.Hash01((int)(u * 256), (int)(v * 256), 17) > 0.97f ? 0.12f : 0;
        var k = 0.16f + cell * 0.12f + fleck;
        // Two rows of blocks per repeat, the upper row offset by half a block.
        var row = v < 0.5f ? 0 : 1;
        var bu = u * 2 + row * 0.5f;
        var inU = bu - MathF.Floor(bu);
        var inV = v * 2 - MathF.Floor(v * 2);
        var dust = MathF.Max(0, 0.35f - inV) * 0.35f * Noise.Fbm(u * 8, v * 8, 2, seed: 6, period: 8);
        var chewed = Noise.SmoothStep(0.6f, 0.75f, Noise.Fbm(u * 4, v * 4, 3, seed: 8, period: 4)) * 0.09f;
        k = k + dust - chewed;
        if (inU < 0.012f || inU > 0.988f || inV < 0.015f || inV > 0.985f) k = 0.07f;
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

    /// <summary>
    /// A hole punched through card: a dark core with a ragged outline, a pale rim of torn fibres with a few
    /// flaps reaching further out (so the hole shows on the black rings too), a grey wipe ring and two or three
    /// short tears. The decal is turned at random per hit, so no two holes look alike.
    /// </summary>
    public Texture2D Hole { get; } = ProceduralTexture.Create(128, 128, "range-hole", (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var a = MathF.Atan2(y, x);
        var d = MathF.Sqrt(x * x + y * y) * 2;
        // Periodic in the angle, so the outline closes on itself.
        var t = (a + MathF.PI) / MathF.Tau;
        var rag = Noise.Fbm(t * 9, 0.5f, 3, seed: 3, period: 9);
        var flap = MathF.Max(0, Noise.Perlin(t * 5, 2.5f, seed: 4, period: 5));
        var core = 0.34f + (rag - 0.5f) * 0.1f;
        var rim = core + 0.1f + flap * 0.16f + (Noise.Fbm(t * 31, 1.5f, 2, seed: 5, period: 31) - 0.5f) * 0.06f;
        if (d < core) return new Color(0.03f, 0.025f, 0.02f, 1);
        if (d < core + 0.025f) return new Color(0.3f, 0.27f, 0.22f, 1);
        if (d < rim)
        {
            var fibre = Noise.Hash01((int)(t * 400), (int)(d * 60), 6) * 0.1f;
            return new Color(0.9f - fibre, 0.86f - fibre, 0.76f - fibre, 1);
        }
        // Tears: thin dark lines out from the rim along a few fixed angles.
        foreach (var tear in new[] { 0.13f, 0.47f, 0.78f })
        {
            var off = MathF.Abs(t - tear - (d - rim) * 0.05f);
            if (off < 0.006f + 0.01f * (1 - d) && d < rim + 0.22f + tear * 0.1f) return new Color(0.12f, 0.1f, 0.08f, 0.9f);
        }
        if (d < rim + 0.2f) return new Color(0.2f, 0.19f, 0.17f, 0.7f * (1 - (d - rim) / 0.2f));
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
