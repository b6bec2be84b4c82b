using System.Numerics;
using Armory.Engine.Input;
using Armory.Tests.Weapon;

namespace Armory.Tests.Options;

public class BenchMouseTests
{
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
            w.Run(0.2f);
            for (var i = 1; i <= 10; i++)
            {
                w.Host.PointerMove(at + new Vector2(-20 * i, 4 * i));
                w.Host.Frame();
            }
            w.Host.PointerUp(at + new Vector2(-200, 40));
            w.Run(0.5f);
        }
        Assert.Equal(before, w.Game.ammoFake.Value);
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
        Assert.Equal(before - 1, w.Game.ammoFake.Value);
        w.Host.PointerUp(Middle(w));
        w.Run(0.2f);
    }
}
