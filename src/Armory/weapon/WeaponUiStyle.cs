/*
 * Makes the weapon screen's sprites in code and hands them to its builders. The constructor draws
 * the four panel shapes at once, while icons are drawn on demand: Icon looks in the dictionary
 * and, on a miss, has IconShape pick a distance function, which IconSprites turns into a picture
 * to be kept under that name. Colour is not part of a sprite, so one icon serves the normal and
 * the accent look, and callers tint the image instead.
 */
using System.Numerics;
using Armory.Content.Icons;
using Armory.Engine.Core;
using Armory.Engine.UI;
using static Armory.Content.Icons.IconShapes;

namespace Armory.Weapon;

/// <summary>
/// The weapon screen's look on the shared theme: rounded panels drawn as nine-slice
/// sprites, and line icons drawn from distance fields (white, tinted by the image colour).
/// </summary>
internal sealed class WeaponUiStyle
{
    // The shared colours are in Armory.Ui.Theme; these two are the weapon screen's own.
    public static readonly Color Muted = Color.Hex("#9aa0a6");
    public static readonly Color Danger = Color.Hex("#e5533d");

    /// <summary>
    /// Filled by Icon on the first request for a name. Names compare by exact case, so "Back" is a
    /// different entry from "back" and would get the fallback disc.
    /// </summary>
    private readonly Dictionary<string, Sprite> icons = new(StringComparer.Ordinal);

    private WeaponUiStyle()
    {
        Rounded = IconSprites.Rounded(64, 18, 0, "ui-rounded");
        Outline = IconSprites.Rounded(64, 18, 5, "ui-outline");
        // 64 is half of 128, so the rounded corners meet and the square becomes a circle. A third
        // number above zero leaves just a border, as in the ring below.
        Circle = IconSprites.Rounded(128, 64, 0, "ui-circle");
        RingSprite = IconSprites.Rounded(128, 64, 8, "ui-ring");
    }

    /// <summary>
    /// The private constructor makes this the way in for other classes; WeaponUiParts calls it once
    /// for each builder.
    /// </summary>
    public static WeaponUiStyle Of(GameEngine engine) => engine.Service(_ => new WeaponUiStyle());

    /// <summary>A filled rounded rectangle (nine-slice).</summary>
    public Sprite Rounded { get; }
    /// <summary>Only the rounded border (nine-slice), for selection marks.</summary>
    public Sprite Outline { get; }
    public Sprite Circle { get; }
    public Sprite RingSprite { get; }

    /// <summary>
    /// An unknown name does not fail: it gets the plain disc from the last case of IconShape, and
    /// that disc is kept under the unknown name too.
    /// </summary>
    public Sprite Icon(string name)
    {
        if (icons.TryGetValue(name, out var s)) return s;
        s = Sprite.Create(IconSprites.Draw(name, IconSize, IconShape(name)));
        icons[name] = s;
        return s;
    }

    /// <summary>
    /// One drawing size serves buttons of every size, since the image scales the sprite: a 96-unit
    /// icon button shows it at 0.62 of that, about 60.
    /// </summary>
    private const int IconSize = 96;

