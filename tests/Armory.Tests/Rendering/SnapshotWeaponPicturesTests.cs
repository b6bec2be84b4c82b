/*
 * Checks the pixels of the weapon pictures made on a headless engine. One test walks the cards of
 * all slots and expects a shared size, a clear border, enough opaque pixels and the same texture
 * when a card is asked for again. The other takes slot 6 and compares its plain picture with a
 * camouflaged one and a scope's own. When SnapshotPng.Folder is set, both also write their
 * pictures there as PNG files.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Core;
using Armory.Engine.Hosting;
using Armory.Engine.Rendering;
using Armory.Weapon;

namespace Armory.Tests.Rendering;

public class SnapshotWeaponPicturesTests
{
    private static readonly Color Card = Color.Hex("#1f242c");

    [Fact]
    public void EveryWeaponGetsOneFramedPicturePerEngine()
    {
        using var host = HeadlessHost.ForTests();
        // Counted before the first picture is asked for, so that a model left alive by the picture
        // making shows up as a difference in the last assertion.
        var objectsBefore = host.Engine.Objects.All.Count;
        var pictures = WeaponPictures.Of(host.Engine);

        var cards = pictures.Cards();

        Assert.Equal(WeaponModels.Count, cards.Count);
        for (var slot = 0; slot < cards.Count; slot++)
        {
            var t = cards[slot];
            Assert.Equal((WeaponPictures.Width, WeaponPictures.Height), (t.Width, t.Height));
            Assert.Same(t, WeaponPictures.Card(host.Engine, slot));
            var opaque = 0;
            for (var y = 0; y < t.Height; y++)
                for (var x = 0; x < t.Width; x++)
                {
                    // Four bytes a pixel, row by row, alpha last: at width 100 the pixel x = 2, y
                    // = 1 has its alpha at (100 + 2) * 4 + 3 = 411.
                    var a = t.Pixels[(y * t.Width + x) * 4 + 3];
                    if (a == 255) opaque++;
                    // The border stays clear: no part of the model or its halo is cut off.
                    if (x == 0 || y == 0 || x == t.Width - 1 || y == t.Height - 1) Assert.Equal(0, a);
                }
            // More than a twenty-fifth of the area must be fully opaque, over 800 pixels of a 200
            // by 100 picture; half-clear pixels are not counted.
            Assert.True(opaque > t.Width * t.Height / 25, $"slot {slot} shows its weapon ({opaque} opaque pixels)");
            if (SnapshotPng.Folder is { } folder) SnapshotPng.Write(Path.Combine(folder, $"card_{slot}.png"), t, Card);
        }
        // The models were templates, destroyed once pictured.
        Assert.Equal(objectsBefore, host.Engine.Objects.All.Count(o => !o.IsDestroyed));
    }

    [Fact]
    public void CamouflageAndAttachmentPicturesDifferFromThePlainOne()
    {
        using var host = HeadlessHost.ForTests();
        var pictures = WeaponPictures.Of(host.Engine);
        var plain = pictures.Weapon(6);

        var camo = pictures.Weapon(6, camo: 1);
        var scope = pictures.Part(6, GameMode.GroupPart.scope, 1);

        Assert.NotSame(plain, camo);
        Assert.NotEqual(plain.Pixels, camo.Pixels);
        Assert.NotNull(scope);
        Assert.Contains(scope!.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
        if (SnapshotPng.Folder is { } folder)
        {
            SnapshotPng.Write(Path.Combine(folder, "camo_6_1.png"), camo, Card);
            SnapshotPng.Write(Path.Combine(folder, "scope_6_1.png"), scope, Card);
        }
    }
}
