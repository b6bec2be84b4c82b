/*
 * Checks the quads that an image produces for sliced, filled and aspect-preserving drawing. Each
 * test gets a host and one image from Setup, sets the image's properties, and reads the result
 * through Draw, comparing corner positions and texture coordinates. Radial fills yield slanted
 * shapes, so they are judged instead by signed area or by whether sample points are covered. The y
 * axis points up, P0 is the lower-left corner of an axis-aligned quad and P2 the upper-right one.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class ImageGeometryTests
{
    private static (UiHost Ui, Image Image) Setup(Vector2 size)
    {
        var ui = new UiHost();
        var canvas = ui.Canvas();
        var image = UiHost.Image(canvas, "image", Vector2.Zero, size);
        // Anchors and pivot at zero put the image's lower-left corner at exactly (100, 100), so
        // expected coordinates are 100 plus an offset. The caller owns the returned host and must
        // dispose it.
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = Vector2.Zero;
        image.RectTransform.Pivot = Vector2.Zero;
        image.RectTransform.AnchoredPosition = new Vector2(100, 100);
        return (ui, image);
    }

    // A 100×60 texture region at (20, 10) of a 200×100 texture, borders left 20, bottom 10, right 30, top 15.
    private static Sprite SlicedSprite() =>
        new(new Texture2D(200, 100, "atlas"), new UiRect(20, 10, 100, 60), new Vector4(20, 10, 30, 15));

    [Fact]
    public void Nine_slice_keeps_the_corners_and_stretches_edges_and_centre()
    {
        var (ui, image) = Setup(new Vector2(300, 200));
        using var _ = ui;
        image.Sprite = SlicedSprite();
        image.Type = ImageType.Sliced;

        var quads = ui.Draw().Select(c => c.Quad).ToList();

        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.True(q.IsAxisAlignedRect));
        var xs = quads.Select(q => q.P0.X).Distinct().Order().ToArray();
        var ys = quads.Select(q => q.P0.Y).Distinct().Order().ToArray();
        // Columns start at 100, at 100 + 20 for the left border, and at 400 - 30 for the right
        // one. Rows do the same with 10 and 15: 100, 110 and 300 - 15 = 285.
        Assert.Equal([100f, 120f, 370f], xs);
        Assert.Equal([100f, 110f, 285f], ys);
        var lowerLeft = quads.Single(q => q.P0 == new Vector2(100, 100));
        Assert.Equal(new Vector2(120, 110), lowerLeft.P2);
        // Texture coordinates are fractions of the whole 200×100 texture, not of the sprite's
        // region: the region starts at 20/200 and 10/100, and its inner corner lies at 40/200 and
        // 20/100.
        Assert.Equal(new Vector2(0.1f, 0.1f), lowerLeft.Uv0);
        Assert.Equal(new Vector2(0.2f, 0.2f), lowerLeft.Uv2);
        var centre = quads.Single(q => q.P0 == new Vector2(120, 110));
        Assert.Equal(new Vector2(370, 285), centre.P2);
        Assert.Equal(new Vector2(0.2f, 0.2f), centre.Uv0);
        // The inner upper-right corner is the region's far edge less the border: (20 + 100 - 30) /
        // 200 and (10 + 60 - 15) / 100.
        Assert.Equal(new Vector2(90 / 200f, 55 / 100f), centre.Uv2);
    }

    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them_and_can_leave_the_centre_out()
    {
        var (ui, image) = Setup(new Vector2(25, 100));
        using var _ = ui;
        image.Sprite = SlicedSprite();
        image.Type = ImageType.Sliced;
        image.FillCenter = false;

        var quads = ui.Draw().Select(c => c.Quad).ToList();

        // Left and right borders (20 + 30) share the 25 units at 2 : 3; the empty middle column is dropped.
        Assert.Equal(6, quads.Count);
        // The left border shrinks to 25 × 20 / 50 = 10, so the right one starts at 110 and ends at
        // 125. The height of 100 still holds both horizontal borders, which leaves three rows of
        // two columns.
        Assert.Equal([100f, 110f], quads.Select(q => q.P0.X).Distinct().Order().ToArray());
        Assert.Contains(quads, q => q.P2.X == 125);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 100, 175, 200)]
    [InlineData(FillMethod.Horizontal, 1, 325, 100, 400, 200)]
    [InlineData(FillMethod.Vertical, 0, 100, 100, 400, 125)]
    [InlineData(FillMethod.Vertical, 1, 100, 175, 400, 200)]
    public void Linear_fill_cuts_the_rectangle_and_its_texture_region(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var (ui, image) = Setup(new Vector2(300, 100));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // A quarter of 300 is 75 and of 100 is 25. Origin 0 keeps the left or bottom part, origin
        // 1 the right or top part, as in 400 - 75 = 325.
        image.FillAmount = 0.25f;

        var q = Assert.Single(ui.Draw()).Quad;
        Assert.Equal(new Vector2(x0, y0), q.P0);
        Assert.Equal(new Vector2(x1, y1), q.P2);
        // The texture must be cut by the same share as the rectangle; otherwise the picture would
        // be squeezed into the smaller quad.
        var uvSpan = method == FillMethod.Horizontal ? q.Uv2.X - q.Uv0.X : q.Uv2.Y - q.Uv0.Y;
        Assert.Equal(0.25f, uvSpan, 4);
    }

    /// <summary>
    /// Splits each quad along its P0–P2 diagonal, so four-cornered pieces of a radial fill can be
    /// tested as two triangles.
    /// </summary>
    private static bool Covers(IEnumerable<UiDrawCommand> cmds, Vector2 p) => cmds.Any(c => InTriangle(p, c.Quad.P0, c.Quad.P1, c.Quad.P2) || InTriangle(p, c.Quad.P0, c.Quad.P2, c.Quad.P3));

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var area = Cross(a, b, c);
        // A triangle collapsed to one point gives zero for all three cross products and would seem
        // to contain every point, so flat ones are rejected first.
        if (MathF.Abs(area) < 1e-6f) return false;
        // The point is inside when it lies on the same side of all three edges, whichever way the
        // triangle winds; points on an edge count as inside.
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>
    /// Sums the shoelace formula over each quad without taking absolute values, so a clockwise quad
    /// would subtract its area and show up as a wrong total.
    /// </summary>
    private static float Area(IEnumerable<UiDrawCommand> cmds) => cmds.Sum(c =>
    {
        var q = c.Quad;
        var s = (q.P0.X * q.P1.Y - q.P1.X * q.P0.Y) + (q.P1.X * q.P2.Y - q.P2.X * q.P1.Y) +
                (q.P2.X * q.P3.Y - q.P3.X * q.P2.Y) + (q.P3.X * q.P0.Y - q.P0.X * q.P3.Y);
        return s / 2;
    });

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void Radial_fill_covers_its_share_of_the_rectangle_counter_clockwise_wound(float amount)
    {
        // The 2:1 shape matters: an eighth must cover 2500 units, half of a 100×50 quarter, while
        // a true 45° wedge from the middle of the bottom edge would cover just 1250.
        var (ui, image) = Setup(new Vector2(200, 100));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        var cmds = ui.Draw();
        // Every triangle winds counter-clockwise, so the signed areas add up to the covered share.
        Assert.Equal(amount * 200 * 100, Area(cmds), 1);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_sweeps_clockwise_through_the_left_side()
    {
        var (ui, image) = Setup(new Vector2(200, 200));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        // The fill spans 0.3 × 360 = 108°. Clockwise from the bottom (-90°) it ends at -198°,
        // which is 162°, so it takes in 180° but not 90°. Counter-clockwise it ends at 18°, taking
        // in 0°.
        image.FillAmount = 0.3f;

        var cmds = ui.Draw();
        var centre = new Vector2(200, 200);
        Vector2 At(float degrees, float r = 60) => centre + r * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));
        Assert.True(Covers(cmds, At(-100)), "just clockwise of the bottom");
        Assert.True(Covers(cmds, At(180)), "the left side");
        Assert.False(Covers(cmds, At(-80)), "just counter-clockwise of the bottom");
        Assert.False(Covers(cmds, At(90)), "the top");

        image.FillClockwise = false;
        cmds = ui.Draw();
        Assert.True(Covers(cmds, At(-80)));
        Assert.True(Covers(cmds, At(0)));
        Assert.False(Covers(cmds, At(180)));
    }

    [Fact]
    public void Empty_and_full_fills_draw_nothing_and_the_plain_rectangle()
    {
        var (ui, image) = Setup(new Vector2(200, 100));
        using var _ = ui;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0;
        Assert.Empty(ui.Draw());
        // A full radial fill must come out as one plain quad, not as a fan of pieces.
        image.FillAmount = 1;
        Assert.True(Assert.Single(ui.Draw()).Quad.IsAxisAlignedRect);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (ui, image) = Setup(new Vector2(300, 100));
        using var _ = ui;
        image.Sprite = Sprite.Create(new Texture2D(50, 50));
        image.PreserveAspect = true;
        // Moving the pivot to the middle and the position to (250, 150) keeps the rectangle at 100
        // to 400 by 100 to 200. The square sprite scales to the height, 100×100, leaving 100 units
        // free on either side.
        image.RectTransform.Pivot = new Vector2(0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(250, 150);

        var q = Assert.Single(ui.Draw()).Quad;
        Assert.Equal(new Vector2(200, 100), q.P0);
        Assert.Equal(new Vector2(300, 200), q.P2);
    }
}
