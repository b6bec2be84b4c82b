/*
 * Emits the rectangles and triangles that show a sprite, or a plain colour when there is none.
 * Populate gets the screen rectangle from Placement and branches on Type: a bordered sprite
 * becomes up to nine cells, a filled one a cut rectangle or a fan of triangles, anything else a
 * single rectangle. Each path cuts positions and texture coordinates in the same proportions, so a
 * partial fill reveals the picture instead of squeezing it. The sprite is read through
 * ActiveSprite, so an override takes effect in drawing and in native sizing alike.
 */
using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.UI;

/// <summary>A sprite (or plain colour) drawn simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    [Armory.Engine.Scenes.NotCopied] private Sprite? overrideSprite;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Sliced images: whether the centre piece is drawn.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Simple and filled images: draw the sprite at its own aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite a button's sprite swap shows instead of <see cref="Sprite"/> for its state.</summary>
    internal Sprite? OverrideSprite { get => overrideSprite; set => overrideSprite = value; }

    /// <summary>The sprite being drawn right now.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        // Without a sprite the rectangle keeps its size.
        if (ActiveSprite is { } s) RectTransform.SetSize(s.NativeSize);
    }

    internal override void Populate(UiDrawList list, Color color)
    {
        var (rect, _, scale, _) = Placement();
        if (rect.IsEmpty) return;
        var sprite = ActiveSprite;
        var texture = sprite?.Texture;
        var uv = sprite?.UvRect ?? new UiRect(0, 0, 1, 1);
        switch (Type)
        {
            // A sliced image whose sprite is missing or has no border falls to the default case
            // and is stretched, and there PreserveAspect applies too.
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(list, rect, scale, sprite, color);
                break;
            case ImageType.Filled:
                AddFilled(list, Aspect(rect, sprite), uv, texture, color);
                break;
            default:
                list.AddRect(Aspect(rect, sprite), uv, texture, color);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to fit the sprite's aspect and shares out the spare room by the pivot. A
    /// 200 by 100 rectangle with a square sprite gives width 100; pivot 0.5 moves it right by 50,
    /// pivot 0 leaves it at the left edge. Zero heights return the rectangle unchanged, which
    /// avoids dividing by them.
    /// </summary>
    private UiRect Aspect(UiRect rect, Sprite? sprite)
    {
        if (!PreserveAspect || sprite is null || sprite.Rect.Height <= 0 || rect.Height <= 0) return rect;
        var spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var w = rect.Height * spriteAspect;
            return new UiRect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / spriteAspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void AddSliced(UiDrawList list, UiRect rect, Vector2 scale, Sprite sprite, Color color)
    {
        // The border's X, Y, Z and W are left, bottom, right and top, in the sprite's pixels.
        var b = sprite.Border;
        var unit = sprite.UnitsPerPixel;
        // Borders in screen pixels; shrunk together when the rectangle is smaller than both borders.
        float l = b.X * unit * MathF.Abs(scale.X), r = b.Z * unit * MathF.Abs(scale.X);
        float bo = b.Y * unit * MathF.Abs(scale.Y), t = b.W * unit * MathF.Abs(scale.Y);
        // In a rectangle 60 wide, two borders of 40 are scaled by 0.75 to 30 each, so the middle
        // column has zero width rather than a negative one.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (bo + t > rect.Height && bo + t > 0) { var k = rect.Height / (bo + t); bo *= k; t *= k; }

        // Drawn every frame: the cell edges live on the stack.
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        var tex = sprite.Texture;
        // Without a texture the divisor is 1, which avoids a null access and a division by zero.
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        var sr = sprite.Rect;
        // Texture cuts use the unshrunk borders, so a corner squeezed on screen still shows its
        // whole piece of the sprite.
        Span<float> us = [sr.X / tw, (sr.X + b.X) / tw, (sr.XMax - b.Z) / tw, sr.XMax / tw];
        Span<float> vs = [sr.Y / th, (sr.Y + b.Y) / th, (sr.YMax - b.W) / th, sr.YMax / th];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                // Cell (1, 1) is the centre; skipping it leaves a frame.
                if (i == 1 && j == 1 && !FillCenter) continue;
                var cell = new UiRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var cellUv = new UiRect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                list.AddRect(cell, cellUv, tex, color);
            }
    }

    private void AddFilled(UiDrawList list, UiRect rect, UiRect uv, Rendering.Texture2D? tex, Color color)
    {
        var f = fillAmount;
        // Empty and full are settled here, so the code below only sees fractions strictly between
        // 0 and 1.
        if (f <= 0) return;
        if (f >= 1) { list.AddRect(rect, uv, tex, color); return; }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * f;
                var uw = uv.Width * f;
                // Origin 1 anchors the fill at the right, any other value at the left. With width
                // 200 and a fill of 0.25, the right-hand piece is 50 wide and starts at XMax - 50;
                // the texture is cut from the same side.
                if (FillOrigin == 1) list.AddRect(new UiRect(rect.XMax - w, rect.Y, w, rect.Height), new UiRect(uv.XMax - uw, uv.Y, uw, uv.Height), tex, color);
                else list.AddRect(rect with { Width = w }, uv with { Width = uw }, tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * f;
                var uh = uv.Height * f;
                // Origin 1 keeps the top edge fixed, any other value the bottom edge.
                if (FillOrigin == 1) list.AddRect(new UiRect(rect.X, rect.YMax - h, rect.Width, h), new UiRect(uv.X, uv.YMax - uh, uv.Width, uh), tex, color);
                else list.AddRect(rect with { Height = h }, uv with { Height = uh }, tex, color);
                break;
            }
            default:
                AddRadial(list, rect, uv, tex, color, f);
                break;
        }
    }

    // The sweep is measured in the rectangle's normalised square, so its corners sit at 45° steps.
    private void AddRadial(UiDrawList list, UiRect rect, UiRect uv, Rendering.Texture2D? tex, Color color, float f)
    {
        // Only the low two bits of the origin count: 0 starts at the bottom, 1 at the right, 2 at
        // the top, 3 at the left. Angles grow counter-clockwise from the right, so a clockwise
        // sweep is negative.
        var start = (FillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var sweep = f * 2 * MathF.PI * (FillClockwise ? -1 : 1);
        var angles = new List<float> { start };
        // Square corners lie at odd multiples of 45°; the fan must turn at each one it passes.
        const float quarter = MathF.PI / 2;
        var lo = MathF.Min(start, start + sweep);
        var hi = MathF.Max(start, start + sweep);
        var corners = new List<float>();
        // Starts at the corner at or below the lower bound and keeps those strictly inside the
        // sweep. A clockwise quarter from the bottom spans -180° to -90°: -225° is passed over,
        // -135° is kept, and -45° ends the loop.
        for (var k = (int)MathF.Floor((lo - MathF.PI / 4) / quarter); ; k++)
        {
            var a = MathF.PI / 4 + k * quarter;
            if (a >= hi) break;
            if (a > lo) corners.Add(a);
        }
        // Corners were gathered in rising order; a negative sweep needs them falling, or the fan
        // would fold back on itself.
        if (sweep < 0) corners.Reverse();
        angles.AddRange(corners);
        angles.Add(start + sweep);

        Vector2 ToRect(Vector2 n) => new(rect.X + (n.X + 1) * 0.5f * rect.Width, rect.Y + (n.Y + 1) * 0.5f * rect.Height);
        Vector2 ToUv(Vector2 n) => new(uv.X + (n.X + 1) * 0.5f * uv.Width, uv.Y + (n.Y + 1) * 0.5f * uv.Height);
        var centre = Vector2.Zero;
        // Each neighbouring pair of angles makes one triangle with the centre; the quarter above
        // has angles -90°, -135° and -180°, hence two triangles.
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var a = SquarePoint(angles[i]);
            var b = SquarePoint(angles[i + 1]);
            // Counter-clockwise corner order for the renderer.
            if (sweep < 0) (a, b) = (b, a);
            list.AddTriangle(ToRect(centre), ToRect(a), ToRect(b), ToUv(centre), ToUv(a), ToUv(b), tex, color);
        }
    }

    /// <summary>
    /// Pushes a direction out to the edge of the square from -1 to 1 by dividing by its larger
    /// component: 0° gives (1, 0) and 45° gives (1, 1). Sine and cosine are never both zero, so the
    /// divisor is not zero.
    /// </summary>
    private static Vector2 SquarePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }
}
