/*
 * Holds a texture as float RGBA levels, decoded once in the constructor, and answers lookups from
 * them. Sample picks one or two levels for a lod and reads them with Bilinear, or goes to Nearest
 * on the full-size level when the texture is not smooth; both bring texel indices into range
 * through Wrap. Two static tables convert between sRGB bytes and linear light. The pixels are
 * copied, so later edits to the texture do not reach an existing sampler.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Armory.Engine.Rendering.Snapshots;

/// <summary>
/// A texture decoded to linear light with a box-filtered mip chain, sampled trilinearly. Texture bytes are
/// sRGB-encoded like every colour the renderers get.
/// </summary>
internal sealed class SnapshotSampler
{
    private static readonly float[] ToLinearTable = BuildTable();
    /// <summary>
    /// At the curve's steepest part, near black, one step moves the result by 12.92 * 255 / 8192,
    /// about 0.4 of a byte, so no byte value is skipped.
    /// </summary>
    private const int SrgbSteps = 8192;
    private static readonly byte[] ToSrgbTable = BuildSrgbTable();

    private readonly float[][] levels;
    private readonly int[] widths;
    private readonly int[] heights;
    private readonly bool repeat;
    private readonly bool smooth;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SnapshotSampler(Texture2D texture)
    {
        repeat = texture.Repeat;
        smooth = texture.Smooth;
        var list = new List<float[]>();
        var ws = new List<int>();
        var hs = new List<int>();
        int w = texture.Width, h = texture.Height;
        var top = new float[w * h * 4];
        var px = texture.Pixels;
        for (var i = 0; i < w * h; i++)
        {
            top[i * 4] = ToLinearTable[px[i * 4]];
            top[i * 4 + 1] = ToLinearTable[px[i * 4 + 1]];
            top[i * 4 + 2] = ToLinearTable[px[i * 4 + 2]];
            // Alpha is coverage, not light, so it is scaled without the sRGB curve.
            top[i * 4 + 3] = px[i * 4 + 3] / 255f;
        }
        list.Add(top);
        ws.Add(w);
        hs.Add(h);
        // Halves until 1 x 1, so 4 x 1 becomes 2 x 1, then 1 x 1. Without mipmaps only level 0
        // exists.
        while (texture.GenerateMipmaps && (w > 1 || h > 1))
        {
            var src = list[^1];
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = new float[nw * nh * 4];
            for (var y = 0; y < nh; y++)
                for (var x = 0; x < nw; x++)
                {
                    // A side already 1 long reads its only row or column twice, so the four
                    // quarter weights still sum to one.
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                    for (var c = 0; c < 4; c++)
                        dst[(y * nw + x) * 4 + c] = 0.25f * (src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] +
                                                             src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c]);
                }
            list.Add(dst);
            ws.Add(nw);
            hs.Add(nh);
            w = nw;
            h = nh;
        }
        levels = list.ToArray();
        widths = ws.ToArray();
        heights = hs.ToArray();
    }

    public int Width => widths[0];
    public int Height => heights[0];

    public static float ToLinear(byte srgb) => ToLinearTable[srgb];

    /// <summary>A component clamped to 0..1, as linear light.</summary>
    public static float ToLinear(float srgb) => Core.Color.ToLinear(Math.Clamp(srgb, 0f, 1f));

    public static float ToSrgb(float linear)
    {
        linear = Math.Clamp(linear, 0f, 1f);
        return linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
    }

    /// <summary>Linear light (clamped to 0..1) as an sRGB byte.</summary>
    public static byte ToSrgbByte(float linear) => ToSrgbTable[(int)(Math.Clamp(linear, 0f, 1f) * SrgbSteps + 0.5f)];

    /// <summary>Linear RGBA at (u, v), origin bottom-left; <paramref name="lod"/> 0 is full size, each step halves it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(float u, float v, float lod)
    {
        if (!smooth) return Nearest(0, u, v);
        var last = levels.Length - 1;
        if (lod <= 0f || last == 0) return Bilinear(0, u, v);
        if (lod >= last) return Bilinear(last, u, v);
        // The guards above leave lod strictly between 0 and last, so l0 + 1 is a valid level.
        var l0 = (int)lod;
        var f = lod - l0;
        // Near a whole level one lookup is enough.
        if (f < 0.2f) return Bilinear(l0, u, v);
        if (f > 0.8f) return Bilinear(l0 + 1, u, v);
        // Stretches 0.2..0.8 to 0..1 so the blend meets the single lookups without a jump: lod
        // 1.35 gives a weight of 0.25.
        return Vector4.Lerp(Bilinear(l0, u, v), Bilinear(l0 + 1, u, v), (f - 0.2f) / 0.6f);
    }

    private Vector4 Nearest(int level, float u, float v)
    {
        int w = widths[level], h = heights[level];
        // Floor matters for negative coordinates: a plain cast would turn -0.4 into texel 0
        // instead of -1.
        var x = Wrap((int)MathF.Floor(u * w), w);
        var y = Wrap((int)MathF.Floor(v * h), h);
        var i = (y * w + x) * 4;
        var d = levels[level];
        return new Vector4(d[i], d[i + 1], d[i + 2], d[i + 3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 Bilinear(int level, float u, float v)
    {
        int w = widths[level], h = heights[level];
        // Texel centres lie at half positions. With w = 4, u = 0.5 gives fx = 1.5, an even mix of
        // texels 1 and 2, while u = 0.125 hits texel 0 exactly.
        var fx = u * w - 0.5f;
        var fy = v * h - 0.5f;
        var x0f = MathF.Floor(fx);
        var y0f = MathF.Floor(fy);
        var tx = fx - x0f;
        var ty = fy - y0f;
        int x0 = Wrap((int)x0f, w), x1 = Wrap((int)x0f + 1, w);
        int y0 = Wrap((int)y0f, h), y1 = Wrap((int)y0f + 1, h);
        var d = levels[level];
        var a = Texel(d, (y0 * w + x0) * 4);
        var b = Texel(d, (y0 * w + x1) * 4);
        var c = Texel(d, (y1 * w + x0) * 4);
        var e = Texel(d, (y1 * w + x1) * 4);
        return Vector4.Lerp(Vector4.Lerp(a, b, tx), Vector4.Lerp(c, e, tx), ty);
    }

    private static Vector4 Texel(float[] d, int i) => new(d[i], d[i + 1], d[i + 2], d[i + 3]);

    private int Wrap(int i, int size)
    {
        if (!repeat) return Math.Clamp(i, 0, size - 1);
        i %= size;
        // The remainder keeps the sign of i: -1 % 4 is -1, and adding the size gives 3, the texel
        // at the opposite edge.
        return i < 0 ? i + size : i;
    }

    private static byte[] BuildSrgbTable()
    {
        // One extra entry, because an input of 1 indexes SrgbSteps itself.
        var t = new byte[SrgbSteps + 1];
        for (var i = 0; i <= SrgbSteps; i++) t[i] = (byte)Math.Clamp((int)MathF.Round(ToSrgb(i / (float)SrgbSteps) * 255f), 0, 255);
        return t;
    }

    private static float[] BuildTable()
    {
        var t = new float[256];
        // The float argument selects the overload that computes the curve; the byte overload would
        // read this table before it is assigned.
        for (var i = 0; i < 256; i++) t[i] = ToLinear(i / 255f);
        return t;
    }
}