    // Icons in a unit square (0..1, y up), drawn as unions of strokes and discs with a soft edge.
    private static Func<Vector2, float> IconShape(string name)
    {
        // Half the width of a normal stroke, so a line is 0.09 of the icon wide, about 9 of its 96
        // pixels. The factors on w make single strokes bolder or finer.
        const float w = 0.045f;
        // The smaller of two distances belongs to the nearer shape, so Min merges shapes into one.
        // Each case returns a function of the point, and nothing is drawn here.
        return name switch
        {
            "back" => p => Min(Seg(p, new(0.62f, 0.8f), new(0.32f, 0.5f), w * 1.4f), Seg(p, new(0.32f, 0.5f), new(0.62f, 0.2f), w * 1.4f)),
            "plus" => p => Min(Seg(p, new(0.5f, 0.22f), new(0.5f, 0.78f), w * 1.4f), Seg(p, new(0.22f, 0.5f), new(0.78f, 0.5f), w * 1.4f)),
            "minus" => p => Seg(p, new(0.22f, 0.5f), new(0.78f, 0.5f), w * 1.4f),
            "close" => p => Min(Seg(p, new(0.28f, 0.28f), new(0.72f, 0.72f), w * 1.3f), Seg(p, new(0.28f, 0.72f), new(0.72f, 0.28f), w * 1.3f)),
            "coin" => p => Min(Ring(p, new(0.5f, 0.5f), 0.36f, w), Min(Seg(p, new(0.5f, 0.32f), new(0.5f, 0.68f), w), Ring(p, new(0.5f, 0.5f), 0.22f, w * 0.6f))),
            "laser" => p => Min(Disc(p, new(0.2f, 0.5f), 0.11f), Min(Seg(p, new(0.36f, 0.5f), new(0.86f, 0.5f), w * 0.8f),
                Min(Seg(p, new(0.36f, 0.62f), new(0.7f, 0.74f), w * 0.5f), Seg(p, new(0.36f, 0.38f), new(0.7f, 0.26f), w * 0.5f)))),
            "light" => p => Min(Ring(p, new(0.5f, 0.56f), 0.2f, w), Min(Seg(p, new(0.42f, 0.26f), new(0.58f, 0.26f), w), Rays(p, new(0.5f, 0.56f), 0.3f, 0.4f, w * 0.7f))),
            "attach" => p => Min(Ring(p, new(0.5f, 0.5f), 0.2f, w * 1.2f), Rays(p, new(0.5f, 0.5f), 0.26f, 0.38f, w * 1.6f, 8)),
            "camo" => p => Min(Min(Disc(p, new(0.33f, 0.64f), 0.13f), Disc(p, new(0.66f, 0.68f), 0.1f)),
                Min(Disc(p, new(0.6f, 0.36f), 0.15f), Ring(p, new(0.5f, 0.5f), 0.42f, w * 0.7f))),
            "target" => p => Min(Ring(p, new(0.5f, 0.5f), 0.3f, w), Min(Disc(p, new(0.5f, 0.5f), 0.06f),
                Min(Seg(p, new(0.5f, 0.05f), new(0.5f, 0.28f), w), Min(Seg(p, new(0.5f, 0.72f), new(0.5f, 0.95f), w),
                Min(Seg(p, new(0.05f, 0.5f), new(0.28f, 0.5f), w), Seg(p, new(0.72f, 0.5f), new(0.95f, 0.5f), w)))))),
            "reload" => p => Min(Arc(p, new(0.5f, 0.5f), 0.3f, w * 1.2f, 40, 320), Tri(p, new(0.86f, 0.62f), new(0.62f, 0.62f), new(0.76f, 0.38f))),
            "bench" => p => Min(Seg(p, new(0.12f, 0.6f), new(0.88f, 0.6f), w * 1.6f), Min(Seg(p, new(0.22f, 0.6f), new(0.22f, 0.18f), w), Seg(p, new(0.78f, 0.6f), new(0.78f, 0.18f), w))),
            "ad" => p => Min(Ring(p, new(0.5f, 0.5f), 0.38f, w), Tri(p, new(0.4f, 0.32f), new(0.4f, 0.68f), new(0.7f, 0.5f))),
            "lock" => p => Min(Box(p, new(0.5f, 0.38f), new(0.24f, 0.18f), 0.04f), Arc(p, new(0.5f, 0.58f), 0.14f, w, -10, 190)),
            "bullet" => p => Min(Box(p, new(0.5f, 0.36f), new(0.12f, 0.22f), 0.02f), Disc(p, new(0.5f, 0.62f), 0.12f)),
            _ => p => Disc(p, new(0.5f, 0.5f), 0.3f),
        };
    }

    /// <summary>
    /// Strokes pointing away from c, each running from distance r0 to r1. A count of 6 also selects
    /// the light's half fan, so an icon that needs six rays all round cannot get them here;
    /// "attach" passes 8 and gets the full circle.
    /// </summary>
    private static float Rays(Vector2 p, Vector2 c, float r0, float r1, float half, int count = 6)
    {
        // Larger than any real distance, so the first ray kept replaces it.
        var d = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            // Six rays start straight up and stand at 90, 150, 210, 270, 330 and 30 degrees. The
            // check below drops 210, 270 and 330, whose height is -0.5 or -1, which leaves three.
            var a = MathF.PI * 2 * i / count + (count == 6 ? MathF.PI / 2 : 0);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The light's rays fan over the top only.
            if (count == 6 && dir.Y < -0.2f) continue;
            d = MathF.Min(d, Seg(p, c + dir * r0, c + dir * r1, half));
        }
        return d;
    }
}
