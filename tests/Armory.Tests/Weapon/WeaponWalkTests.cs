/*
 * Plays one long session as a player would, then opens the game again on the same data directory
 * and checks that everything was kept. The first host shoots, reloads, buys and fits two parts and
 * picks a camouflage; it is disposed before the second starts. The second host only reads: coins,
 * fitted parts and camouflage from the store, then the scene objects, material and coin text built
 * from them.
 */
using Armory.Content.Weapons;
using Armory.Engine.Rendering;

namespace Armory.Tests.Weapon;

using Armory.Weapon;

public class WeaponWalkTests
{
    [Fact]
    public void EquipmentAndCoinsSurviveARestartOfTheGame()
    {
        // A fresh directory for each run, so that no earlier save can supply the expected values.
        var data = Path.Combine(Path.GetTempPath(), "armory-walk-" + Guid.NewGuid().ToString("N"));
        try
        {
            const int slot = 6, silencer = 6, scope = 8, camo = 3;
            int coins;
            using (var w = new WeaponSceneHost(slot, data))
            {
                w.Store.COIN.Value = 5000;
                // A burst, then a reload.
                w.Press("shot");
                w.Run(0.5f);
                w.Release("shot");
                w.Run(0.2f);
                Assert.True(w.Game.ammoFake.Value < w.Weapon.ammo);
                w.Tap("reload_edit");
                w.Run(3);
                Assert.Equal($"{w.Weapon.ammo}/{w.Weapon.ammo}", w.Counter);

                // A silencer and a scope, each bought through the popup, then a camouflage.
                foreach (var part in new[] { silencer, scope })
                {
                    w.FitPart(part);
                    // If the first tap opened the purchase popup, "yes" buys the part and a second
                    // tap is needed to fit it. A part that opens no popup is done after FitPart.
                    if (Armory.Ads.OrbAdsPopup.isOpen)
                    {
                        w.Host.Click(w.At("yes"));
                        w.Frames(2);
                        w.Tap("part", part);
                    }
                }
                Assert.Equal(new[] { silencer, scope }, w.Fitted);
                w.Tap("hide_edit");
                w.Run(0.5f);
                // Unlocked only now, after the parts have gone through their purchases, so the
                // camouflage needs none.
                w.UnlockAll();
                w.ChooseCamo(camo);
                w.Tap("hide_camo");
                w.Run(0.5f);
                coins = w.Store.COIN.Value;
                // The amount must differ from the 5000 set above, so the second session cannot
                // pass by showing that figure unchanged.
                Assert.True(coins < 5000);
            }

            using (var w = new WeaponSceneHost(slot, data))
            {
                w.Frames(2);
                Assert.Equal(coins, w.Store.COIN.Value);
                Assert.Equal(new[] { silencer, scope }, w.Fitted);
                Assert.Equal(camo, w.Store.ds.camoEquipList[slot]);
                // From here on the checks go past the stored numbers to the scene: the saved
                // choices must also have been applied to the weapon on loading.
                Assert.True(w.Game.GetPartWeapon(GameMode.GroupPart.silencer, 0).mainObj!.ActiveSelf);
                Assert.True(w.Game.GetPartWeapon(GameMode.GroupPart.scope, 0).mainObj!.ActiveSelf);
                Assert.Equal(1, w.Game.numEquipSilencer.Value);
                var item = w.Weapon.SceneObject.GetComponentsInChildren<CamoItem>()[0];
                Assert.Same(item.textureList[camo], item.GetComponent<MeshRenderer>()!.Material.MainTexture);
                Assert.Equal(((int)coins).ToString(), Armory.Toolkit.OrbTextValue.FindText("coin")!.text!.Value);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
