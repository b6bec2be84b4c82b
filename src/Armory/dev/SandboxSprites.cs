/*
 * Builds three 64×64 sprites in code, so the sandbox needs no image files. Each method measures
 * every pixel centre's distance to a shape, turns it into alpha with a one-pixel soft edge, then
 * applies the texture before wrapping it in a sprite.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Dev;

/// <summary>Sprites the sandbox draws with: a rounded panel for nine-slicing, a check mark and a round dot.</summary>
internal static class SandboxSprites
{
    /// <summary>A white rounded rectangle, 64×64 with 16-pixel corners, sliced at its corners.</summary>
    public static Sprite RoundedPanel()
    {
        const int n = 64;
        const float r = 14f;
        var t = new Texture2D(n, n, "sandbox-panel") { Repeat = false, GenerateMipmaps = false };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Nearest point of the rectangle inset by the radius: d is 0 inside it and grows
                // toward the edge, rounding only the corners. Pixel (0,0) is about 19.1 away, so
                // its alpha clamps to 0; mid-edge it is 13.5, fully opaque.
                var cx = Math.Clamp(x + 0.5f, r, n - r);
                var cy = Math.Clamp(y + 0.5f, r, n - r);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                var a = Math.Clamp(r - d + 0.5f, 0, 1);
                // A lighter rim so the slicing shows.
                var rim = d > r - 2.5f ? 1f : 0.82f;
                t.SetPixel(x, y, new Color(rim, rim, rim, a));
            }
        t.Apply();
        // The 16-pixel border must stay at least as wide as the 14-pixel radius, or the curves
        // would stretch with the middle slices.
        return new Sprite(t, border: new Vector4(16, 16, 16, 16), name: "panel");
    }

    public static Sprite Dot()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "sandbox-dot") { Repeat = false, GenerateMipmaps = false };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                // Opaque up to 30 pixels from the centre and clear from 31, which leaves a
                // transparent margin inside the texture.
                t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(n / 2f - 1 - d, 0, 1)));
            }
        t.Apply();
        return new Sprite(t, name: "dot");
    }

    public static Sprite Check()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "sandbox-check") { Repeat = false, GenerateMipmaps = false };
        var a = new Vector2(12, 34);
        var b = new Vector2(27, 16);
        var c = new Vector2(53, 50);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The nearer of the two strokes wins, so they join without a seam at b.
                var d = MathF.Min(Segment(p, a, b), Segment(p, b, c));
                t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(6f - d, 0, 1)));
            }
        t.Apply();
        return new Sprite(t, name: "check");
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping the projection to 0..1 gives the strokes round ends. The end points must
        // differ, since a zero length would divide by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
