/*
 * Lays a tinted silhouette beneath a finished picture, working from one float of coverage per
 * pixel. Under has Grow make a widened copy of the coverage, lets Blur soften that copy in place,
 * then shifts it and composites it below the picture's own pixels. The caller's coverage is only
 * read; the picture is changed in place and must already be premultiplied by its alpha. Each call
 * fills just what is still uncovered, so a halo from a later call ends up beneath those of earlier
 * ones.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>Grows, blurs and shifts a picture's coverage to lay an outline or a drop shadow under it.</summary>
internal static class SnapshotHaloPass
{
    /// <summary>Draws <paramref name="halo"/> under the premultiplied linear <paramref name="picture"/>, using <paramref name="coverage"/> as the silhouette.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Under(float[] picture, float[] coverage, int width, int height, SnapshotHalo halo)
    {
        // Grow returns a fresh array even for a spread of zero, so Blur can overwrite it without
        // touching the caller's coverage.
        var mask = Grow(coverage, width, height, halo.Spread);
        if (halo.Blur > 0f) Blur(mask, width, height, halo.Blur);
        var color = new Vector3(SnapshotSampler.ToLinear(halo.Color.R), SnapshotSampler.ToLinear(halo.Color.G),
            SnapshotSampler.ToLinear(halo.Color.B));
        var opacity = Math.Clamp(halo.Color.A, 0f, 1f);
        // The shift is rounded to whole pixels, so the mask is read directly, without filtering
        // between its cells.
        var dx = (int)MathF.Round(halo.Offset.X);
        var dy = (int)MathF.Round(halo.Offset.Y);
        for (var y = 0; y < height; y++)
        {
            var srcY = y - dy;
            for (var x = 0; x < width; x++)
            {
                var srcX = x - dx;
                // As uint a negative position becomes huge, so one comparison per axis rejects
                // both sides; beyond the picture's edge the mask counts as empty.
                if ((uint)srcX >= width || (uint)srcY >= height) continue;
                var a = mask[srcY * width + srcX] * opacity;
                if (a <= 0f) continue;
                var o = (y * width + x) * 4;
                // The halo gets only the share the picture leaves open: a rim pixel of alpha 0.25
                // over a solid halo takes 0.75 of it and ends at alpha 1.
                var keep = 1f - picture[o + 3];
                picture[o] += color.X * a * keep;
                picture[o + 1] += color.Y * a * keep;
                picture[o + 2] += color.Z * a * keep;
                picture[o + 3] += a * keep;
            }
        }
    }

    /// <summary>Coverage grown by <paramref name="radius"/> pixels each way (rows, then columns), its rim anti-aliased.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Grow(float[] coverage, int width, int height, float radius)
    {
        if (radius <= 0f) return (float[])coverage.Clone();
        var r = (int)MathF.Ceiling(radius);
        var weights = new float[r + 1];
        // Full weight up to the radius, then a fading rim: radius 2.3 gives 1, 1, 0.8 and 0 for
        // distances 0 to 3.
        for (var k = 0; k <= r; k++) weights[k] = Math.Clamp(radius + 0.5f - k, 0f, 1f);
        var across = new float[coverage.Length];
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++)
            {
                var best = coverage[row + x];
                for (var k = 1; k <= r; k++)
                {
                    if (x - k >= 0) best = MathF.Max(best, coverage[row + x - k] * weights[k]);
                    if (x + k < width) best = MathF.Max(best, coverage[row + x + k] * weights[k]);
                }
                across[row + x] = best;
            }
        }
        // The column pass reads the finished row pass and never its own output, or growth would
        // feed on itself. Weights multiply on diagonals, so the shape grows squarely.
        var result = new float[coverage.Length];
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (var x = 0; x < width; x++) result[row + x] = across[row + x];
            for (var k = 1; k <= r; k++)
            {
                var w = weights[k];
                if (y - k >= 0)
                    for (int x = 0, o = row - k * width; x < width; x++) result[row + x] = MathF.Max(result[row + x], across[o + x] * w);
                if (y + k < height)
                    for (int x = 0, o = row + k * width; x < width; x++) result[row + x] = MathF.Max(result[row + x], across[o + x] * w);
            }
        }
        return result;
    }

    /// <summary>Three box blurs in a row, close to a Gaussian with a standard deviation of half the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blur(float[] mask, int width, int height, float radius)
    {
        // Three boxes of width w spread a point by (w * w - 1) / 4 in variance.
        var box = Math.Max(1, (int)MathF.Round((MathF.Sqrt(radius * radius + 1f) - 1f) / 2f));
        // Radius 7 gives box 3, that is 7 cells wide, and a deviation of 3.46 against the wanted
        // 3.5. The minimum of 1 means even a tiny radius softens a little.
        var temp = new float[mask.Length];
        var sums = new float[width];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxRows(mask, temp, width, height, box);
            BoxColumns(temp, mask, sums, width, height, box);
        }
    }

    /// <summary>
    /// Slides a running sum along each row, so the cost does not depend on r. Cells past an edge
    /// repeat the edge cell. The source must not be the destination, since cells already passed are
    /// read again when they leave the window.
    /// </summary>
    private static void BoxRows(float[] src, float[] dst, int width, int height, int r)
    {
        var scale = 1f / (2 * r + 1);
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            var sum = 0f;
            for (var k = -r; k <= r; k++) sum += src[row + Math.Clamp(k, 0, width - 1)];
            for (var x = 0; x < width; x++)
            {
                dst[row + x] = sum * scale;
                sum += src[row + Math.Min(x + r + 1, width - 1)] - src[row + Math.Max(x - r, 0)];
            }
        }
    }

    private static void BoxColumns(float[] src, float[] dst, float[] sums, int width, int height, int r)
    {
        var scale = 1f / (2 * r + 1);
        // The three passes share this buffer, which still holds the previous pass's sums.
        Array.Clear(sums);
        for (var k = -r; k <= r; k++)
        {
            var row = Math.Clamp(k, 0, height - 1) * width;
            for (var x = 0; x < width; x++) sums[x] += src[row + x];
        }
        for (var y = 0; y < height; y++)
        {
            var o = y * width;
            var add = Math.Min(y + r + 1, height - 1) * width;
            var drop = Math.Max(y - r, 0) * width;
            for (var x = 0; x < width; x++)
            {
                dst[o + x] = sums[x] * scale;
                sums[x] += src[add + x] - src[drop + x];
            }
        }
    }
}
