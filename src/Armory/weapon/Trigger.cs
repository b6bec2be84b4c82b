using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Armory.Audio;
using Armory.Engine.Physics;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>
/// The weapon's trigger and shots: how far the trigger is pulled and when it breaks, one shot per pull
/// for a pistol or a burst while held for the others, what one shot does, and the shell it ejects.
/// </summary>
public sealed class Trigger
{
    private const float TravelTick = 0.01f;
    private const float ShellLifetime = 5f;

    private readonly GameMode weapon;
    // The running trigger travel; a new pull or release replaces it.
    private readonly SubscriptionBag travel = new();
    // Releases of the "shot" button, delivered one frame after its pointer-up.
    private readonly SubscriptionBag releases = new();
    // Pistol shots waiting for the hammer.
    private readonly PendingOnce pending = new();
    private SpawnPool? shellPool;

    internal Trigger(GameMode weapon) => this.weapon = weapon;

    /// <summary>How far the trigger is pulled, 0 to 1; it breaks on reaching 1.</summary>
    public ReactiveValue<float> Pull { get; } = new();

    /// <summary>The trigger is being held: the travel runs toward 1, else back toward 0.</summary>
    public ReactiveValue<bool> Held { get; } = new();

    /// <summary>The running automatic fire.</summary>
    public SubscriptionBag Burst { get; } = new();

    /// <summary>Ends the travel, the burst and every waiting shot; the controller is going inactive.</summary>
    public void Stop()
    {
        Burst.Clear();
        travel.Clear();
        releases.Clear();
        pending.Clear();
        shellsDue = 0;
        shellWatch?.Dispose();
        shellWatch = null;
    }

    /// <summary>A press on "shot": held at once and fully pulled, so it breaks this frame.</summary>
    public void PullAtOnce()
    {
        Held.Value = true;
        Pull.Value = 1;
    }

    /// <summary>A release of "shot", delivered one frame later.</summary>
    public void ReleaseNextFrame() => weapon.Engine.DelayFrames(1, () => Held.Value = false).AddTo(releases);

    /// <summary>Runs the trigger toward 1 while held, toward 0 when let go, one step per tick.</summary>
    public void Travel(bool pulled)
    {
        travel.Clear();
        var step = pulled ? travelIn ??= _ => TravelStep(true) : travelOut ??= _ => TravelStep(false);
        var scheduler = weapon.Engine.GameScheduler;
        var period = TimeSpan.FromSeconds(TravelTick);
        travelRun = travelRun is null ? scheduler.ScheduleTicks(TimeSpan.Zero, period, step) : scheduler.RestartTicks(travelRun, TimeSpan.Zero, period, step);
        travelRun.AddTo(travel);
    }

    private Func<long, bool>? travelIn, travelOut;
    // One tick run each for the travel and the burst, started again on every pull.
    private IDisposable? travelRun, burstRun;

    private bool TravelStep(bool pulled)
    {
        var target = pulled ? 1f : 0f;
        if (Pull.Value == target) return false;
        var time = weapon.timePushTrigger;
        Pull.Value = time <= 0
            ? target
            : Math.Clamp(Pull.Value + (pulled ? 1 : -1) * TravelTick / time, 0, 1);
        return true;
    }

    /// <summary>Poses the trigger model and breaks at full travel.</summary>
    public void Model(float value)
    {
        OrbStateAnimator.SetStateValue(WeaponNames.TriggerModel, value);
        if (value == 1) Down();
    }

    /// <summary>The trigger has broken: one shot for a pistol, a burst while held for the others.</summary>
    public void Down()
    {
        var w = weapon.currentWeapon;
        var hammer = weapon.timeBitHammer;
        var engine = weapon.Engine;
        if (w.typeWeapon == Weapon.TypeWeapon.pistol)
        {
            OrbStateAnimator.SetStateValue(WeaponNames.HammerModel, 1);
            OrbStateAnimator.PlayAnima(WeaponNames.HammerModel, hammer, 1, 0, Ease.Linear, true);
            var delay = weapon.isEditMode.Value ? hammer : 0;
            pending.Once(engine.Timer(delay), _ => Shot());
            return;
        }
        Burst.Clear();
        // The cartridges in the magazine and one click on empty, while the trigger stays fully pulled; on the
        // bench the first shot waits for the hammer. One scheduler item runs the whole burst.
        var n = weapon.CurrentCounter.Value;
        var first = weapon.isEditMode.Value ? hammer : 0;
        var scheduler = engine.GameScheduler;
        var tick = burstTick ??= BurstTick;
        var (start, period) = (TimeSpan.FromSeconds(first), TimeSpan.FromSeconds(w.timeShot));
        burstRun = burstRun is null ? scheduler.ScheduleTicks(start, period, tick) : scheduler.RestartTicks(burstRun, start, period, tick);
        burstRun.AddTo(Burst);
        burstLength = n + 1;
    }

    private Func<long, bool>? burstTick;
    private long burstLength;

    private bool BurstTick(long i)
    {
        if (i >= burstLength || Pull.Value != 1) return false;
        Shot();
        return i + 1 < burstLength;
    }

