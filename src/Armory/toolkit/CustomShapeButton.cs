/*
 * Answers pointer hit tests by reading one texture pixel. IsRaycastLocationValid turns the screen
 * point into a point in the image's rectangle, TexturePoint maps that to the sprite's area of the
 * texture, and the alpha found there decides. With no image, sprite or texture the whole rectangle
 * accepts the pointer.
 */
using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>Lets an image take the pointer only where its sprite is not transparent.</summary>
public sealed class CustomShapeButton : Component, IRaycastFilter
{
    private Image? _image;
    private Sprite? _sprite;

    protected override void OnCreated() => _image = GetComponent<Image>();

    public bool IsRaycastLocationValid(Vector2 sp)
    {
        if (IsDestroyed || _image == null) return true;
        _sprite = _image.ActiveSprite;
        if (_sprite?.Texture is not { } texture) return true;
        var rt = _image.RectTransform;
        var local = rt.ScreenToLocal(sp);
        var size = rt.Size;
        // Local coordinates start at the pivot; adding pivot times size moves the origin to the
        // lower-left corner.
        var (u, v) = TexturePoint(local.X + rt.Pivot.X * size.X, local.Y + rt.Pivot.Y * size.Y, size.X, size.Y,
            _sprite, _image.Type == ImageType.Sliced);
        try
        {
            return texture.GetPixel((int)MathF.Floor(u), (int)MathF.Floor(v)).A > 0;
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Error("Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'\n" + e.Message);
            // This query is refused, but once destroyed the filter accepts every point.
            Engine.Destroy(this);
            return false;
        }
    }

    /// <summary>The texture pixel under a point given from the rectangle's lower-left corner.</summary>
    public static (float U, float V) TexturePoint(float x, float y, float w, float h, Sprite sprite, bool sliced)
    {
        var r = sprite.Rect;
        if (!sliced) return (r.X + x * r.Width / w, r.Y + y * r.Height / h);
        var b = sprite.Border;
        float l = b.X, bottom = b.Y, right = b.Z, top = b.W;
        // Borders keep their pixel size and only the middle stretches: a 30 wide sprite with
        // borders of 10, drawn 100 wide, maps x = 50 to 10 + 10 * 40 / 80 = 15 and x = 95 to 25.
        var u = x < l ? r.X + x
            : x > w - right ? r.X + r.Width - (w - x)
            : r.X + l + (r.Width - l - right) * (x - l) / (w - l - right);
        var v = y < bottom ? r.Y + y
            : y > h - top ? r.Y + r.Height - (h - y)
            : r.Y + bottom + (r.Height - bottom - top) * (y - bottom) / (h - bottom - top);
        return (u, v);
    }
}
