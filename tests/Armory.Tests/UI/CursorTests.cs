/*
 * Moves the pointer over an interactable button, a disabled button and a bare image, running a
 * frame after each move and then reading the application's cursor; the hand is expected over the
 * first alone.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;

namespace Armory.Tests.UI;

public class CursorTests
{
    [Fact]
    public void The_cursor_is_a_hand_only_over_something_that_can_be_clicked()
    {
        using var ui = new UiHost();
        var canvas = ui.Canvas();
        var live = UiHost.Image(canvas, "live", new Vector2(-300, 0), new Vector2(100, 100));
        live.SceneObject.AddComponent<Button>();
        var off = UiHost.Image(canvas, "off", new Vector2(0, 0), new Vector2(100, 100));
        off.SceneObject.AddComponent<Button>().Interactable = false;
        var plain = UiHost.Image(canvas, "plain", new Vector2(300, 0), new Vector2(100, 100));
        ui.Host.Frame();

        CursorShape Over(Graphic g)
        {
            ui.Host.MouseMove(g.RectTransform.ScreenRect.Center);
            ui.Host.Frame();
            return ui.Engine.App.Cursor;
        }

        Assert.Equal(CursorShape.Hand, Over(live));
        Assert.Equal(CursorShape.Arrow, Over(off));
        Assert.Equal(CursorShape.Arrow, Over(plain));
        // Returning to the first button shows that the hand comes back after an arrow, so the
        // shape follows the pointer both ways.
        Assert.Equal(CursorShape.Hand, Over(live));
    }
}
