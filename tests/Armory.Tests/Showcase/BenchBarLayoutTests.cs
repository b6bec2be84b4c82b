/*
 * Resizes one running bench through five window sizes and interface scales and reads the screen
 * rectangles of the bar's controls at each. No control may overlap the coin panel or the range
 * button, and each must keep a usable width.
 */
using Armory.Engine.UI;
using Armory.Tests.Weapon;

namespace Armory.Tests.Showcase;

/// <summary>The bench's control bar sits between the coin box and the range button on any window.</summary>
public class BenchBarLayoutTests
{
    [Fact]
    public void The_bar_never_covers_the_coin_box_or_the_range_button()
    {
        var cases = new (int Width, int Height, float UiScale)[] { (1280, 720, 1), (1024, 768, 1), (1280, 1024, 1), (1920, 1080, 1.5f), (3440, 1440, 1) };
        using var w = new WeaponSceneHost();
        foreach (var (width, height, scale) in cases)
        {
            w.Host.Engine.Screen.Resize(width, height);
            w.Host.Engine.Screen.UiScale = scale;
            // The rectangles are read only after two frames at the new size, so the layout has had
            // time to follow it.
            w.Frames(2);
            var coins = w.Host.Engine.Objects.FindByName("coin_panel")!.Rect().ScreenRect;
            var range = w.Host.Engine.Objects.FindByName(Armory.Weapon.WeaponNames.ModeFire)!.Rect().ScreenRect;
            foreach (var pill in new[] { "bench_strip", "bench_explode", "bench_speed", "bench_facts", "bench_photo" })
            {
                var r = w.Host.Engine.Objects.FindByName(pill)!.Rect().ScreenRect;
                Assert.False(r.Overlaps(coins) || r.Overlaps(range), $"{pill} at {width}x{height}, interface ×{scale}: {r} against coins {coins}, range {range}");
                // Without this a control squeezed to nothing would pass the overlap check. The
                // limit is in screen pixels and stays 60 at scale 1.5 too.
                Assert.True(r.Width > 60, $"{pill} at {width}x{height} is only {r.Width} px wide");
            }
        }
    }
}
