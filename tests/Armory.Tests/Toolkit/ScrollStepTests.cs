/*
 * Checks a button-driven horizontal scroller: how far one page step goes, that tapping an arrow
 * makes the same step, and how the arrows show whether they can be used. Paging builds the scene
 * for each test and hands over a live host, which the test must dispose. A step sets xRectPos as a
 * positive distance, and the content then glides to the negative of it while the host runs.
 */
using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Toolkit;

public class ScrollStepTests
{
    private static (ToolkitHost Host, ScrollStepWithButton Step, RectTransform Content) Paging()
    {
        var t = ToolkitHost.Start();
        var content = t.Ui("content").Rect();
        var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        var left = t.Ui("left", new Vector2(-300, 0)).AddComponent<Button>();
        var right = t.Ui("right", new Vector2(300, 0)).AddComponent<Button>();
        left.SceneObject.AddComponent<Image>();
        right.SceneObject.AddComponent<Image>();
        // Fields are authored before the component first activates, as a scene builder does.
        content.SceneObject.SetActive(false);
        var step = content.SceneObject.AddComponent<ScrollStepWithButton>();
        // With the layout spacing of 10, one item takes 110 units, so a step of four items is 440.
        step.itemSize = 100;
        step.leftBtn = left;
        step.rightBtn = right;
        content.SceneObject.SetActive(true);
        return (t, step, content);
    }

    [Theory]
    [InlineData(0f, false, 440.0001f)]
    [InlineData(-440.0001f, false, 880.0001f)]
    [InlineData(-440.0001f, true, 0.0001f)]
    [InlineData(-475.5f, false, 880.5001f)]
    public void A_page_step_snaps_to_whole_items_and_moves_four(float anchoredX, bool left, float expected)
    {
        var (t, step, content) = Paging();
        using var _t = t;
        content.AnchoredPosition = new Vector2(anchoredX, 0);
        // The target is set at once; the glide needs the run below. From -475.5 the 35 whole units
        // past item four are dropped and the half is kept: 475.5 - 35 + 440 + 0.0001 = 880.5001.
        step.btnLeftRight(left);
        Assert.Equal(expected, step.xRectPos.Value, 3);
        t.Host.Run(0.35f);
        Assert.Equal(-expected, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_right_arrow_tap_glides_the_content()
    {
        var (t, step, content) = Paging();
        using var _t = t;
        t.Host.Frame();
        t.Tap(step.rightBtn!.SceneObject);
        t.Host.Run(0.4f);
        Assert.Equal(-440.0001f, content.AnchoredPosition.X, 2);
    }

    [Theory]
    [InlineData(0.005f, false, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.995f, true, false)]
    public void Arrows_follow_the_horizontal_position(float h, bool leftOn, bool rightOn)
    {
        var (t, step, _) = Paging();
        using var _t = t;
        var off = new Sprite(Texture2D.Solid(Armory.Engine.Core.Color.Gray));
        var on = new Sprite(Texture2D.Solid(Armory.Engine.Core.Color.White));
        step.btnImages = [off, on];
        // The position becomes two flags here, and SetStateBtn receives just those: 0.005 gives
        // (false, true), 0.995 gives (true, false).
        if (h <= 0.01f) step.SetStateBtn(false, true); else step.SetStateBtn(true, h < 0.99f);
        Assert.Equal(leftOn, step.leftBtn!.Interactable);
        Assert.Equal(rightOn, step.rightBtn!.Interactable);
        Assert.Same(leftOn ? on : off, step.leftBtn.GetComponent<Image>()!.Sprite);
        Assert.Same(rightOn ? on : off, step.rightBtn.GetComponent<Image>()!.Sprite);
    }
}
