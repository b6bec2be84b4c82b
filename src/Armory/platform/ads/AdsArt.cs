using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Platform.Ads;

/// <summary>Sprites drawn in code for the advert screens: a rounded box for panels and buttons, and a range target.</summary>
public static class AdsArt
{
    /// <summary>A white rounded rectangle to be nine-sliced; tint it with the image colour.</summary>
    public static Sprite Rounded(int radius = 14)
    {
        var size = radius * 2 + 4;
        var texture = new Texture2D(size, size, "ads_rounded") { Repeat = false, GenerateMipmaps = false };
        var inner = new Vector2(radius, radius);
        var outer = new Vector2(size - radius, size - radius);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var nearest = Vector2.Clamp(p, inner, outer);
                var alpha = Math.Clamp(radius + 0.5f - Vector2.Distance(p, nearest), 0, 1);
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        texture.Apply();
        var border = radius + 1;
        return Sprite.Create(texture, new Vector4(border, border, border, border));
    }

    /// <summary>Rings and a cross of a shooting-range target, white on transparent.</summary>
    public static Sprite Target(int size = 256)
    {
        var texture = new Texture2D(size, size, "ads_target") { Repeat = false };
        var centre = new Vector2(size / 2f);
        var ring = size / 14f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var r = p.Length();
                var band = r / ring;
                // Thin rings every band, a solid bull, and a cross with a gap in the middle.
                var edge = MathF.Abs(band - MathF.Round(band)) * ring;
                var a = r < size / 2f - 2 && band > 1 ? Math.Clamp(2.2f - edge, 0, 1) : 0;
                if (band <= 1) a = Math.Clamp(ring + 0.5f - r, 0, 1);
                var cross = MathF.Min(MathF.Abs(p.X), MathF.Abs(p.Y));
                if (r > ring * 2.5f && r < size / 2f - 2) a = MathF.Max(a, Math.Clamp(1.8f - cross, 0, 1));
                texture.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        texture.Apply();
        return Sprite.Create(texture);
    }
}
