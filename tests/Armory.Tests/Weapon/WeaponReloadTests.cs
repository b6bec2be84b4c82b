/*
 * Checks reloading on the edit bench, where it is free, and on the firing stand, where it costs
 * coins. Both use the button "reload_edit", so the mode decides whether a price is due.
 * isCanReload turns false while a reload runs, and the tests read it to tell a started reload from
 * a refused one. Rounds are refilled during the animation rather than at the tap, so game time has
 * to run before the count is checked.
 */
using Armory.Ads;
using Armory.Content.Weapons;
using Armory.Dev;

namespace Armory.Tests.Weapon;

public class WeaponReloadTests
{
    [Fact]
    public void EditModeReloadIsFreeAndRefillsOnTheReloadKeyframeWithItsSounds()
    {
        using var w = new WeaponSceneHost(slot: 0);
        w.Game.ammoFake.Value = 3;
        w.Store.COIN.Value = 7;
        w.Audio.Clear();

        w.Tap("reload_edit");

        Assert.False(w.Game.isCanReload.Value);
        // The tap starts the reload but leaves the old count until the animation refills it.
        Assert.Equal("3/15", w.Counter);
        w.Run(0.45f);
        // By 0.45 s the old magazine lies in the scene as a root object of the same name, with a
        // body so that it falls. Single also fails if two were dropped.
        var dropped = w.Host.Engine.Scenes.Active!.RootObjects.Single(o => o.Name == w.Weapon.magazineObj.Name);
        Assert.NotNull(dropped.GetComponent<Armory.Engine.Physics.Rigidbody>());
        w.Run(2f);

        Assert.True(w.Game.isCanReload.Value);
        Assert.Equal("15/15", w.Counter);
        Assert.Equal(7, w.Store.COIN.Value);
        Assert.True(dropped.IsDestroyed);
        // The filter keeps the reload sounds and their order, and leaves out others such as button
        // clicks.
        Assert.Equal(new[] { "pist_magout", "pist_magin", "pist_slider" },
            w.Audio.Clips.Where(c => c.StartsWith("pist_", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void FireModeReloadWithCoinsShortOffersTheAdvertAndDoesNotReload()
    {
        using var w = new WeaponSceneHost(slot: 3);
        w.Tap("mode_fire");
        w.Run(0.6f);
        w.Game.ammo.Value = 4;
        w.Store.COIN.Value = 0;
        var reward = w.Store.db!.coinForAds;
        w.Audio.Clear();

        w.Tap("reload_edit");

        Assert.True(OrbAdsPopup.isOpen);
        Assert.True(w.Game.isCanReload.Value);
        // The rewarded advert ends with its reward.
        AdsController.eventReward.OnNext((true, reward, "lacks_coin"));
        w.Frames(2);

        Assert.Equal(reward, w.Store.COIN.Value);
        Assert.Contains("but_buy", w.Audio.Clips);
        // The reward pays out coins and nothing more; the player has to tap reload again.
        Assert.True(w.Game.isCanReload.Value);
        Assert.Equal(4, w.Game.ammo.Value);
        Assert.Equal(reward, Armory.Progress.PrefsSerializer.Load(w.Host.Engine.Settings, "data")!.coin);
    }

    [Fact]
    public void FireModeReloadIsPaidWhenCoinsCoverItAndCostsNothingWithAFullMagazine()
    {
        using var w = new WeaponSceneHost(slot: 3);
        w.Tap("mode_fire");
        w.Run(0.6f);
        var price = Authored.RangePayout(3, moving: false).Reload;
        w.Store.COIN.Value = 100;

        w.Tap("reload_edit");
        // The magazine is still full, so the tap neither charges nor starts a reload.
        Assert.Equal(100, w.Store.COIN.Value);
        Assert.True(w.Game.isCanReload.Value);

        w.Game.ammo.Value = 2;
        w.Tap("reload_edit");
        // The price is taken at the tap, before the rounds arrive.
        Assert.Equal(100 - price, w.Store.COIN.Value);
        Assert.False(w.Game.isCanReload.Value);
        w.Run(3f);
        Assert.Equal(w.Weapon.ammo, w.Game.ammo.Value);
        Assert.Equal($"{w.Weapon.ammo}/{w.Weapon.ammo}", w.Counter);
    }

    [Fact]
    public void ExtendedMagazineRefillsToItsCapacityAndPricesReloadsFromTheSecondList()
    {
        using var w = new WeaponSceneHost(slot: 6);
        w.UnlockAll();
        var plus = w.Weapon.ammoPlus;

        w.FitPart(5);

        Assert.True(w.Game.isMagazine.Value);
        Assert.Equal($"{plus}/{plus}", w.Counter);
        // The same list entry is expected, not merely an equal price, so the extended magazine
        // must switch to the second list.
        Assert.Same(w.Game.bulletCost2List[6], w.Game.ReloadPrice);
        Assert.False(w.Weapon.magazineObj.GetComponent<Armory.Engine.Rendering.MeshRenderer>()!.Enabled);

        w.Tap("hide_edit");
        w.Run(0.5f);
        w.Tap("mode_fire");
        w.Run(0.6f);
        // Set just before the reload, so the difference below is its price alone: the payout with
        // moving true, where the standard magazine pays the one with moving false.
        w.Store.COIN.Value = 500;
        w.Game.ammo.Value = 1;
        w.Tap("reload_edit");
        Assert.Equal(500 - Authored.RangePayout(6, moving: true).Reload, w.Store.COIN.Value);
        w.Run(3f);
        Assert.Equal(plus, w.Game.ammo.Value);
    }
}
