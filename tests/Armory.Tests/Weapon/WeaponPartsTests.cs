/*
 * Checks fitting and removing attachments, switching laser and light, and choosing camouflage on
 * the weapon bench. Most tests first unlock everything, so that a tap on an item acts at once; the
 * purchase test leaves the items locked. Results are read from the stored equipment lists, from
 * the active state of the models and from the log of clips. That log is cleared just before a step
 * whose exact sounds matter.
 */
using Armory.Content.Weapons;
using Armory.Engine.Rendering;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.Weapon;

using Armory.Weapon;

public class WeaponPartsTests
{
    // Part numbers of the catalogue (data/weapons.json).
    private const int PistolLaser = 1, PistolLaserLight = 2, Light = 4, Silencer0 = 6, Scope0 = 8, Scope1 = 9;

    [Fact]
    public void FittingTheSecondScopeReplacesTheFirstAndHidesTheIronSights()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.UnlockAll();
        // The iron sights hang on the scope part as its dopObjList, and fitting a scope switches
        // them off.
        var sights = w.Game.GetPartWeapon(GameMode.GroupPart.scope, 0).dopObjList;
        Assert.All(sights, s => Assert.True(s.ActiveSelf));

        w.FitPart(Scope0);
        // The value is the scope's id plus one, with 0 for none: scope 0 gives 1 and scope 1 gives
        // 2.
        Assert.Equal(1, w.Game.numEquipScope.Value);
        w.Audio.Clear();
        w.FitPart(Scope1);