    /// <summary>One shot: a cartridge goes off, or the empty magazine clicks.</summary>
    public void Shot()
    {
        var w = weapon.currentWeapon;
        var hammer = weapon.timeBitHammer;
        var rnd = weapon.Engine.Random;
        if (w.typeWeapon != Weapon.TypeWeapon.pistol)
            OrbStateAnimator.PlayAnima(WeaponNames.HammerModel, hammer, 1, 0, Ease.Linear, true);
        var edit = weapon.isEditMode.Value;
        var canFire = weapon.isCanReload.Value;
        if (!edit && weapon.ammo.Value > 0 && canFire)
        {
            weapon.touchPadWeapon?.RayShot();
        }
        else if (!(edit && weapon.ammoFake.Value > 0 && canFire))
        {
            OrbSound.Play("atch_mag_empty", false, true, true, rnd.Range(0.8f, 1.2f));
            return;
        }
        OrbSound.Play(ShotClip(), false, true, true, rnd.Range(0.8f, 1.2f));
        w.animator?.SetTrigger(WeaponNames.ShotTrigger);
        // Every shot waiting when the clip's next "shell" keyframe comes ejects its shell then.
        shellsDue++;
        shellWatch ??= OrbAnimatorEvent.EventsOf(weapon.Engine).Subscribe(OnAnimaEvent);
        OrbStateAnimator.PlayAnima(WeaponNames.HammerModel, 2 * hammer, 0, 1, Ease.Linear, true);
        var muzzle = weapon.numEquipSilencer.Value;
        if (muzzle < w.particleList.Count) w.particleList[muzzle].Play();
        weapon.CurrentCounter.Value--;
    }

    private int shellsDue;
    private IDisposable? shellWatch;

    private void OnAnimaEvent(string name)
    {
        if (name != WeaponNames.ShellEvent || shellsDue == 0) return;
        var n = shellsDue;
        shellsDue = 0;
        for (var i = 0; i < n; i++) SpawnShell();
    }

    private string? shotClip;
    private int shotClipOf = -1;

    private string ShotClip()
    {
        if (weapon.numEquipSilencer.Value != 0)
            return weapon.currentWeapon.typeWeapon switch
            {
                Weapon.TypeWeapon.pistol => "pist_silencer",
                Weapon.TypeWeapon.smg => "smg_silencer",
                _ => "rif_silencer",
            };
        // Made once per weapon: a shot should not build a string.
        if (shotClipOf != weapon.Choose || shotClip == null)
        {
            shotClipOf = weapon.Choose;
            shotClip = "wp_0" + (weapon.Choose + 1).ToString(CultureInfo.InvariantCulture) + "_shot";
        }
        return shotClip;
    }

    /// <summary>
    /// Copies, while the scene builds, the shells that a burst of the fastest weapon keeps out at once, so
    /// that the first seconds of fire copy nothing.
    /// </summary>
    internal void PrepareShells(float fastestTimeShot)
    {
        shellPool ??= SpawnPool.Create(weapon.SceneObject.Scene!, weapon.shellObj);
        shellPool.Prefill((int)MathF.Ceiling(ShellLifetime / MathF.Max(0.03f, fastestTimeShot)) + 2);
        var physics = PhysicsWorld.Of(weapon.Engine);
        foreach (var shell in shellPool.Resting) physics.Prepare(shell);
    }

    /// <summary>The weapon's shot and empty-magazine sounds are read now, not at the first pull.</summary>
    internal void PrepareSounds()
    {
        OrbSound.Prepare(ShotClip());
        OrbSound.Prepare("atch_mag_empty");
    }

    /// <summary>Ejects one spent shell from the weapon's shell point.</summary>
    public void SpawnShell()
    {
        var w = weapon.currentWeapon;
        // Shells come from a pool: a burst reuses the ones that have rested instead of copying the template.
        shellPool ??= SpawnPool.Create(weapon.SceneObject.Scene!, weapon.shellObj);
        var shell = shellPool.Take(w.shellPath?.SceneObject, ShellLifetime);
        var t = shell.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        shell.SetParent(null, keepWorldPose: true);
        var pistol = w.typeWeapon == Weapon.TypeWeapon.pistol;
        OrbLab.FindChildObj(shell.Transform, pistol ? "shell_handgun_2" : "shell_rifle_2")?.SetActive(true);
        var rnd = weapon.Engine.Random;
        Vector3 velocity;
        if (pistol)
        {
            var a = rnd.Range(25f, 50f);
            var b = rnd.Range(0f, 20f);
            var c = rnd.Range(-5f, 0f);
            velocity = new Vector3(b, a, -c);
        }
        else
        {
            var a = rnd.Range(-10f, 10f);
            var b = rnd.Range(25f, 50f);
            var c = rnd.Range(-10f, 10f);
            velocity = new Vector3(weapon.Choose == 3 ? -b : b, a, -c);
        }
        var spin = new Vector3(rnd.Range(-10f, 10f), rnd.Range(-10f, 10f), rnd.Range(-10f, 10f));
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
    }
}
