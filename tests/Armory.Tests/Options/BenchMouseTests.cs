/*
 * Drives the weapon scene with simulated mouse and touch input to tell apart the gestures that
 * share the same screen area: a left click fires, a left drag turns, a right or middle drag slides
 * the view, and a finger fires on press. Shots are read from the drop in ammoFake, turning from
 * the pad's axes, and sliding from where a fixed world point lands on the screen.
 */
using System.Numerics;
using Armory.Engine.Input;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

public class BenchMouseTests
{
    /// <summary>
    /// Worked out from the current screen size at each call, a little right of centre.
    /// </summary>
    private static Vector2 Middle(WeaponSceneHost w) => new(w.Host.Engine.Screen.Width * 0.55f, w.Host.Engine.Screen.Height * 0.5f);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Turning_the_weapon_with_the_mouse_never_fires_it(int slot)
    {
        using var w = new WeaponSceneHost(slot);
        var before = w.Game.ammoFake.Value;
        var yaw = w.Pad.rotYAxis;
        for (var drag = 0; drag < 3; drag++)
        {
            var at = Middle(w);
            w.Host.PointerDown(at);
            // The button rests for a moment before moving, so a shot fired merely by holding the
            // mouse down would be caught too.
            w.Run(0.2f);
            for (var i = 1; i <= 10; i++)
            {
                // Each position is counted from the press point, not from the last one: step 10
                // gives (-200, 40), exactly where the button is released.
                w.Host.PointerMove(at + new Vector2(-20 * i, 4 * i));
                w.Host.Frame();
            }
            w.Host.PointerUp(at + new Vector2(-200, 40));
            w.Run(0.5f);
        }
        Assert.Equal(before, w.Game.ammoFake.Value);
        // Proves that the drags reached the weapon; otherwise the unchanged ammunition would mean
        // nothing.
        Assert.NotEqual(yaw, w.Pad.rotYAxis);
    }

    [Fact]
    public void A_click_on_the_weapon_fires_once_and_a_right_click_does_not()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var before = w.Game.ammoFake.Value;
        w.Host.Click(Middle(w));
        w.Run(0.5f);
        Assert.Equal(before - 1, w.Game.ammoFake.Value);

        // A press and release on one spot, so it is a click and not a slide.
        w.Host.PointerDown(Middle(w), button: PointerButton.Right);
        w.Host.Frame();
        w.Host.PointerUp(Middle(w), button: PointerButton.Right);
        w.Run(0.5f);
        Assert.Equal(before - 1, w.Game.ammoFake.Value);
    }

    [Fact]
    public void A_finger_on_a_touch_screen_still_pulls_on_press()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var before = w.Game.ammoFake.Value;
        w.Host.PointerDown(Middle(w), touch: true);
        w.Run(0.3f);
        // Checked while the finger is still down: the shot must come from the press, not from the
        // release as a later check would allow.
        Assert.Equal(before - 1, w.Game.ammoFake.Value);
        w.Host.PointerUp(Middle(w));
        w.Run(0.2f);
    }

    /// <summary>
    /// Moves in ten equal steps with a frame after each, so the game sees a drag and not a jump; a
    /// drag of 120 pixels advances 12 per frame. The closing run gives the view time to settle
    /// before anything is measured.
    /// </summary>
    private static void Drag(WeaponSceneHost w, Vector2 from, Vector2 by, PointerButton button)
    {
        w.Host.PointerDown(from, button: button);
        w.Host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            w.Host.PointerMove(from + by * i / 10f, button: button);
            w.Host.Frame();
        }
        w.Host.PointerUp(from + by, button: button);
        w.Run(0.3f);
    }

    [Theory]
    [InlineData(PointerButton.Right)]
    [InlineData(PointerButton.Middle)]
    public void A_right_or_middle_drag_slides_the_view_within_bounds_without_firing_or_turning(PointerButton button)
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Run(1f);
        var before = w.Game.ammoFake.Value;
        var yaw = w.Pad.rotYAxis;
        var pitch = w.Pad.rotXAxis;
        var cam = w.Pad.cam!;
        // One world position kept for the whole test: projecting it again later shows how far the
        // view has slid.
        var centre = w.Pad.pointViewTrans.Position;
        var start = cam.WorldToScreenPoint(centre);

        Drag(w, Middle(w), new Vector2(120, 0), button);
        var moved = cam.WorldToScreenPoint(centre);
        // The view should follow the pointer roughly, so a 120 pixel drag may move the point by
        // half to one and a half times that distance.
        Assert.InRange(moved.X - start.X, 60, 180);
        Assert.InRange(MathF.Abs(moved.Y - start.Y), 0, 10);
        Assert.Equal(yaw, w.Pad.rotYAxis);
        Assert.Equal(pitch, w.Pad.rotXAxis);
        Assert.Equal(before, w.Game.ammoFake.Value);

        // However far the drag, the weapon's centre stays well inside the screen.
        for (var i = 0; i < 4; i++) Drag(w, Middle(w), new Vector2(-600, 400), button);
        // Four drags ask for 2400 pixels sideways and 1600 vertically, more than the bounds allow,
        // so the point must have stopped within the middle 80 percent of the screen.
        var far = cam.WorldToScreenPoint(centre);
        var screen = w.Host.Engine.Screen;
        Assert.InRange(far.X, screen.Width * 0.1f, screen.Width * 0.9f);
        Assert.InRange(far.Y, screen.Height * 0.1f, screen.Height * 0.9f);

        // Turning keeps the slide; the start view takes it off.
        Drag(w, Middle(w), new Vector2(-150, 0), PointerButton.Left);
        Assert.NotEqual(Vector2.Zero, w.Pad.Pan);
        Assert.Equal(before, w.Game.ammoFake.Value);
        w.Pad.GoStart(true, 0.1f);
        w.Run(0.3f);
        Assert.Equal(Vector2.Zero, w.Pad.Pan);
        // Only X and Y are compared, as the projected point also has a depth; four pixels are
        // allowed for what remains of the movement.
        Assert.InRange(Vector2.Distance(new Vector2(cam.WorldToScreenPoint(centre).X, cam.WorldToScreenPoint(centre).Y), new Vector2(start.X, start.Y)), 0, 4);
    }
}
