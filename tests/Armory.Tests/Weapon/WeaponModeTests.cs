/*
 * Covers the weapon scene's controller: how it opens, how it switches between the edit bench and
 * the firing stand, and how keys, adverts and leaving the scene affect it. The tests tap named
 * buttons, run game time and then read the controller's state, its canvas groups and the stored
 * progress. In modeCanvasGroup, index 0 holds the edit controls and index 1 the fire controls. The
 * timed checks rely on a switch lasting between 0.4 and 0.6 seconds.
 */
using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Progress;
using Armory.Toolkit;
using Armory.Weapon;

namespace Armory.Tests.Weapon;

public class WeaponModeTests
{
    [Fact]
    public void TheSceneOpensOnTheStoredWeaponInEditModeWithTheFireControlsHidden()
    {
        using var w = new WeaponSceneHost(slot: 5);
        w.Frames(2);

        Assert.Same(w.Game.weaponList[5], w.Weapon);
        // Holds for the whole list: the current weapon is active and the others are not.
        Assert.All(w.Game.weaponList, x => Assert.Equal(x == w.Weapon, x.SceneObject.ActiveSelf));
        Assert.True(w.Game.isEditMode.Value);
        Assert.Equal(0, w.Game.modeCanvasGroup[1].Alpha);
        Assert.False(w.Game.modeCanvasGroup[1].BlocksRaycasts);
        Assert.True(w.Game.modeCanvasGroup[0].BlocksRaycasts);
        Assert.Equal($"{w.Weapon.ammo}/{w.Weapon.ammo}", w.Counter);
        Assert.Contains("fon", w.Audio.Clips);
    }

    [Theory]
    [InlineData("ammo_edit")]
    [InlineData("light")]
    public void AScreenBuiltWithoutAnObjectTheControllerWiresFailsNamingIt(string missing)
    {
        // Uses a bare host instead of WeaponSceneHost, so that a spoiled copy of the scene can be
        // registered under its own number, 900.
        using var host = Armory.Engine.Hosting.HeadlessHost.ForTests();
        SceneCatalog.RegisterAll(host.Engine);
        host.Engine.Scenes.Register(900, "weapon_broken", scene =>
        {
            Armory.Weapon.WeaponSceneBuilder.Build(scene);
            // Renamed, as a builder that forgot the object would leave it: the controller cannot find it.
            foreach (var text in host.Engine.Objects.FindLoaded<OrbTextValue>().Where(t => t.nameText == missing)) text.nameText = "gone";
            foreach (var button in host.Engine.Objects.FindLoaded<OrbButton>().Where(b => b.nameObject == missing)) button.nameObject = "gone";
        });

        // Both the load and the first frame run inside the check, so the fault may come up in
        // either.
        var fault = Assert.ThrowsAny<Exception>(() =>
        {
            host.Engine.Scenes.LoadScene(900);
            host.Frame();
        });
        // ToString also prints inner exceptions, so the name is found even if the fault was
        // wrapped on its way up.
        Assert.Contains($"\"{missing}\"", fault.ToString());
    }

    [Fact]
    public void EveryWeaponModelCarriesThePartsItsCatalogueEntryLists()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var catalog = Armory.Weapon.WeaponCatalog.Load(Path.Combine(AppContext.BaseDirectory, "data", "weapons.json"));

