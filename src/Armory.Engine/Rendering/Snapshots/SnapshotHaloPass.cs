using System.Numerics;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>Grows, blurs and shifts a picture's coverage to lay an outline or a drop shadow under it.</summary>
internal static class SnapshotHaloPass
{
    /// <summary>Draws <paramref name="halo"/> under the premultiplied linear <paramref name="picture"/>, using <paramref name="coverage"/> as the silhouette.</summary>
    public static void Under(float[] picture, float[] coverage, int width, int height, SnapshotHalo halo)
    {
        var mask = Grow(coverage, width, height, halo.Spread);
        if (halo.Blur > 0f) Blur(mask, width, height, halo.Blur);
        var color = new Vector3(SnapshotSampler.ToLinear(halo.Color.R), SnapshotSampler.ToLinear(halo.Color.G),
            SnapshotSampler.ToLinear(halo.Color.B));
        var opacity = Math.Clamp(halo.Color.A, 0f, 1f);
        var dx = (int)MathF.Round(halo.Offset.X);
        var dy = (int)MathF.Round(halo.Offset.Y);
        for (var y = 0; y < height; y++)
        {
            var srcY = y - dy;
            for (var x = 0; x < width; x++)
            {
                var srcX = x - dx;
                if ((uint)srcX >= width || (uint)srcY >= height) continue;
                var a = mask[srcY * width + srcX] * opacity;
                if (a <= 0f) continue;
                var o = (y * width + x) * 4;
                var keep = 1f - picture[o + 3];
                picture[o] += color.X * a * keep;
                picture[o + 1] += color.Y * a * keep;
                picture[o + 2] += color.Z * a * keep;
                picture[o + 3] += a * keep;
            }
        }
    }

    /// <summary>Coverage grown by a disc of <paramref name="radius"/> pixels, its rim anti-aliased.</summary>
    private static float[] Grow(float[] coverage, int width, int height, float radius)
    {
        var result = (float[])coverage.Clone();
        if (radius <= 0f) return result;
        var r = (int)MathF.Ceiling(radius);
        var offsets = new List<(int X, int Y, float W)>();
        for (var oy = -r; oy <= r; oy++)
            for (var ox = -r; ox <= r; ox++)
            {
                var w = Math.Clamp(radius + 0.5f - MathF.Sqrt(ox * ox + oy * oy), 0f, 1f);
                if (w > 0f && (ox != 0 || oy != 0)) offsets.Add((ox, oy, w));
            }
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var best = coverage[y * width + x];
                if (best >= 1f) continue;
                foreach (var (ox, oy, w) in offsets)
                {
                    int nx = x + ox, ny = y + oy;
                    if ((uint)nx >= width || (uint)ny >= height) continue;
                    var v = coverage[ny * width + nx] * w;
                    if (v > best) best = v;
                }
                result[y * width + x] = best;
            }
        });
        return result;
    }

    /// <summary>Separable Gaussian blur with a standard deviation of half the radius.</summary>
    private static void Blur(float[] mask, int width, int height, float radius)
    {
        var r = (int)MathF.Ceiling(radius);
        var sigma = MathF.Max(radius / 2f, 0.3f);
        var kernel = new float[2 * r + 1];
        var sum = 0f;
        for (var i = -r; i <= r; i++) sum += kernel[i + r] = MathF.Exp(-i * i / (2f * sigma * sigma));
        for (var i = 0; i < kernel.Length; i++) kernel[i] /= sum;
        var temp = new float[mask.Length];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var acc = 0f;
                for (var k = -r; k <= r; k++) acc += mask[y * width + Math.Clamp(x + k, 0, width - 1)] * kernel[k + r];
                temp[y * width + x] = acc;
            }
        });
        Parallel.For(0, width, x =>
        {
            for (var y = 0; y < height; y++)
            {
                var acc = 0f;
                for (var k = -r; k <= r; k++) acc += temp[Math.Clamp(y + k, 0, height - 1) * width + x] * kernel[k + r];
                mask[y * width + x] = acc;
            }
        });
    }
}
