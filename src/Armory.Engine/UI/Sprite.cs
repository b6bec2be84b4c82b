using System.Numerics;
using Armory.Engine.Rendering;

namespace Armory.Engine.UI;

/// <summary>
/// A region of a texture drawn by images: its pixel rectangle (origin bottom-left, like the texture's rows),
/// nine-slice borders in pixels (left, bottom, right, top) and the pixels per unit that size its borders
/// (100 pixels per unit draws one texture pixel per canvas unit). A null texture draws plain white.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture2D? texture, UiRect? rect = null, Vector4 border = default, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? (texture is null ? new UiRect(0, 0, 1, 1) : new UiRect(0, 0, texture.Width, texture.Height));
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        Name = name ?? texture?.Name ?? "sprite";
    }

    public string Name { get; set; }
    public Texture2D? Texture { get; }
    public UiRect Rect { get; }
    /// <summary>Left, bottom, right, top, in texture pixels.</summary>
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Canvas units per texture pixel.</summary>
    public float UnitsPerPixel => DefaultPixelsPerUnit / PixelsPerUnit;

    /// <summary>Own size in canvas units.</summary>
    public Vector2 NativeSize => new Vector2(Rect.Width, Rect.Height) * UnitsPerPixel;

    /// <summary>The region in normalised texture coordinates (v = 0 at the bottom row).</summary>
    public UiRect UvRect => Texture is null
        ? new UiRect(0, 0, 1, 1)
        : new UiRect(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture2D texture, Vector4 border = default, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, null, border, pixelsPerUnit);

    public override string ToString() => Name;
}
