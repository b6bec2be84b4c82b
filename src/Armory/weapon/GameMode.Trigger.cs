/*
 * Carries a trigger pull through to a shot and its ejected shell. TriggerTravel moves triggerPush
 * between 0 and 1 in small ticks, TriggerModel shows that value and calls TriggerDown when it
 * reaches 1, and TriggerDown schedules Shot once or as a burst. Shot decides between firing and an
 * empty click, lowers the counter of the current mode and leaves the shell to a keyframe of the
 * clip.
 */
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

public sealed partial class GameMode
{
    /// <summary>
    /// Both the timer interval in seconds and the time step used in the travel formula, so the two
    /// stay in line.
    /// </summary>
    private const float TravelTick = 0.01f;
    private const float ShellLifetime = 5f;

    // The running trigger travel; a new pull or release replaces it.
    private readonly SubscriptionBag travel = new();
    // Pistol shots waiting for the hammer, and shots waiting for their "shell" keyframe.
    private readonly PendingOnce pending = new();
    [NotCopied] private SpawnPool? shellPool;

    private int CurrentCount => isEditMode.Value ? ammoFake.Value : ammo.Value;

    /// <summary>
    /// Bench shots count down ammoFake and fire-mode shots ammo, so practice on the bench does not
    /// use up the paid magazine.
    /// </summary>
    private ReactiveValue<int> CurrentCounter => isEditMode.Value ? ammoFake : ammo;

    private void TriggerTravel(bool pulled)
    {
        travel.Clear();
        var target = pulled ? 1f : 0f;
        IDisposable? sub = null;
        var finished = false;
        sub = Ticks.Every(TimeSpan.FromSeconds(TravelTick), Engine.GameScheduler).Subscribe(_ =>
        {
            // Guards against a tick that arrives before sub has been assigned, when it could not
            // yet be disposed.
            if (finished) return;
            // The exact comparison works because Clamp ends on exactly 0 or 1.
            if (triggerPush.Value == target)
            {
                finished = true;
                sub?.Dispose();
                return;
            }
            // With timePushTrigger at 0.05 each tick moves 0.01 / 0.05 = 0.2, so a full pull takes
            // about five ticks. A release halfway starts from the value reached. Zero or less
            // jumps straight to the target and avoids the division.
            triggerPush.Value = timePushTrigger <= 0
                ? target
                : Math.Clamp(triggerPush.Value + (pulled ? 1 : -1) * TravelTick / timePushTrigger, 0, 1);
        });
        sub.AddTo(travel);
    }

    private void TriggerModel(float value)
    {
        OrbStateAnimator.SetStateValue("trigger", value);
        if (value == 1) TriggerDown();
    }

    /// <summary>The trigger has broken: one shot for a pistol, a burst while held for the others.</summary>
    public void TriggerDown()
    {
        if (currentWeapon.typeWeapon == Weapon.TypeWeapon.pistol)
        {
            OrbStateAnimator.SetStateValue("hammer", 1);
            OrbStateAnimator.PlayAnima("hammer", timeBitHammer, 1, 0, Ease.Linear, true);
            // On the bench the shot waits for the hammer to fall; in fire mode it is scheduled
            // with no delay.
            var delay = isEditMode.Value ? timeBitHammer : 0;
            pending.Once(Engine.Timer(delay), _ => Shot());
            return;
        }
        // Ends the previous burst, so two quick pulls do not fire side by side.
        disShot.Clear();
        var n = CurrentCount;
        var emissions = Ticks.Every(TimeSpan.FromSeconds(currentWeapon.timeShot), Engine.GameScheduler);
        if (isEditMode.Value) emissions = emissions.Delay(TimeSpan.FromSeconds(timeBitHammer), Engine.GameScheduler);
        // One emission more than the rounds left: with 3 rounds a held trigger gives three shots
        // and then one empty click. The burst also ends at the first tick where the trigger is no
        // longer fully pulled.
        emissions.TakeWhile(_ => triggerPush.Value == 1).Take(n + 1)
            .Subscribe(_ => Shot())
            .AddTo(disShot);
    }

