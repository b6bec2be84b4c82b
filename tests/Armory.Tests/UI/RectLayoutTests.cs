/*
 * Lays out rect transforms on a headless engine of a chosen screen size and compares the
 * rectangles they report in screen pixels, where Y grows upwards. Each test builds its tree
 * through the helpers of UiHost, changes anchors, offsets, scale or screen size, and reads the
 * result. Canvases scale against 1920×1080 unless a test switches the mode, so a smaller screen
 * shrinks units and a default host keeps one unit equal to one pixel. Some tests read a rectangle
 * without running a frame, while those that resize the screen or run a tween advance the host
 * first.
 */
using System.Numerics;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The tolerance is absolute, in pixels, and is applied to position and size separately. It
    /// absorbs the rounding left by factors such as 2/3, which exact equality would reject.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A match of 0 follows the width (1280 / 1920 = 2/3) and a match of 1 the height (1920 /
    /// 1080). Between them the two ratios blend geometrically: 2560×1080 gives 4/3 and 1, and
    /// halfway is √(4/3) = 1.1547, not the plain average 1.1667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1920f / 1080f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)]
    public void Scaler_follows_the_reference_resolution(int w, int h, float match, float expected)
    {
        using var ui = new UiHost(w, h);
        var canvas = ui.Canvas(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Whatever the factor, the canvas itself must cover the screen exactly in pixels.
        Near(new UiRect(0, 0, w, h), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void Constant_pixel_size_canvas_uses_screen_pixels()
    {
        using var ui = new UiHost(1280, 720);
        var canvas = ui.Canvas();
        // Under the default mode a 1280-wide screen would scale by 2/3 and put the box at 6.67. No
        // frame runs after the switch, so the new mode has to show as soon as the rectangle is
        // read.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var box = UiHost.Rect(canvas, "box", new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50), pivot: Vector2.Zero);
        Near(new UiRect(10, 10, 100, 50), box.ScreenRect);
    }

    /// <summary>
    /// The corner box ends 20 units from the top and right edges, so its left edge is 1920 - 20 -
    /// 200 = 1700. The toast takes its size from its anchors: 0.2 × 1920 = 384 across and 0.06 ×
    /// 1080 = 64.8 high. At 1280×720 the unit lengths shrink by 2/3, which turns the 2-unit inset
    /// into 4/3 px a side.
    /// </summary>
    public static TheoryData<int, int, UiRect, UiRect, UiRect> Anchored => new()
    {
        // Screen, top-right corner box, bottom-stretched toast box, its inset panel.
        { 1920, 1080, new UiRect(1700, 960, 200, 100), new UiRect(384, 162, 1152, 64.8f), new UiRect(386, 164, 1148, 60.8f) },
        { 1280, 720, new UiRect(1280 - 220 * 2 / 3f, 720 - 120 * 2 / 3f, 200 * 2 / 3f, 100 * 2 / 3f), new UiRect(256, 108, 768, 43.2f),
            new UiRect(256 + 4 / 3f, 108 + 4 / 3f, 768 - 8 / 3f, 43.2f - 8 / 3f) },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void Anchored_layouts_stay_right_after_the_screen_resizes(int w, int h, UiRect corner, UiRect box, UiRect inner)
    {
        // The starting size differs from both data rows, so each row goes through a real resize.
        using var ui = new UiHost(1600, 900);
        var canvas = ui.Canvas();
        var cornerRt = UiHost.Rect(canvas, "corner", Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);
        var boxRt = canvas.SceneObject.CreateUiChild("toast");
        boxRt.AnchorMin = new Vector2(0.2f, 0.15f);
        boxRt.AnchorMax = new Vector2(0.8f, 0.21f);
        boxRt.Pivot = new Vector2(0.5f, 0);
        // Zero offsets make the box span exactly the area between its anchors, leaving no fixed
        // size that could hide a wrong anchor calculation.
        boxRt.OffsetMin = Vector2.Zero;
        boxRt.OffsetMax = Vector2.Zero;
        var innerRt = boxRt.SceneObject.CreateUiChild("inner");
        innerRt.Stretch(new Vector2(2, 2), new Vector2(-2, -2));
        // Runs the layout once at the old size, so that rectangles kept from it would fail the
        // checks below.
        ui.Host.Frame();

        ui.Engine.Screen.Resize(w, h);
        ui.Host.Frame();

        Near(corner, cornerRt.ScreenRect);
        Near(box, boxRt.ScreenRect);
        Near(inner, innerRt.ScreenRect);
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_rectangle()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var rt = UiHost.Rect(canvas, "r", new Vector2(0.5f), new Vector2(30, -10), new Vector2(100, 40), pivot: new Vector2(0.25f, 0.75f));
        // The lower-left offset is position minus size × pivot: 30 - 100 × 0.25 = 5 and -10 - 40 ×
        // 0.75 = -40. Adding the size gives the upper-right offset (105, 0).
        Assert.Equal(new Vector2(5, -40), rt.OffsetMin);
        Assert.Equal(new Vector2(105, 0), rt.OffsetMax);

        // Moving one corner must leave the opposite one in place, so the size grows by 20 × 10.
        // From the anchor at (960, 540) the rectangle then starts at (965, 500).
        rt.OffsetMax = new Vector2(125, 10);
        Assert.Equal(new Vector2(120, 50), rt.SizeDelta);
        Assert.Equal(new Vector2(5, -40), rt.OffsetMin);
        Near(new UiRect(965, 500, 120, 50), rt.ScreenRect);
    }

    [Fact]
    public void Local_scale_grows_a_rectangle_and_its_children_about_the_pivot()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var panel = UiHost.Rect(canvas, "panel", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100), pivot: Vector2.Zero);
        var child = UiHost.Rect(panel, "child", Vector2.One, Vector2.Zero, new Vector2(20, 20), pivot: Vector2.One);
        panel.LocalScale = new Vector2(2, 2);

        Near(new UiRect(100, 100, 400, 200), panel.ScreenRect);
        // The panel's upper-right corner lands at (100 + 400, 100 + 200) = (500, 300). The child
        // hangs from it by its own upper-right pivot and doubles to 40, so it starts at (460,
        // 260).
        Near(new UiRect(460, 260, 40, 40), child.ScreenRect);
        // Local points are measured from the pivot in unscaled units: 20 px short of (500, 300) at
        // a scale of 2 is -10.
        Assert.Equal(new Vector2(-10, -10), child.ScreenToLocal(new Vector2(480, 280)));
    }

    [Fact]
    public void Local_position_mirrors_the_pivot_and_sliding_it_moves_the_screen()
    {
        using var ui = new UiHost(1280, 720);
        var canvas = ui.Canvas();
        var screen = canvas.SceneObject.CreateUiChild("screen");
        screen.Stretch();
        var badge = UiHost.Rect(screen, "badge", Vector2.One, new Vector2(-50, -50), new Vector2(100, 100));
        ui.Host.Frame();
        // The badge's pivot sits 50 units in from the upper-right corner of a 1920×1080 canvas.
        Assert.Equal(new Vector3(910, 490, 0), badge.Transform.LocalPosition);

        // The canvas is 1920 units wide here, which is 1280 px, so moving by one canvas width puts
        // the screen just past the right edge.
        var width = canvas.CanvasSize.X;
        screen.Transform.LocalPosition = new Vector3(width, 0, 0);
        Near(new UiRect(1280, 0, 1280, 720), screen.ScreenRect);
        Armory.Engine.Tweens.TransformTweens.TweenLocalPosition(screen.Transform, Vector3.Zero, 0.3f);
        // Runs a little longer than the 0.3 s tween so that its last step is included.
        ui.Host.Run(0.35f);
        Near(new UiRect(0, 0, 1280, 720), screen.ScreenRect);
        // Writing the local position has to carry through to the anchored position, which must
        // return to exactly zero.
        Assert.Equal(Vector2.Zero, screen.AnchoredPosition);

        // Anchors still rule after a resize, and the mirror follows.
        ui.Engine.Screen.Resize(1920, 1200);
        ui.Host.Frame();
        Near(new UiRect(1920 - 100 * 1920 / 1920f, 1200 - 100, 100, 100), badge.ScreenRect);
        // The canvas is now 1200 units high. The local position counts from the parent's centre,
        // so Y becomes 600 - 50 = 550 while X stays at 960 - 50 = 910.
        Assert.Equal(new Vector3(910, 1200 / 2f - 50, 0), badge.Transform.LocalPosition);
    }
}
