/*
 * Drives the range scene through the buttons a shooter taps and checks coins, ammunition, panels
 * and the layout of the controls. Each test builds its own RangeHost and moves time on with Run or
 * Frames, because panels, reloads and mode changes need time to finish. The first test is one
 * continuous session: its steps rely on the state the earlier ones left, so they can't be
 * reordered freely. The other two resize the screen, let two frames pass and then compare screen
 * rectangles.
 */
using System.Numerics;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Range;

public class RangeWalkTests
{
    [Fact]
    public void EarnOnTheRangeReloadForCoinsSwitchToMovingTargetsAndReturn()
    {
        using var r = new RangeHost();
        Assert.False(r.Game.isEditMode.Value);
        Assert.True(r.Pad.SceneObject.ActiveSelf);
        // The starting count stands for a full magazine; the reload further down must return to
        // exactly this number.
        var full = r.Game.ammo.Value;
        var row = Authored.RangePayout(0, moving: false);

        // Ring 10 of the middle target through the "shot" button.
        var coins = r.Coins;
        // With no shake, the aim point set on the next line is still on ring 10 when the button is
        // tapped.
        r.Pad.shakeAimV2 = Vector2.Zero;
        r.Pad.rayCasterTrans.LocalPosition = r.AimFor(r.RingCentre(1));
        r.Scene.Tap("shot");
        Assert.Equal(coins + row.M10, r.Coins);
        Assert.Equal(coins + row.M10, (int)OrbTextValue.FindText("coin")!.value.Value);
        Assert.Equal(full - 1, r.Game.ammo.Value);
        Assert.Contains(r.Holes(), h => h.Parent?.Name == "10");

        // Three more in the middle pay for the reload.
        for (var i = 0; i < 3; i++)
        {
            // The pause lets the previous shot's kick pass, and the aim is set again because
            // recoil moves the aim point.
            r.Run(0.3f);
            r.Pad.rayCasterTrans.LocalPosition = r.AimFor(r.RingCentre(1));
            r.Scene.Tap("shot");
        }
        // The balance in coins was read before the first shot, so the sum covers that shot and the
        // three from the loop.
        Assert.Equal(coins + 4 * row.M10, r.Coins);
        Assert.Equal(full - 4, r.Game.ammo.Value);

        // A reload costs its price and fills the magazine.
        r.Run(0.5f);
        coins = r.Coins;
        // Four tens must cover the price; this fails first if the payout table or the reload price
        // makes that untrue.
        Assert.True(coins >= r.Game.ReloadPrice.reload);
        r.Scene.Tap("reload_edit");
        // The price leaves the balance at the tap, while the cartridges are checked only after the
        // 2.5 seconds that follow.
        Assert.Equal(coins - r.Game.ReloadPrice.reload, r.Coins);
        r.Run(2.5f);
        Assert.Equal(full, r.Game.ammo.Value);

        // The settings panel opens, a mode closes it.
        r.Scene.Tap("target_setting");
        r.Run(0.5f);
        var panel = r.Scene.Host.Engine.Objects.FindByName("target_setting_panel");
        Assert.NotNull(panel);
        // Finding the object is not enough: a panel still folded to zero scale or width would also
        // be found by name.
        Assert.True(panel!.Rect().ScreenRect.Width > 100);
        Assert.True(panel.Transform.LocalScale.X > 0);
        // The second argument picks one of several buttons that share a name, and here it equals
        // the mode value the tap sets.
        r.Scene.Tap("target_mode", 1);
        Assert.Equal(1, r.Pad.targetMode.Value);
        Assert.True(r.Pad.isMoveTarget);
        Assert.Equal(1, OrbButton.GetButton("target_mode", 1)!.state.Value);
        r.Run(0.5f);
        Assert.Null(r.Scene.Host.Engine.Objects.FindByName("target_setting_panel"));

        // Moving targets pay from the second table.
        r.Run(0.8f);
        // The reload has changed the balance, so a new baseline is needed before the moving payout
        // is measured.
        coins = r.Coins;
        r.Pad.rayCasterTrans.LocalPosition = r.AimFor(r.RingCentre(1));
        r.Scene.Tap("shot");
        Assert.Equal(coins + Authored.RangePayout(0, moving: true).M10, r.Coins);

        // Back to the bench: the fire-mode controller goes off, the weapon lies on the bench.
        r.Scene.Tap("mode_edit");
        r.Run(0.7f);
        Assert.True(r.Game.isEditMode.Value);
        Assert.False(r.Pad.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(r.Game.startPositionTransList[0].Position, r.Game.mainWeaponTrans.Position) < 0.01f);
        Assert.False(r.Game.currentWeapon.aimCanvasObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 1280)]
    [InlineData(640, 360)]
    public void FireControlsStayOnScreenApartAndTappableAtAnyWindowSize(int width, int height)
    {
        using var r = new RangeHost();
        r.Scene.Host.Engine.Screen.Resize(width, height);
        r.Frames(2);
        var names = new[] { "shot", "aim", "reload_edit", "mode_edit", "target_setting", "laser" };
        var rects = names.Select(n => (n, OrbButton.GetButton(n, 0)!.SceneObject.Rect().ScreenRect)).ToList();
        var extra = new[] { "coin_panel", "ammo_panel" }.Select(n => (n, r.Scene.Host.Engine.Objects.FindByName(n)!.Rect().ScreenRect));
        var all = rects.Concat(extra).ToList();
        // Half a pixel of slack on each side absorbs rounding in the layout.
        foreach (var (n, rect) in all)
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{n} at {rect} leaves {width}x{height}");
        // Starting j after i compares each pair once and no rectangle with itself; eight
        // rectangles give 28 pairs.
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
                Assert.False(Overlap(all[i].Item2, all[j].Item2), $"{all[i].n} overlaps {all[j].n} at {width}x{height}");

        r.Scene.Tap("aim");
        Assert.True(r.Pad.isAim.Value);
        r.Scene.Tap("target_setting");
        r.Run(0.5f);
        var modes = Enumerable.Range(0, 3).Select(i => OrbButton.GetButton("target_mode", i)!.SceneObject.Rect().ScreenRect).ToList();
        foreach (var rect in modes)
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"a mode button at {rect} leaves {width}x{height}");
        // Tapping the last of the three mode buttons shows that the panel also responds at this
        // window size, beyond merely fitting.
        r.Scene.Tap("target_mode", 2);
        Assert.Equal(2, r.Pad.targetMode.Value);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheOpenTargetPanelEndsAboveTheTriggerWithTheBannerStripKept(int width, int height)
    {
        using var r = new RangeHost();
        r.Scene.Host.Engine.Screen.Resize(width, height);
        r.Frames(2);
        r.Scene.Tap("target_setting");
        r.Run(0.5f);
        var panel = r.Scene.Host.Engine.Objects.FindByName("target_setting_panel")!.Rect().ScreenRect;
        var shot = OrbButton.GetButton("shot", 0)!.SceneObject.Rect().ScreenRect;
        var back = OrbButton.GetButton("mode_edit", 0)!.SceneObject.Rect().ScreenRect;
        // Screen rectangles count up from the bottom.
        Assert.True(panel.Y >= shot.YMax, $"the panel {panel} runs down over the trigger {shot}");
        Assert.True(panel.YMax <= back.Y + 0.5f, $"the panel {panel} runs up over the way back {back}");
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes, by more than half a pixel. If a ends
    /// at 100, a b starting at 99.6 passes as touching, since 99.6 is not below 99.5, while one
    /// starting at 99 counts as overlapping if the heights meet too.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