    /// <summary>One shot: a cartridge goes off, or the empty magazine clicks.</summary>
    public void Shot()
    {
        var type = currentWeapon.typeWeapon;
        if (type != Weapon.TypeWeapon.pistol)
            OrbStateAnimator.PlayAnima("hammer", timeBitHammer, 1, 0, Ease.Linear, true);
        var edit = isEditMode.Value;
        // Three outcomes: fire mode with rounds casts the ray and goes on, the bench with rounds
        // goes on without a ray, and anything else, an empty magazine or a running reload, clicks
        // and returns. The decrement below is therefore reached only with a count above zero.
        if (!edit && ammo.Value > 0 && isCanReload.Value)
        {
            touchPadWeapon?.RayShot();
        }
        else if (!(edit && ammoFake.Value > 0 && isCanReload.Value))
        {
            OrbSound.Play("atch_mag_empty", false, true, true, Engine.Random.Range(0.8f, 1.2f));
            return;
        }
        OrbSound.Play(ShotClip(), false, true, true, Engine.Random.Range(0.8f, 1.2f));
        currentWeapon.animator?.SetTrigger("isShot");
        pending.Once(OrbAnimatorEvent.eventAnima.Where(e => e == "shell"), _ => SpawnShell());
        OrbStateAnimator.PlayAnima("hammer", 2 * timeBitHammer, 0, 1, Ease.Linear, true);
        var muzzle = numEquipSilencer.Value;
        // Entry 0 is the bare muzzle and 1 or 2 the fitted silencer; a weapon with fewer effects
        // shows none.
        if (muzzle < currentWeapon.particleList.Count) currentWeapon.particleList[muzzle].Play();
        CurrentCounter.Value--;
    }

    private string ShotClip()
    {
        if (numEquipSilencer.Value != 0)
            return currentWeapon.typeWeapon switch
            {
                Weapon.TypeWeapon.pistol => "pist_silencer",
                Weapon.TypeWeapon.smg => "smg_silencer",
                _ => "rif_silencer",
            };
        // Slots count from 0 but clips from 1, so slot 0 plays "wp_01_shot".
        return "wp_0" + (Choose + 1).ToString(CultureInfo.InvariantCulture) + "_shot";
    }

    /// <summary>Ejects one spent shell from the weapon's shell point.</summary>
    public void SpawnShell()
    {
        // Shells come from a pool: a burst reuses the ones that have rested instead of copying the template.
        shellPool ??= SpawnPool.Create(SceneObject.Scene!, shellObj);
        var shell = shellPool.Take(currentWeapon.shellPath?.SceneObject, ShellLifetime);
        var t = shell.Transform;
        // A reused shell still has the pose of its last flight, so it is reset at the shell point
        // before being detached with its world pose.
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        shell.SetParent(null, keepWorldPose: true);
        var pistol = currentWeapon.typeWeapon == Weapon.TypeWeapon.pistol;
        OrbLab.FindChildObj(shell.Transform, pistol ? "shell_handgun_2" : "shell_rifle_2")?.SetActive(true);
        var rnd = Engine.Random;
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
            // Slot 3 throws its shells to the opposite side along X.
            velocity = new Vector3(Choose == 3 ? -b : b, a, -c);
        }
        var spin = new Vector3(rnd.Range(-10f, 10f), rnd.Range(-10f, 10f), rnd.Range(-10f, 10f));
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            // Both velocities are overwritten, so a pooled shell keeps no motion from its previous
            // use.
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
    }

    /// <summary>
    /// Writes the count over the capacity, such as "12/30"; without an "ammo_edit" text it does
    /// nothing.
    /// </summary>
    private void ShowCounter(int count)
    {
        if (OrbTextValue.FindText("ammo_edit") is { } text)
            text.valueString.Value = count.ToString(CultureInfo.InvariantCulture) + "/" + FullMagazine.ToString(CultureInfo.InvariantCulture);
    }
}