        Assert.Equal(new[] { Scope1 }, w.Fitted);
        // A swap plays the mounting sound once and no removal sound, which would be atch_mount_02.
        Assert.Equal(new[] { "atch_mount_01" }, w.Audio.Clips);
        Assert.Equal(2, w.Game.numEquipScope.Value);
        Assert.False(w.Game.GetPartWeapon(GameMode.GroupPart.scope, 0).mainObj!.ActiveSelf);
        Assert.True(w.Game.GetPartWeapon(GameMode.GroupPart.scope, 1).mainObj!.ActiveSelf);
        Assert.All(sights, s => Assert.False(s.ActiveSelf));
        Assert.True(w.Game.partItemList[Scope1].selectImage!.SceneObject.ActiveSelf);
        Assert.False(w.Game.partItemList[Scope0].selectImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePadsSlideIntoViewAndOutAgain()
    {
        using var w = new WeaponSceneHost(slot: 0);
        foreach (var (show, hide, pad) in new[] { ("show_edit", "hide_edit", "pad_parts"), ("show_camo", "hide_camo", "pad_camo") })
        {
            w.Tap(show);
            w.Run(0.5f);
            var rect = w.Host.Engine.Objects.FindByName(pad)!.Rect();
            var screen = rect.ScreenRect;
            // Only the left and right edges are checked, as the pads are tested for sliding in
            // from the side.
            Assert.True(screen.X >= 0 && screen.X + screen.Width <= w.Host.Engine.Screen.Width, $"{pad} lies on screen ({screen})");
            Assert.Equal(System.Numerics.Vector3.One, rect.Transform.LocalScale);

            w.Tap(hide);
            w.Run(0.5f);
            Assert.False(rect.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TappingTheFittedSilencerTakesItOffAndTheNextShotIsPlain()
    {
        using var w = new WeaponSceneHost(slot: 1);
        w.UnlockAll();
        w.FitPart(Silencer0);
        w.Game.Shot();
        Assert.Contains("pist_silencer", w.Audio.Clips);
        w.Audio.Clear();

        // Choosing a part that is already fitted takes it off, so the same call fits and removes.
        w.FitPart(Silencer0);
        w.Game.Shot();

        Assert.Empty(w.Fitted);
        // The exact list shows that the removal sound is followed by the weapon's own shot,
        // without the silenced one.
        Assert.Equal(new[] { "atch_mount_02", "wp_02_shot" }, w.Audio.Clips);
        Assert.Equal(0, w.Game.numEquipSilencer.Value);
    }

    [Fact]
    public void ItemZeroRemovesEveryAttachmentOfThisWeaponOnly()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.UnlockAll();
        // Written straight into the second weapon's stored list, so that clearing the first weapon
        // can be seen to leave it alone.
        w.Store.ds.partEquipLis[1].numEquipPart.Add(Silencer0);
        w.FitPart(Scope0);
        w.FitPart(Silencer0);
        w.FitPart(PistolLaser);
        Assert.Equal(3, w.Fitted.Count);

        w.FitPart(0);

        Assert.Empty(w.Fitted);
        Assert.Equal(new[] { Silencer0 }, w.Store.ds.partEquipLis[1].numEquipPart);
        Assert.All(w.Weapon.partsList, p => Assert.False(p.mainObj!.ActiveSelf));
        Assert.Equal(0, w.Game.numEquipLaser.Value);
    }

    [Fact]
    public void LaserAndLightSwitchEachOtherOffAndFollowTheFittedPart()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.UnlockAll();
        w.FitPart(PistolLaserLight);
        w.Tap("hide_edit");
        w.Run(0.5f);
        var part = w.Game.GetPartWeapon(GameMode.GroupPart.laser, 1);
        // This part carries two extras: index 0 is the beam and index 1 the lamp.
        var beam = part.dopObjList[0];
        var lamp = part.dopObjList[1];
        Assert.True(OrbButton.GetButton("laser", 0)!.SceneObject.ActiveSelf);
        Assert.True(OrbButton.GetButton("light", 0)!.SceneObject.ActiveSelf);

        w.Tap("laser");
        Assert.True(beam.ActiveSelf);
        Assert.Equal(1, OrbButton.GetButton("laser", 0)!.state.Value);

        w.Tap("light");
        Assert.True(lamp.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        Assert.False(w.Game.isLaser.Value);

        // Switching the lamp off must not bring back the beam that it had replaced.
        w.Tap("light");
        Assert.False(lamp.ActiveSelf);
        Assert.False(w.Game.isLaser.Value);
        Assert.False(beam.ActiveSelf);
    }

    /// <summary>
    /// Each row gives a slot, a part and the switches expected. Part 2 has both beam and lamp and
    /// so shows both, while part 4 also sits in the laser group's place but shows the light switch
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, PistolLaser, true, false)]
    [InlineData(0, PistolLaserLight, true, true)]
    [InlineData(6, Light, false, true)]
    [InlineData(6, 3, true, false)]
    public void TheSwitchesShownFollowTheFittedLaser(int slot, int part, bool laserShown, bool lightShown)
    {
        using var w = new WeaponSceneHost(slot);
        w.UnlockAll();
        // With nothing fitted the switch is hidden, so a visible one below comes from the part.
        Assert.False(OrbButton.GetButton("laser", 0)!.SceneObject.ActiveSelf);

        w.FitPart(part);

        Assert.Equal(laserShown, OrbButton.GetButton("laser", 0)!.SceneObject.ActiveSelf);
        Assert.Equal(lightShown, OrbButton.GetButton("light", 0)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CamouflageZeroRestoresThePlainFinish()
    {
        using var w = new WeaponSceneHost(slot: 2);
        w.UnlockAll();
        var item = w.Weapon.SceneObject.GetComponentsInChildren<CamoItem>()[0];
        var renderer = item.GetComponent<MeshRenderer>()!;

        w.ChooseCamo(3);
        // The camouflage number is the index into the item's textures, and 0 is the plain finish.
        Assert.Same(item.textureList[3], renderer.Material.MainTexture);
        Assert.Equal(3, w.Store.ds.camoEquipList[2]);
        Assert.True(w.Game.camoItemList[3].selectImage!.SceneObject.ActiveSelf);
        w.Audio.Clear();

        w.ChooseCamo(0);

        Assert.Same(item.textureList[0], renderer.Material.MainTexture);
        Assert.Equal(new[] { "atch_mount_02" }, w.Audio.Clips);
        Assert.False(w.Game.camoItemList[3].selectImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALockedItemIsBoughtBeforeItCanBeFitted()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var price = w.Game.partItemList[Scope0].costList[0];
        w.Store.COIN.Value = price + 10;

        // On a locked item the first tap only opens the purchase popup. Buying does not fit the
        // part; that takes the second tap below.
        w.FitPart(Scope0);
        Assert.Empty(w.Fitted);
        Assert.True(Armory.Ads.OrbAdsPopup.isOpen);
        w.Host.Click(w.At("yes"));
        w.Frames(2);
        // The purse held the price plus 10, so exactly the price was taken.
        Assert.Equal(10, w.Store.COIN.Value);
        // The lock is stored under "part" and the number, here "part8", and reads false once
        // bought.
        Assert.False(w.Store.GetSaveLockValue("part" + Scope0, 0));

        w.FitPart(Scope0);
        Assert.Equal(new[] { Scope0 }, w.Fitted);
    }
}
