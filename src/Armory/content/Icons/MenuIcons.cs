/*
 * Draws the menu's sprites in code and keeps them for the engine they belong to. Of hands out the
 * shared instance, whose constructor draws the panels, circles, glow and shade at once, while Icon
 * draws an icon at its first request and then serves it from a cache. For an icon, Shape picks a
 * distance function by name and IconSprites.Draw samples it at each pixel centre to get the alpha
 * of a white texel. The coin skips that path, because it needs several colours and so writes its
 * own pixels.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using static Armory.Content.Icons.IconShapes;

namespace Armory.Content.Icons;

/// <summary>
/// The menu's sprites, drawn once per engine: white line icons (tinted by the image colour), the coin
/// in its own colours, and rounded panels, pills and circles as nine-slice sprites.
/// </summary>
public sealed class MenuIcons
{
    /// <summary>
    /// Side of an icon texture in pixels. Shapes are given in fractions of the side, so another
    /// size changes the resolution but not the layout, and the soft edge stays one pixel wide.
    /// </summary>
    public const int IconSize = 128;
    /// <summary>
    /// Base half-width of a stroke, as a fraction of the icon's side: a segment drawn with it is
    /// 0.1 wide, or 12.8 of 128 pixels. Most shapes scale it, so changing it thickens or thins the
    /// line icons together.
    /// </summary>
    private const float W = 0.05f;

    /// <summary>
    /// Filled by Icon and keyed by the exact, case-sensitive name, "_off" included, so the on and
    /// off forms are separate textures.
    /// </summary>
    private readonly Dictionary<string, Sprite> icons = new(StringComparer.Ordinal);

    private MenuIcons()
    {
        // The arguments are size, corner radius and border in pixels. The slice edge is the radius
        // plus 2, here 30, which leaves a middle of 36 pixels to stretch between the corners.
        Rounded = IconSprites.Rounded(96, 28, 0, "menu-rounded");
        RoundedOutline = IconSprites.Rounded(96, 28, 4, "menu-rounded-outline");
        SmallRoundedOutline = IconSprites.Rounded(48, 10, 4, "menu-small-rounded-outline");
        // A radius of half the size turns the rounded square into a disc. The slice edge is then
        // capped at 63, so a middle of 2 pixels remains to be stretched into a pill.
        Circle = IconSprites.Rounded(128, 64, 0, "menu-circle");
        CircleOutline = IconSprites.Rounded(128, 64, 5, "menu-circle-outline");
        Glow = GlowSprite(256);
        // The alpha changes only with the height, so 8 columns are enough.
        Shade = ShadeSprite(8, 256);
    }

    /// <summary>
    /// The constructor is private, so sprites are reached through here; the first call for an
    /// engine pays for drawing the seven panel sprites, and later ones reuse them.
    /// </summary>
    public static MenuIcons Of(GameEngine engine) => engine.Service(_ => new MenuIcons());

    public Sprite Rounded { get; }
    public Sprite RoundedOutline { get; }
    /// <summary>A rounded square's border with tight corners, for check boxes.</summary>
    public Sprite SmallRoundedOutline { get; }
    /// <summary>A disc; sliced, it makes pills of any length.</summary>
    public Sprite Circle { get; }
    public Sprite CircleOutline { get; }
    /// <summary>A soft round glow fading to nothing at the edge.</summary>
    public Sprite Glow { get; }
    /// <summary>Transparent at the top, opaque at the bottom.</summary>
    public Sprite Shade { get; }

    /// <summary>
    /// An icon by name: "sound", "sound_off", "vibration", "vibration_off", "camera", "camera_off",
    /// "light", "light_off", "coin", "lock", "ad", "back", "more", "policy", "play", "check", "link", "plus",
    /// "prev", "next", "settings", "quit", "pause", "keys".
    /// </summary>
    public Sprite Icon(string name)
    {
        // Only a name not seen before costs a drawing. A name that Shape does not know still gives
        // a sprite, a plain disc, and is cached like the others.
        if (icons.TryGetValue(name, out var s)) return s;
        s = Sprite.Create(name == "coin" ? DrawCoin() : IconSprites.Draw(name, IconSize, Shape(name)));
        icons[name] = s;
        return s;
    }

    /// <summary>
    /// Chooses the shape once per icon; the function it returns then runs for each pixel, 16,384
    /// times at 128 by 128.
    /// </summary>
    private static Func<Vector2, float> Shape(string name)
    {
        var off = name.EndsWith("_off", StringComparison.Ordinal);
        // Drops the four characters of "_off", so "sound_off" is looked up as "sound" and both
        // states share one drawing.
        var baseName = off ? name[..^4] : name;
        // Each case joins its parts with Min, where the smallest distance wins. In "sound", the 9
        // that replaces the waves when off lies far outside the unit square's distances, so it
        // never wins and the waves vanish. In "quit", the arc from 130 to 410 degrees runs round
        // the bottom and leaves a gap at the top for the upright stroke.
        Func<Vector2, float> shape = baseName switch
        {
            "sound" => p => Min(
                Box(p, new(0.26f, 0.5f), new(0.08f, 0.1f), 0.02f),
                Tri(p, new(0.24f, 0.5f), new(0.5f, 0.78f), new(0.5f, 0.22f)),
                off ? 9f : Arc(p, new(0.5f, 0.5f), 0.16f, W * 0.8f, -50, 50),
                off ? 9f : Arc(p, new(0.5f, 0.5f), 0.3f, W * 0.8f, -50, 50)),
            "vibration" => p => Min(
                Frame(p, new(0.5f, 0.5f), new(0.14f, 0.26f), 0.05f, W * 0.7f),
                Seg(p, new(0.45f, 0.32f), new(0.55f, 0.32f), W * 0.5f),
                Seg(p, new(0.22f, 0.38f), new(0.22f, 0.62f), W * 0.7f),
                Seg(p, new(0.78f, 0.38f), new(0.78f, 0.62f), W * 0.7f),
                Seg(p, new(0.1f, 0.44f), new(0.1f, 0.56f), W * 0.7f),
                Seg(p, new(0.9f, 0.44f), new(0.9f, 0.56f), W * 0.7f)),
            "camera" => p => Min(
                Frame(p, new(0.5f, 0.46f), new(0.34f, 0.22f), 0.06f, W * 0.7f),
                Box(p, new(0.4f, 0.72f), new(0.1f, 0.05f), 0.02f),
                Ring(p, new(0.5f, 0.46f), 0.12f, W * 0.7f),
                Disc(p, new(0.74f, 0.6f), 0.03f)),
            "light" => p => Min(
                Ring(p, new(0.5f, 0.58f), 0.18f, W * 0.7f),
                Seg(p, new(0.42f, 0.3f), new(0.58f, 0.3f), W * 0.7f),
                Seg(p, new(0.44f, 0.2f), new(0.56f, 0.2f), W * 0.7f),
                Seg(p, new(0.43f, 0.42f), new(0.43f, 0.3f), W * 0.6f),
                Seg(p, new(0.57f, 0.42f), new(0.57f, 0.3f), W * 0.6f),
                Rays(p, new(0.5f, 0.58f), 0.27f, 0.36f, W * 0.6f, 5, 0)),
            "lock" => p => Min(
                Cut(Box(p, new(0.5f, 0.36f), new(0.24f, 0.18f), 0.05f), Min(Disc(p, new(0.5f, 0.4f), 0.05f), Seg(p, new(0.5f, 0.4f), new(0.5f, 0.28f), 0.025f))),
                Arc(p, new(0.5f, 0.56f), 0.15f, W * 0.9f, 0, 180),
                Seg(p, new(0.35f, 0.56f), new(0.35f, 0.5f), W * 0.9f),
                Seg(p, new(0.65f, 0.56f), new(0.65f, 0.5f), W * 0.9f)),
            "ad" => p => Min(
                Frame(p, new(0.5f, 0.5f), new(0.36f, 0.28f), 0.08f, W * 0.7f),
                Tri(p, new(0.42f, 0.36f), new(0.42f, 0.64f), new(0.64f, 0.5f))),
            "play" => p => Tri(p, new(0.34f, 0.22f), new(0.34f, 0.78f), new(0.8f, 0.5f)),
            "back" => p => Min(
                Seg(p, new(0.28f, 0.5f), new(0.76f, 0.5f), W),
                Seg(p, new(0.28f, 0.5f), new(0.48f, 0.7f), W),
                Seg(p, new(0.28f, 0.5f), new(0.48f, 0.3f), W)),
            "prev" => p => Min(Seg(p, new(0.58f, 0.24f), new(0.36f, 0.5f), W * 1.2f), Seg(p, new(0.36f, 0.5f), new(0.58f, 0.76f), W * 1.2f)),
            "next" => p => Min(Seg(p, new(0.42f, 0.24f), new(0.64f, 0.5f), W * 1.2f), Seg(p, new(0.64f, 0.5f), new(0.42f, 0.76f), W * 1.2f)),
            "more" => p => Min(
                Box(p, new(0.32f, 0.68f), new(0.11f, 0.11f), 0.03f), Box(p, new(0.68f, 0.68f), new(0.11f, 0.11f), 0.03f),
                Box(p, new(0.32f, 0.32f), new(0.11f, 0.11f), 0.03f), Box(p, new(0.68f, 0.32f), new(0.11f, 0.11f), 0.03f)),
            "policy" => p => Min(
                MathF.Abs(Shield(p)) - W * 0.7f,
                Seg(p, new(0.38f, 0.5f), new(0.47f, 0.4f), W * 0.7f),
                Seg(p, new(0.47f, 0.4f), new(0.64f, 0.6f), W * 0.7f)),
            "check" => p => Min(Seg(p, new(0.24f, 0.52f), new(0.42f, 0.32f), W * 1.2f), Seg(p, new(0.42f, 0.32f), new(0.78f, 0.72f), W * 1.2f)),
            "link" => p => Min(
                Cut(Frame(p, new(0.44f, 0.44f), new(0.24f, 0.24f), 0.04f, W * 0.6f), Box(p, new(0.7f, 0.7f), new(0.14f, 0.14f), 0)),
                Seg(p, new(0.48f, 0.52f), new(0.8f, 0.84f), W * 0.6f),
                Seg(p, new(0.62f, 0.84f), new(0.8f, 0.84f), W * 0.6f),
                Seg(p, new(0.8f, 0.66f), new(0.8f, 0.84f), W * 0.6f)),
            "plus" => p => Min(Seg(p, new(0.5f, 0.24f), new(0.5f, 0.76f), W * 1.2f), Seg(p, new(0.24f, 0.5f), new(0.76f, 0.5f), W * 1.2f)),
            "settings" => p => Min(
                Ring(p, new(0.5f, 0.5f), 0.2f, W * 0.9f),
                Rays(p, new(0.5f, 0.5f), 0.24f, 0.33f, W * 1.1f, 8, 0)),
            "quit" => p => Min(
                Arc(p, new(0.5f, 0.47f), 0.25f, W * 0.9f, 130, 410),
                Seg(p, new(0.5f, 0.5f), new(0.5f, 0.8f), W * 0.9f)),
            "pause" => p => Min(Box(p, new(0.38f, 0.5f), new(0.07f, 0.24f), 0.03f), Box(p, new(0.62f, 0.5f), new(0.07f, 0.24f), 0.03f)),
            "keys" => p => Min(
                Frame(p, new(0.5f, 0.5f), new(0.36f, 0.24f), 0.06f, W * 0.6f),
                Box(p, new(0.32f, 0.58f), new(0.05f, 0.05f), 0.01f), Box(p, new(0.5f, 0.58f), new(0.05f, 0.05f), 0.01f),
                Box(p, new(0.68f, 0.58f), new(0.05f, 0.05f), 0.01f), Box(p, new(0.5f, 0.38f), new(0.2f, 0.04f), 0.01f)),
            _ => p => Disc(p, new(0.5f, 0.5f), 0.3f),
        };
        if (!off) return shape;
        // Struck through, with a gap cut around the stroke so it reads on any background.
        var strike = (Func<Vector2, float>)(p => Seg(p, new(0.16f, 0.84f), new(0.84f, 0.16f), W * 0.8f));
        // The stroke has a half-width of 0.04, and subtracting 0.06 widens it to 0.1 for the cut,
        // leaving a gap of 0.06 on each side. The stroke is joined after the cut; joined before,
        // it would be cut away with the shape.
        return p => Min(Cut(shape(p), strike(p) - W * 1.2f), strike(p));
    }

    private static float Shield(Vector2 p)
    {
        var top = Box(p, new(0.5f, 0.62f), new(0.26f, 0.18f), 0.04f);
        var bottom = Tri(p, new(0.24f, 0.46f), new(0.76f, 0.46f), new(0.5f, 0.14f));
        return MathF.Min(top, bottom);
    }

    /// <summary>
    /// Paints the coin in layers, each blended over the one before: rim, face, light, then mark.
    /// The order matters, as a later layer covers an earlier one.
    /// </summary>
    private static Texture2D DrawCoin()
    {
        var tex = new Texture2D(IconSize, IconSize, "icon-coin") { Repeat = false, GenerateMipmaps = false };
        var px = 1f / IconSize;
        var rim = Color.Hex("#c98a22");
        var face = Color.Hex("#f2a93b");
        var shine = Color.Hex("#ffd98a");
        var mark = Color.Hex("#9a6414");
        var c = new Vector2(0.5f);
        for (var y = 0; y < IconSize; y++)
            for (var x = 0; x < IconSize; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var outer = Disc(p, c, 0.44f);
                // Dividing by the pixel size turns the distance into pixels: half a pixel inside
                // gives 1, the outline 0.5, half a pixel outside 0. The face and the mark below
                // use the same ramp for their soft edges.
                var alpha = Math.Clamp(0.5f - outer / px, 0, 1);
                var inner = Disc(p, c, 0.34f);
                // The face ends at 0.34 and the coin at 0.44, so the rim shows as a band 0.1 wide,
                // about 13 pixels.
                var col = Color.Lerp(rim, face, Math.Clamp(0.5f - inner / px, 0, 1));
                // A light from the upper left across the face.
                var light = Math.Clamp(Vector2.Dot(p - c, Vector2.Normalize(new Vector2(-1, 1))) * 2.2f, 0, 1);
                // The light is 0 at the centre and towards the lower right, and grows to about
                // 0.97 at the upper left edge, where the shine takes about 44 percent. It comes
                // after the rim blend, so it brightens the rim too.
                col = Color.Lerp(col, shine, light * 0.45f);
                // The mark is an upright bar inside a thin ring; at 0.8 strength below, some of
                // the shading still shows through it.
                var star = Min(Seg(p, new(0.5f, 0.34f), new(0.5f, 0.66f), 0.045f), Ring(p, c, 0.25f, 0.018f));
                col = Color.Lerp(col, mark, Math.Clamp(0.5f - star / px, 0, 1) * 0.8f);
                // The blends settle only the colour; the coverage of the outer disc replaces
                // whatever alpha they left.
                tex.SetPixel(x, y, col with { A = alpha });
            }
        tex.Apply();
        return tex;
    }

    private static Sprite GlowSprite(int size)
    {
        var tex = new Texture2D(size, size, "menu-glow") { Repeat = false, GenerateMipmaps = false };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                // Here r is 0 at the centre and 1 at the middle of each side. Corners lie beyond
                // 1, and the clamp makes them 0; a negative base with this exponent would give
                // NaN. The power makes the fall steeper near the centre: halfway out the alpha is
                // about 0.22, not 0.5.
                var a = MathF.Pow(Math.Clamp(1 - r, 0, 1), 2.2f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    private static Sprite ShadeSprite(int w, int h)
    {
        var tex = new Texture2D(w, h, "menu-shade") { Repeat = false, GenerateMipmaps = false };
        // Row 0 is the bottom: its alpha is about 0.998, and that of row 255 about 0.002, because
        // the half takes each row at its centre.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(1, 1, 1, 1 - (y + 0.5f) / h));
        tex.Apply();
        return Sprite.Create(tex);
    }
}
