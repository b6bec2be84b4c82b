namespace Armory.Engine.Rendering.Textures;

/// <summary>
/// A scalar field sampled once on a coarse wrapping grid and read back with bilinear filtering. Patterns that
/// threshold smooth noise (blotches, stripes) look the same from a 64-cell grid at a fraction of the cost.
/// </summary>
public sealed class NoiseGrid
{
    private readonly float[] values;

    /// <summary>Samples <paramref name="field"/> at <paramref name="resolution"/>² points over u, v in 0..1.</summary>
    public NoiseGrid(int resolution, Func<float, float, float> field)
    {
        Resolution = Math.Max(2, resolution);
        values = new float[Resolution * Resolution];
        for (var y = 0; y < Resolution; y++)
            for (var x = 0; x < Resolution; x++)
                values[y * Resolution + x] = field(x / (float)Resolution, y / (float)Resolution);
    }

    public int Resolution { get; }

    /// <summary>Bilinear value at u, v (wrapping, so a field made from tiling noise tiles too).</summary>
    public float Sample(float u, float v)
    {
        var fx = u * Resolution;
        var fy = v * Resolution;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        float At(int x, int y) => values[Noise.Wrap(y, Resolution) * Resolution + Noise.Wrap(x, Resolution)];
        var a = Noise.Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var b = Noise.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Noise.Lerp(a, b, ty);
    }
}