        for (var slot = 0; slot < catalog.Count; slot++)
        {
            var weapon = w.Game.weaponList[slot];
            // Turns each part's group and id back into its catalogue number. The comparison below
            // is by order as well as content, so the model must list its parts as the catalogue
            // does.
            var carried = weapon.partsList.Select(p => catalog.PartNumber(p.groupPart, p.id)).ToList();
            Assert.Equal(catalog.weaponList[slot].parts, carried);
            Assert.Equal(3, weapon.particleList.Count);
            Assert.NotNull(weapon.animator);
            Assert.Equal(catalog.TypeOf(slot), weapon.typeWeapon);
        }
    }

    [Fact]
    public void ModeFireClosesThePadMovesToTheStandWithAFullSwirlAndClearsTheHoles()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Tap("show_edit");
        w.Run(0.5f);
        var hole = w.Host.Engine.Scenes.Active!.CreateObject("hole");
        hole.Tag = WeaponNames.BulletHoleTag;
        w.Game.ammo.Value = 9;
        var swirl = w.Game.twirl!;

        w.Tap("mode_fire");

        // Flags and counter change with the tap itself, while the swirl, the move and the fading
        // of the controls take time.
        Assert.False(w.Game.isEditPart.Value);
        Assert.False(w.Game.isEditMode.Value);
        Assert.Equal("9/15", w.Counter);
        w.Run(0.25f);
        Assert.True(swirl.Enabled);
        // At 0.25 s the swirl is near the half of its turn; the wide range leaves room for frame
        // timing and easing.
        Assert.InRange(swirl.Angle, 90, 270);
        w.Run(0.35f);

        Assert.True(hole.IsDestroyed);
        Assert.False(swirl.Enabled);
        Assert.Equal(w.Weapon.fireModeCamPositon, w.Game.mainWeaponTrans.Position);
        Assert.False(w.Pad.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Game.modeCanvasGroup[1].Alpha, 3);
        Assert.Equal(0, w.Game.modeCanvasGroup[0].Alpha, 3);
        Assert.True(w.Game.modeCanvasGroup[1].BlocksRaycasts);
        Assert.False(w.Game.modeCanvasGroup[0].BlocksRaycasts);
    }

    [Fact]
    public void ModeEditRightAfterModeFireEndsAtTheBenchWithTheSwirlOff()
    {
        using var w = new WeaponSceneHost(slot: 6);
        var bench = w.Game.startPositionTransList[0].Position;
        // The edit bench counts its rounds in ammoFake and the stand in ammo, so the counter must
        // show 11 again once edit mode is back.
        w.Game.ammoFake.Value = 11;

        w.Tap("mode_fire");
        w.Run(0.2f);
        w.Tap("mode_edit");
        Assert.Equal("11/30", w.Counter);
        w.Run(0.4f);
        // This is 0.6 s after the first tap, when the swirl to the stand would have ended, and 0.4
        // s after the second. The swirl must still be on, so the end of the first switch may not
        // cut off the second.
        Assert.True(w.Game.twirl!.Enabled);
        w.Run(0.2f);

        Assert.False(w.Game.twirl.Enabled);
        Assert.True(Vector3.Distance(bench, w.Game.mainWeaponTrans.Position) < 1e-3f);
        Assert.True(w.Game.isEditMode.Value);
        Assert.True(w.Pad.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Game.modeCanvasGroup[0].Alpha, 3);
    }

    [Fact]
    public void LeavingTheSceneSavesTheProgressEvenWithoutAChange()
    {
        using var w = new WeaponSceneHost(slot: 0);
        var settings = w.Host.Engine.Settings;
        // With the stored copy deleted, the value read at the end must have been written after
        // this point.
        settings.DeleteKey(Setting.DataKey);
        w.Store.COIN.Value = 321;

        w.Host.Engine.Scenes.LoadScene(0);

        Assert.Equal(321, PrefsSerializer.Load(settings, Setting.DataKey)!.coin);
    }

    [Fact]
    public void TheBackKeyPausesTheBenchInsteadOfLeaving()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Host.Back();
        w.Frames(20);
        // The scene number is unchanged, so the key did not leave the bench.
        Assert.Equal(1, w.Host.Engine.Scenes.ActiveBuildIndex);
        Assert.True(Armory.Options.PauseMenu.Find(w.Host.Engine)!.IsOpen);
    }

    [Fact]
    public void SpaceHoldsTheTriggerAndRReloads()
    {
        using var w = new WeaponSceneHost(slot: 3);
        var full = w.Weapon.ammo;

        w.Host.KeyDown(Armory.Engine.Input.Key.Space);
        w.Run(0.3f);
        w.Host.KeyUp(Armory.Engine.Input.Key.Space);
        w.Run(0.3f);
        var left = w.Game.ammoFake.Value;
        // Holding for 0.3 s must fire two to six rounds: more than one proves automatic fire, and
        // the width allows for frame timing.
        Assert.InRange(left, full - 6, full - 2);

        w.Host.PressKey(Armory.Engine.Input.Key.R);
        w.Run(3);
        Assert.Equal(full, w.Game.ammoFake.Value);
    }

    [Fact]
    public void CoinsForAnAdvertArriveWithTheReward()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Store.COIN.Value = 5;
        var reward = w.Store.db!.coinForAds;

        w.Tap("ads_game");
        // Plays the advert's part by pushing the reward onto the event: a success flag, the amount
        // and the reason.
        Armory.Ads.AdsController.eventReward.OnNext((true, reward, "add_coin"));
        w.Frames(1);

        // The reward must reach three places: the live store, the coin label and the saved
        // progress.
        Assert.Equal(5 + reward, w.Store.COIN.Value);
        Assert.Equal(5 + reward, (int)OrbTextValue.FindText("coin")!.value.Value);
        Assert.Equal(5 + reward, PrefsSerializer.Load(w.Host.Engine.Settings, Setting.DataKey)!.coin);
    }
}
