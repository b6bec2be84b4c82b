/*
 * Runs a reload from the button press to the refilled counter. ReloadButton refuses a full
 * magazine and, in fire mode, takes the price before calling Reload. Reload starts the clip and
 * registers one-time waits on its named keyframes, which play sounds, drop a magazine copy and
 * finally refill the count. The waits live in disAnimator, so clearing that bag cancels whatever
 * is still pending.
 */
using System.Reactive.Linq;
using Armory.Ads;
using Armory.Audio;
using Armory.Content.Weapons;
using Armory.Dev;
using Armory.Engine.Physics;
using Armory.Engine.Reactive;
using Armory.Engine.Tweens;
using Armory.Toolkit;

namespace Armory.Weapon;

public sealed partial class GameMode
{
    private const float DroppedMagazineLifetime = 2f;

    /// <summary>The price of a reload in fire mode for the current weapon and magazine.</summary>
    public BulletCost ReloadPrice => (isMagazine.Value ? bulletCost2List : bulletCostList)[Choose];

    private void ReloadButton()
    {
        var price = ReloadPrice.reload;
        if (!isEditMode.Value)
        {
            // Checked before the price, so a full magazine costs nothing.
            if (ammo.Value == FullMagazine) return;
            var store = Store;
            if (store.COIN.Value < price)
            {
                var reward = store.db!.coinForAds;
                OrbAdsPopup.Init(1, reward, price, store.COIN.Value);
                // Take(1) and the popup's own bag limit this to one reward per offer. The reward
                // only adds coins; the reload itself needs another press.
                OrbAdsPopup.eventOk.Take(1).Subscribe(_ =>
                {
                    store.COIN.Value += reward;
                    store.SaveProgress();
                    OrbSound.Play("but_buy", false, true, true, 1);
                }).AddTo(OrbAdsPopup.disPopup);
                return;
            }
            store.COIN.Value -= price;
        }
        else if (ammoFake.Value == FullMagazine)
        {
            return;
        }
        Reload();
        isTrigger.Value = false;
    }

    /// <summary>Plays the reload clip and follows its keyframes until "reload" refills the magazine.</summary>
    public void Reload()
    {
        // Drops waits left from an earlier reload, which would otherwise answer the same keyframes
        // twice.
        disAnimator.Clear();
        // While this is false Shot only clicks; the "reload" keyframe sets it back.
        isCanReload.Value = false;
        currentWeapon.animator?.SetTrigger("isReload");
        OrbStateAnimator.SetStateValue("hammer", 0);
        var prefix = SoundPrefix;
        WaitFor("magazine", DropMagazine);
        if (currentWeapon.isHammer)
            WaitFor("hammer", () => OrbStateAnimator.PlayAnima("hammer", 2 * timeBitHammer, 0, 1, Ease.Linear, true));
        WaitFor("reload", () =>
        {
            CurrentCounter.Value = FullMagazine;
            isCanReload.Value = true;
        });
        WaitFor("magout", () => OrbSound.Play(prefix + "_magout", false, true, true, 1));
        WaitFor("magin", () => OrbSound.Play(prefix + "_magin", false, true, true, 1));
        WaitFor("slider", () => OrbSound.Play(prefix + "_slider", false, true, true, 1));
    }

    private string SoundPrefix => currentWeapon.typeWeapon switch
    {
        Weapon.TypeWeapon.pistol => "pist",
        Weapon.TypeWeapon.smg => "smg",
        _ => "rif",
    };

    /// <summary>
    /// Take(1) makes each effect run once per reload, even if the clip raises the same keyframe
    /// again.
    /// </summary>
    private void WaitFor(string name, Action effect) =>
        OrbAnimatorEvent.eventAnima.Where(e => e == name).Take(1).Subscribe(_ => effect()).AddTo(disAnimator);

    private void DropMagazine()
    {
        var source = currentWeapon.magazineObj;
        var copy = OrbLab.SpawnObj(source, source.Transform);
        // Detached with its world pose kept, so the copy falls from where the magazine sits and no
        // longer follows the weapon.
        copy.SetParent(null, keepWorldPose: true);
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        // A magazine model has no collider of its own; without one the copy would sink through the bench.
        if (copy.GetComponentInChildren<Collider>(includeInactive: true) is null
            && copy.GetComponent<Engine.Rendering.MeshRenderer>()?.Mesh is { } mesh)
        {
            var (min, max) = mesh.Bounds;
            var box = copy.AddComponent<BoxCollider>();
            // For bounds (-1, 0, -2) to (1, 4, 2) this gives centre (0, 2, 0) and size (2, 4, 4).
            box.Center = (min + max) / 2;
            box.Size = max - min;
        }
        var rnd = Engine.Random;
        var a = rnd.Range(-5f, 5f);
        var b = rnd.Range(-5f, 5f);
        var c = rnd.Range(-5f, 5f);
        body.AngularVelocity = new System.Numerics.Vector3(b, a, c);
        Engine.Destroy(copy, DroppedMagazineLifetime);
    }
}
