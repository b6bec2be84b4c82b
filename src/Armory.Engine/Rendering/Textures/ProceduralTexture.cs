using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Textures;

/// <summary>Fills a <see cref="Texture2D"/> from a function of normalised coordinates (u right, v up, row 0 at the bottom).</summary>
public static class ProceduralTexture
{
    /// <summary>Evaluates <paramref name="shade"/> at each pixel centre, u and v in 0..1.</summary>
    public static Texture2D Create(int width, int height, string name, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(width, height, name);
        Draw(tex, shade);
        return tex;
    }

    public static void Draw(Texture2D tex, Func<float, float, Color> shade)
    {
        for (var y = 0; y < tex.Height; y++)
        {
            var v = (y + 0.5f) / tex.Height;
            for (var x = 0; x < tex.Width; x++)
                tex.SetPixel(x, y, Clamp(shade((x + 0.5f) / tex.Width, v)));
        }
        tex.Apply();
    }

    /// <summary>Scales the colour's RGB by <paramref name="k"/>, keeping alpha.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static Color Clamp(Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
