using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Content.Icons;

/// <summary>White sprites drawn from distance fields, tinted by the image colour: line icons and rounded nine-slice panels.</summary>
internal static class IconSprites
{
    /// <summary>A square icon from a shape in the unit square (0..1, y up), with a one-pixel soft edge.</summary>
    public static Texture2D Draw(string name, int size, Func<Vector2, float> shape)
    {
        var tex = new Texture2D(size, size, "icon-" + name) { Repeat = false, GenerateMipmaps = false };
        var px = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = shape(new Vector2((x + 0.5f) * px, (y + 0.5f) * px));
                tex.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(0.5f - d / px, 0, 1)));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A filled rounded square, or only its border when <paramref name="border"/> is above 0, sliced at the corners.</summary>
    public static Sprite Rounded(int size, int radius, int border, string name)
    {
        var tex = new Texture2D(size, size, name) { Repeat = false, GenerateMipmaps = false };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = IconShapes.Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f), new Vector2(size / 2f), radius);
                var a = Math.Clamp(0.5f - d, 0, 1);
                if (border > 0) a *= Math.Clamp(d + border + 0.5f, 0, 1);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        var edge = Math.Min(radius + 2, size / 2 - 1);
        return Sprite.Create(tex, new Vector4(edge, edge, edge, edge));
    }
}
