using System.Numerics;

namespace Armory.Engine.Rendering;

/// <summary>
/// The light arriving from every direction around a scene, as a latitude-longitude picture (u round the
/// vertical from +z through +x, v from straight up to straight down) with a chain of ever smaller levels,
/// each blurred for a rougher surface: level 0 is a mirror's view, the last one a matte surface's.
/// Texels are RGBM (rgb times alpha times <see cref="Range"/> is linear light), so lamps may be brighter than white.
/// </summary>
public sealed class EnvironmentMap
{
    /// <summary>The brightest linear value a texel holds.</summary>
    public const float Range = 8f;

    private readonly int[] offsets;

    private EnvironmentMap(int width, int levels)
    {
        Width = width;
        Height = width / 2;
        LevelCount = levels;
        StoredLevels = (int)Math.Log2(width) + 1;
        offsets = new int[StoredLevels + 1];
        for (var l = 0; l < StoredLevels; l++) offsets[l + 1] = offsets[l] + LevelWidth(l) * LevelHeight(l) * 4;
        Pixels = new byte[offsets[StoredLevels]];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The levels a surface reads, from mirror to matte.</summary>
    public int LevelCount { get; }
    /// <summary>
    /// The levels stored: the chain goes on, merely averaged, down to one texel, so that a GPU sees a complete
    /// chain; no surface reads past <see cref="LevelCount"/>.
    /// </summary>
    public int StoredLevels { get; }
    /// <summary>Every stored level's RGBA bytes, level 0 first, rows from the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; } = 1;
    public object? DeviceHandle { get; set; }

    public int LevelWidth(int level) => Math.Max(1, Width >> level);
    public int LevelHeight(int level) => Math.Max(1, Height >> level);

    /// <summary>
    /// The level a surface of this smoothness reads: 0 for a mirror, the last for a matte one. The lit shader
    /// uses the same rule, and the levels are blurred to match its highlight's spread at each.
    /// </summary>
    public static float LevelFor(float smoothness, int levelCount) => (1f - Math.Clamp(smoothness, 0f, 1f)) * (levelCount - 1);

    /// <summary>
    /// Makes the map from a function giving the linear light seen along a unit direction. Level 0 is the
    /// function itself; each further level is the light a rougher surface gathers, weighted by a lobe round
    /// the reflected direction as wide as the shader's highlight at that level's smoothness.
    /// </summary>
    public static EnvironmentMap Bake(Func<Vector3, Vector3> radiance, int width = 128, int levels = 5)
    {
        width = Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)width));
        levels = Math.Clamp(levels, 1, (int)Math.Log2(width) - 1);
        var map = new EnvironmentMap(width, levels);
        var w = map.Width;
        var h = map.Height;
        var sharp = new Vector3[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                sharp[y * w + x] = radiance(Direction((x + 0.5f) / w, (y + 0.5f) / h));
        map.Write(0, sharp);
        var last = sharp;

        // The blurred levels gather from a quarter-size copy, each texel weighted by its solid angle.
        var sw = Math.Max(4, w / 2);
        var sh = sw / 2;
        var src = new (Vector3 Dir, Vector3 Light, float Area)[sw * sh];
        for (var y = 0; y < sh; y++)
            for (var x = 0; x < sw; x++)
            {
                var sum = Vector3.Zero;
                var n = 0;
                for (var yy = y * h / sh; yy < (y + 1) * h / sh; yy++)
                    for (var xx = x * w / sw; xx < (x + 1) * w / sw; xx++)
                    {
                        sum += sharp[yy * w + xx];
                        n++;
                    }
                var v = (y + 0.5f) / sh;
                src[y * sw + x] = (Direction((x + 0.5f) / sw, v), sum / Math.Max(1, n), MathF.Sin(v * MathF.PI));
            }
        for (var l = 1; l < levels; l++)
        {
            var lw = map.LevelWidth(l);
            var lh = map.LevelHeight(l);
            var power = LobePower(1f - l / (float)(levels - 1));
            var level = new Vector3[lw * lh];
            Parallel.For(0, lh, y =>
            {
                for (var x = 0; x < lw; x++)
                {
                    var d = Direction((x + 0.5f) / lw, (y + 0.5f) / lh);
                    var sum = Vector3.Zero;
                    var weight = 0f;
                    foreach (var s in src)
                    {
                        var c = Vector3.Dot(d, s.Dir);
                        if (c <= 0f) continue;
                        var k = MathF.Exp(power * (c - 1f)) * s.Area;
                        sum += s.Light * k;
                        weight += k;
                    }
                    level[y * lw + x] = weight > 0 ? sum / weight : Vector3.Zero;
                }
            });
            map.Write(l, level);
            last = level;
        }
        for (var l = levels; l < map.StoredLevels; l++)
        {
            last = Halve(last, map.LevelWidth(l - 1), map.LevelHeight(l - 1), map.LevelWidth(l), map.LevelHeight(l));
            map.Write(l, last);
        }
        return map;
    }

    private static Vector3[] Halve(Vector3[] from, int fw, int fh, int w, int h)
    {
        var to = new Vector3[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int x0 = Math.Min(x * 2, fw - 1), x1 = Math.Min(x * 2 + 1, fw - 1);
                int y0 = Math.Min(y * 2, fh - 1), y1 = Math.Min(y * 2 + 1, fh - 1);
                to[y * w + x] = (from[y0 * fw + x0] + from[y0 * fw + x1] + from[y1 * fw + x0] + from[y1 * fw + x1]) / 4f;
            }
        return to;
    }

    /// <summary>The lobe exponent for a smoothness: the shader's Blinn-Phong exponent, turned into one round the reflection.</summary>
    private static float LobePower(float smoothness) => MathF.Max(1f, MathF.Pow(2f, 1f + 11f * smoothness) / 4f);

    /// <summary>The unit direction of a point of the picture (u, v in 0..1).</summary>
    public static Vector3 Direction(float u, float v)
    {
        var phi = (u - 0.5f) * MathF.Tau;
        var theta = v * MathF.PI;
        var s = MathF.Sin(theta);
        return new Vector3(s * MathF.Sin(phi), MathF.Cos(theta), s * MathF.Cos(phi));
    }

    /// <summary>The linear light of the texel a direction falls in, at a level (what the shader reads, unfiltered).</summary>
    public Vector3 Sample(Vector3 direction, int level)
    {
        level = Math.Clamp(level, 0, StoredLevels - 1);
        var d = Vector3.Normalize(direction);
        var u = MathF.Atan2(d.X, d.Z) / MathF.Tau + 0.5f;
        var v = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI;
        var lw = LevelWidth(level);
        var lh = LevelHeight(level);
        var x = Math.Clamp((int)(u * lw), 0, lw - 1);
        var y = Math.Clamp((int)(v * lh), 0, lh - 1);
        var i = offsets[level] + (y * lw + x) * 4;
        var m = Pixels[i + 3] / 255f * Range;
        return new Vector3(Pixels[i], Pixels[i + 1], Pixels[i + 2]) / 255f * m;
    }

    private void Write(int level, Vector3[] light)
    {
        var at = offsets[level];
        foreach (var c in light)
        {
            var peak = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
            var m = Math.Clamp(MathF.Ceiling(peak / Range * 255f), 1f, 255f);
            var scale = 255f / (m / 255f * Range);
            Pixels[at] = ToByte(c.X * scale);
            Pixels[at + 1] = ToByte(c.Y * scale);
            Pixels[at + 2] = ToByte(c.Z * scale);
            Pixels[at + 3] = (byte)m;
            at += 4;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
