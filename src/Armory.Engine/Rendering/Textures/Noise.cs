using System.Numerics;

namespace Armory.Engine.Rendering.Textures;

/// <summary>
/// Deterministic 2D value and gradient (Perlin) noise and fractal sums, from an integer hash of lattice points.
/// With a period above 0 the lattice wraps, so a texture made over one period tiles without seams; a separate
/// vertical period (<c>periodY</c>) allows stretched patterns that still tile.
/// </summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>Hash mapped to 0..1.</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (float)0x1000000;

    /// <summary>Smoothly interpolated lattice values, 0..1.</summary>
    public static float Value(float x, float y, int seed = 0, int period = 0, int periodY = -1)
    {
        var periodV = periodY < 0 ? period : periodY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        float H(int ix, int iy) => Hash01(Wrap(ix, period), Wrap(iy, periodV), seed);
        var a = Lerp(H(x0, y0), H(x0 + 1, y0), fx);
        var b = Lerp(H(x0, y0 + 1), H(x0 + 1, y0 + 1), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Gradient noise, about −1..1 (clamped).</summary>
    public static float Perlin(float x, float y, int seed = 0, int period = 0, int periodY = -1)
    {
        var periodV = periodY < 0 ? period : periodY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var dx = x - x0;
        var dy = y - y0;
        float G(int ix, int iy, float px, float py)
        {
            var g = Gradients[Hash(Wrap(ix, period), Wrap(iy, periodV), seed) & 15];
            return g.X * px + g.Y * py;
        }
        var u = Fade(dx);
        var v = Fade(dy);
        var a = Lerp(G(x0, y0, dx, dy), G(x0 + 1, y0, dx - 1, dy), u);
        var b = Lerp(G(x0, y0 + 1, dx, dy - 1), G(x0 + 1, y0 + 1, dx - 1, dy - 1), u);
        return Math.Clamp(Lerp(a, b, v) * 1.41f, -1f, 1f);
    }

    /// <summary>Fractal sum of Perlin octaves mapped to 0..1. The period doubles with the frequency so tiling holds.</summary>
    public static float Fbm(float x, float y, int octaves = 4, int seed = 0, int period = 0, float lacunarity = 2f, float gain = 0.5f,
        int periodY = -1)
    {
        var q = periodY < 0 ? period : periodY;
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        var freq = 1f;
        var p = period;
        for (var o = 0; o < octaves; o++)
        {
            sum += Perlin(x * freq, y * freq, seed + o * 1013, p, q) * amp;
            norm += amp;
            amp *= gain;
            freq *= lacunarity;
            p = period > 0 ? (int)MathF.Round(p * lacunarity) : 0;
            q = q > 0 ? (int)MathF.Round(q * lacunarity) : 0;
        }
        return Math.Clamp(sum / norm * 0.5f + 0.5f, 0f, 1f);
    }

    /// <summary>Domain-warped fBm: the sample point is pushed by another noise first (bark, blotches, marble).</summary>
    public static float WarpedFbm(float x, float y, float warp, int octaves = 4, int seed = 0, int period = 0)
    {
        var wx = Fbm(x + 5.2f, y + 1.3f, 2, seed + 77, period) - 0.5f;
        var wy = Fbm(x + 1.7f, y + 9.2f, 2, seed + 91, period) - 0.5f;
        return Fbm(x + wx * warp, y + wy * warp, octaves, seed, period);
    }

    // Sixteen evenly spread unit gradients: as smooth as random angles, without a sine per lattice corner.
    private static readonly Vector2[] Gradients = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 16f + 0.2f), MathF.Sin(i * MathF.Tau / 16f + 0.2f))).ToArray();

    public static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    internal static int Wrap(int i, int period) => period > 0 ? ((i % period) + period) % period : i;

    internal static Vector2 Hash2(int x, int y, int seed) => new(Hash01(x, y, seed), Hash01(x, y, seed + 7919));
}
