using System.Numerics;

namespace Armory.Engine.Rendering.Textures;

/// <summary>Cellular (Worley) noise: distances to the nearest and second-nearest jittered cell points, and the nearest cell's id.</summary>
public static class Voronoi
{
    public readonly record struct Sample(float F1, float F2, uint CellId)
    {
        /// <summary>0 at a cell border, growing inward (good for cracks, scales and cell outlines).</summary>
        public float Edge => F2 - F1;
        /// <summary>Cell id mapped to 0..1, for flat colour per cell.</summary>
        public float CellValue => (CellId & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Samples cells of size 1 at (x, y); <paramref name="jitter"/> 0 gives a square grid, 1 full randomness.</summary>
    public static Sample Cells(float x, float y, int seed = 0, int period = 0, float jitter = 1f)
    {
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        uint id = 0;
        var p = new Vector2(x, y);
        for (var oy = -1; oy <= 1; oy++)
            for (var ox = -1; ox <= 1; ox++)
            {
                var ix = cx + ox;
                var iy = cy + oy;
                var wx = Noise.Wrap(ix, period);
                var wy = Noise.Wrap(iy, period);
                var point = new Vector2(ix, iy) + new Vector2(0.5f) + (Noise.Hash2(wx, wy, seed) - new Vector2(0.5f)) * jitter;
                var d = Vector2.Distance(p, point);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Noise.Hash(wx, wy, seed + 31);
                }
                else if (d < f2) f2 = d;
            }
        return new Sample(f1, f2, id);
    }
}
