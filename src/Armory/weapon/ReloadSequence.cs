using System.Numerics;
using System.Reactive.Linq;
using Armory.Ads;
using Armory.Audio;
using Armory.Engine.Physics;
using Armory.Engine.Reactive;
using Armory.Engine.Rendering;
using Armory.Engine.Tweens;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>
/// The reload: paid in fire mode, free on the bench; the weapon's reload clip drives each step through
/// its keyframes until "reload" refills the magazine.
/// </summary>
public sealed class ReloadSequence
{
    private const float DroppedMagazineLifetime = 2f;

    private readonly GameMode weapon;

    internal ReloadSequence(GameMode weapon) => this.weapon = weapon;

    /// <summary>The steps still waiting for their keyframe.</summary>
    public SubscriptionBag Waits { get; } = new();

    /// <summary>The price of a reload in fire mode for the current weapon and magazine.</summary>
    public GameMode.BulletCost Price =>
        (weapon.isMagazine.Value ? weapon.bulletCost2List : weapon.bulletCostList)[weapon.Choose];

    /// <summary>Drops the waits of an unfinished reload; the controller is going inactive.</summary>
    public void Stop() => Waits.Clear();

    /// <summary>"reload_edit": reloads a magazine that is not full, paying for it in fire mode.</summary>
    public void Request()
    {
        var price = Price.reload;
        if (!weapon.isEditMode.Value)
        {
            if (weapon.ammo.Value == weapon.FullMagazine) return;
            if (!weapon.Store.TrySpendCoins(price))
            {
                CoinOffer.ForShortfall(price, chime: true);
                return;
            }
        }
        else if (weapon.ammoFake.Value == weapon.FullMagazine)
        {
            return;
        }
        Start();
        weapon.isTrigger.Value = false;
    }

    /// <summary>Plays the reload clip and follows its keyframes until "reload" refills the magazine.</summary>
    public void Start()
    {
        var w = weapon.currentWeapon;
        Waits.Clear();
        weapon.isCanReload.Value = false;
        w.animator?.SetTrigger(WeaponNames.ReloadTrigger);
        OrbStateAnimator.SetStateValue(WeaponNames.HammerModel, 0);
        var prefix = SoundPrefix(w);
        WaitFor(WeaponNames.MagazineDropEvent, DropMagazine);
        if (w.isHammer)
            WaitFor(WeaponNames.HammerEvent, () => OrbStateAnimator.PlayAnima(WeaponNames.HammerModel, 2 * weapon.timeBitHammer, 0, 1, Ease.Linear, true));
        WaitFor(WeaponNames.ReloadEvent, () =>
        {
            weapon.CurrentCounter.Value = weapon.FullMagazine;
            weapon.isCanReload.Value = true;
        });
        WaitFor(WeaponNames.MagazineOutEvent, () => OrbSound.Play(prefix + "_magout", false, true, true, 1));
        WaitFor(WeaponNames.MagazineInEvent, () => OrbSound.Play(prefix + "_magin", false, true, true, 1));
        WaitFor(WeaponNames.SliderEvent, () => OrbSound.Play(prefix + "_slider", false, true, true, 1));
    }

    private static string SoundPrefix(Weapon w) => w.typeWeapon switch
    {
        Weapon.TypeWeapon.pistol => "pist",
        Weapon.TypeWeapon.smg => "smg",
        _ => "rif",
    };

    private void WaitFor(string name, Action effect) =>
        OrbAnimatorEvent.eventAnima.Where(e => e == name).Take(1).Subscribe(_ => effect()).AddTo(Waits);

    private void DropMagazine()
    {
        var engine = weapon.Engine;
        var source = weapon.currentWeapon.magazineObj;
        var copy = OrbLab.SpawnObj(source, source.Transform);
        copy.SetParent(null, keepWorldPose: true);
        var body = copy.GetComponent<Rigidbody>() ?? copy.AddComponent<Rigidbody>();
        // A magazine model has no collider of its own; without one the copy would sink through the bench.
        if (copy.GetComponentInChildren<Collider>(includeInactive: true) is null
            && copy.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var (min, max) = mesh.Bounds;
            var box = copy.AddComponent<BoxCollider>();
            box.Center = (min + max) / 2;
            box.Size = max - min;
        }
        var rnd = engine.Random;
        var a = rnd.Range(-5f, 5f);
        var b = rnd.Range(-5f, 5f);
        var c = rnd.Range(-5f, 5f);
        body.AngularVelocity = new Vector3(b, a, c);
        engine.Destroy(copy, DroppedMagazineLifetime);
    }
}
