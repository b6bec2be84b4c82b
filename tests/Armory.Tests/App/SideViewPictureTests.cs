/*
 * Draws the side view of each weapon slot in a headless engine and checks its coverage, clear
 * corners and reuse, then that no scene objects remain from the drawing.
 */
using Armory.Content.Icons;
using Armory.Content.Weapons;
using Armory.Engine.Hosting;
using Xunit.Abstractions;

namespace Armory.Tests.App;

public class SideViewPictureTests(ITestOutputHelper output)
{
    [Fact]
    public void Each_weapon_gets_a_side_view_filling_the_middle_of_its_picture_and_nothing_is_left_behind()
    {
        using var host = HeadlessHost.ForTests();
        // Taken before the first picture, so helper objects left alive by the drawing would raise
        // the count at the end.
        var objectsBefore = host.Engine.Objects.All.Count;
        var pictures = SideViewPictures.Of(host.Engine);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var slot = 0; slot < WeaponModels.Count; slot++)
        {
            var tex = pictures.Picture(slot).Texture!;
            var covered = 0;
            for (var y = 0; y < tex.Height; y++)
                for (var x = 0; x < tex.Width; x++)
                    if (tex.GetPixel(x, y).A > 0.5f) covered++;
            var share = covered / (float)(tex.Width * tex.Height);
            // In a picture of 100 by 50 pixels this allows 400 to 4000 covered ones, which rules
            // out both an empty and a filled picture.
            Assert.InRange(share, 0.08f, 0.8f);
            // The corners stay clear: the picture is the weapon alone on a transparent ground.
            Assert.Equal(0, tex.GetPixel(0, 0).A);
            Assert.Equal(0, tex.GetPixel(tex.Width - 1, tex.Height - 1).A);
            // Asking twice must give the same object, so a picture is kept and not drawn again.
            Assert.Same(pictures.Picture(slot), pictures.Picture(slot));
        }
        output.WriteLine($"eight pictures drawn in {watch.ElapsedMilliseconds} ms");
        // Destroyed objects may still be listed, so only live ones are counted.
        Assert.Equal(objectsBefore, host.Engine.Objects.All.Count(o => !o.IsDestroyed));
    }
}
