using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Textures;

namespace Armory.Content.Models;

/// <summary>The bench's own finishes, made once per engine: pale oak planks and the gridded rubber mat.</summary>
public sealed class BenchTextures
{
    public BenchTextures()
    {
        var warp = new NoiseGrid(48, (u, v) => Noise.Fbm(u, v * 3, 4, 81, 1, 2f, 0.5f, 3));
        Oak = ProceduralTexture.Create(256, 256, "bench_oak", (u, v) =>
        {
            var grain = MathF.Pow(Pattern.Wave(v * 20f + warp.Sample(u, v) * 1.5f), 3f);
            var fine = Noise.Value(u * 8, v * 160, 82, 8, 160);
            var t = Math.Clamp(grain * 0.55f + fine * 0.3f, 0f, 1f);
            return Color.Lerp(new Color(0.66f, 0.55f, 0.41f), new Color(0.5f, 0.39f, 0.27f), t);
        });
        // Dark green rubber with a printed grid line every unit (5 cm); the texture spans two units.
        Mat = ProceduralTexture.Create(256, 256, "bench_mat", (u, v) =>
        {
            var grit = Noise.Value(u * 128, v * 128, 71, 128);
            var gx = MathF.Abs(u * 2f - MathF.Round(u * 2f));
            var gy = MathF.Abs(v * 2f - MathF.Round(v * 2f));
            return MathF.Min(gx, gy) < 0.01f
                ? new Color(0.34f, 0.42f, 0.38f)
                : new Color(0.1f + grit * 0.02f, 0.14f + grit * 0.02f, 0.13f + grit * 0.02f);
        });
    }

    public Texture2D Oak { get; }
    public Texture2D Mat { get; }

    public static BenchTextures Of(GameEngine engine) => engine.Service(_ => new BenchTextures());
}
