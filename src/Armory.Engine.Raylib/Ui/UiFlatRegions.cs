using System.Runtime.CompilerServices;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Engine.Raylib.Ui;

/// <summary>
/// Finds the parts of UI textures that are one colour, so that a quad sampling only such a part can be drawn
/// from the 1×1 white texture with that colour folded into its vertices: the rasteriser's bilinear fetch from
/// a larger texture costs far more per pixel, and the result is the same colour. Panels' centres and edges,
/// flat buttons and bars are such quads. Per texture version, two summed tables say where neighbouring texels
/// differ; a query then costs a few lookups.
/// </summary>
internal sealed class UiFlatRegions
{
    // Larger images (pictures, photos) are rarely flat; their tables would cost more than they save.
    private const int MaxTexels = 256 * 256;

    private readonly ConditionalWeakTable<Texture2D, Table> tables = new();

    /// <summary>
    /// Whether every texel a bilinear lookup anywhere in <paramref name="uv"/> can reach (wrapping or clamping as the
    /// texture does) has one colour, and which (RGBA8 in the texture's byte order, packed little-endian).
    /// </summary>
    public bool TryFlat(Texture2D texture, UiRect uv, out uint rgba)
    {
        rgba = 0;
        if (!texture.IsReadable || texture.Width * texture.Height > MaxTexels) return false;
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || !float.IsFinite(uv.Width) || !float.IsFinite(uv.Height)) return false;
        if (!tables.TryGetValue(texture, out var table) || table.Version != texture.Version)
        {
            table = new Table(texture);
            tables.AddOrUpdate(texture, table);
        }
        int w = texture.Width, h = texture.Height;
        // Texels a bilinear lookup may blend (the sample point sits half a texel off the texel grid), plus one on
        // each side for rounding in the rasteriser's coordinate interpolation.
        var x0 = (int)MathF.Floor(MathF.Min(uv.X, uv.XMax) * w - 0.5f) - 1;
        var x1 = (int)MathF.Floor(MathF.Max(uv.X, uv.XMax) * w - 0.5f) + 2;
        var y0 = (int)MathF.Floor(MathF.Min(uv.Y, uv.YMax) * h - 0.5f) - 1;
        var y1 = (int)MathF.Floor(MathF.Max(uv.Y, uv.YMax) * h - 0.5f) + 2;
        var found = false;
        Span<int> xs = stackalloc int[4];
        Span<int> ys = stackalloc int[4];
        var nx = Segments(x0, x1, w, texture.Repeat, xs);
        var ny = Segments(y0, y1, h, texture.Repeat, ys);
        for (var j = 0; j < ny; j++)
            for (var i = 0; i < nx; i++)
            {
                if (!table.Flat(xs[2 * i], xs[2 * i + 1], ys[2 * j], ys[2 * j + 1], out var c)) return false;
                if (found && c != rgba) return false;
                rgba = c;
                found = true;
            }
        return found;
    }

    // The inclusive texel ranges [a, b] covers: clamped to the edge, or wrapped round when the texture repeats.
    private static int Segments(int a, int b, int size, bool repeat, Span<int> into)
    {
        if (!repeat || (a >= 0 && b < size))
        {
            into[0] = Math.Clamp(a, 0, size - 1);
            into[1] = Math.Clamp(b, 0, size - 1);
            return 1;
        }
        if (b - a + 1 >= size)
        {
            into[0] = 0;
            into[1] = size - 1;
            return 1;
        }
        var start = ((a % size) + size) % size;
        var end = ((b % size) + size) % size;
        if (start <= end)
        {
            into[0] = start;
            into[1] = end;
            return 1;
        }
        into[0] = start;
        into[1] = size - 1;
        into[2] = 0;
        into[3] = end;
        return 2;
    }

    private sealed class Table
    {
        private readonly int width;
        private readonly uint[] texels;
        // Summed counts of texels that differ from their right neighbour (across) and from the one above (up).
        private readonly int[] across;
        private readonly int[] up;

        public Table(Texture2D texture)
        {
            Version = texture.Version;
            width = texture.Width;
            var height = texture.Height;
            texels = new uint[width * height];
            for (var i = 0; i < texels.Length; i++) texels[i] = BitConverter.ToUInt32(texture.Pixels, i * 4);
            across = new int[(width + 1) * (height + 1)];
            up = new int[(width + 1) * (height + 1)];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var p = texels[y * width + x];
                    var a = x + 1 < width && texels[y * width + x + 1] != p ? 1 : 0;
                    var u = y + 1 < height && texels[(y + 1) * width + x] != p ? 1 : 0;
                    var k = (y + 1) * (width + 1) + x + 1;
                    across[k] = a + across[k - 1] + across[k - width - 1] - across[k - width - 2];
                    up[k] = u + up[k - 1] + up[k - width - 1] - up[k - width - 2];
                }
        }

        public int Version { get; }

        /// <summary>Whether texels [x0, x1] × [y0, y1] are all one colour.</summary>
        public bool Flat(int x0, int x1, int y0, int y1, out uint rgba)
        {
            rgba = texels[y0 * width + x0];
            return Sum(across, x0, x1 - 1, y0, y1) == 0 && Sum(up, x0, x1, y0, y1 - 1) == 0;
        }

        private int Sum(int[] table, int x0, int x1, int y0, int y1)
        {
            if (x1 < x0 || y1 < y0) return 0;
            var s = width + 1;
            return table[(y1 + 1) * s + x1 + 1] - table[y0 * s + x1 + 1] - table[(y1 + 1) * s + x0] + table[y0 * s + x0];
        }
    }
}
