using System.Numerics;
using Armory.Content.Models;
using Armory.Content.Weapons;
using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Weapon;


/// <summary>
/// Brings a built weapon model to life: the <see cref="Weapon"/> component from the catalogue entry, the
/// "trigger" and "hammer" state animators, the shot and reload clips of its class with their keyframe
/// events, and the muzzle flash and smoke for each silencer state.
/// </summary>
internal static class WeaponRigging
{
    public static Weapon Rig(GameEngine engine, WeaponModel model, WeaponCatalog catalog, int slot)
    {
        var entry = catalog.weaponList[slot];
        var root = model.Root;
        var weapon = root.AddComponent<Weapon>();
        weapon.ammo = entry.ammo;
        weapon.ammoPlus = entry.ammoPlus;
        weapon.timeShot = entry.timeShot;
        weapon.accuracyMoa = entry.accuracyMoa;
        weapon.recoil = entry.recoil;
        weapon.typeWeapon = catalog.TypeOf(slot);
        weapon.isHammer = entry.isHammer;
        weapon.fireModeCamPositon = WeaponCatalog.ToVector(entry.fireModeCamPositon);
        weapon.fireModeCamAimPositon = WeaponCatalog.ToVector(entry.fireModeCamAimPositon);
        weapon.offsetAim = entry.offsetAim.Select(WeaponCatalog.ToVector).ToList();
        weapon.offsetCamAim = entry.offsetCamAim.Select(WeaponCatalog.ToVector).ToList();
        weapon.shellPath = model.ShellPoint.Transform;
        weapon.magazineObj = model.Magazine;
        foreach (var n in entry.parts)
        {
            var part = catalog.PartOf(n);
            if (model.Attachment(part.groupPart, part.id) is not { } a) continue;
            weapon.partsList.Add(new Weapon.Parts
            {
                groupPart = part.groupPart,
                id = part.id,
                mainObj = a.Main,
                dopObjList = a.Extra.ToList(),
            });
        }

        StateAnimator(model.Trigger, WeaponNames.TriggerModel, model.Spec.TriggerPulled);
        StateAnimator(model.Hammer, WeaponNames.HammerModel, model.Spec.HammerCocked);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(model, weapon);
        weapon.animator = animator;
        root.AddComponent<OrbAnimatorEvent>();

        weapon.particleList = MuzzleEffects.Build(engine, model);
        return weapon;
    }

    // 0 is the built (rest) pose, 1 the pose turned by the given angles about the part's pin.
    private static void StateAnimator(SceneObject part, string name, Vector3 turned)
    {
        var t = part.Transform;
        var rest = t.LocalEulerAngles;
        var a = part.AddComponent<OrbStateAnimator>();
        a.nameObj = name;
        a.stateList.Add(new OrbStateAnimator.State(t.LocalPosition, rest, t.LocalScale));
        a.stateList.Add(new OrbStateAnimator.State(t.LocalPosition, rest + turned, t.LocalScale));
    }

    private static AnimatorController Controller(WeaponModel model, Weapon weapon)
    {
        var pistol = weapon.typeWeapon == Weapon.TypeWeapon.pistol;
        return new AnimatorController("idle")
            .State("idle", null)
            .State("shot", ShotClip(model, pistol))
            .State("reload", ReloadClip(model, pistol, weapon.isHammer))
            .On(WeaponNames.ShotTrigger, "shot", TriggerMode.Restart)
            .On(WeaponNames.ReloadTrigger, "reload", TriggerMode.Restart);
    }

    /// <summary>The slide or bolt runs back and returns; the shell leaves as the port opens fully.</summary>
    public static AnimationClip ShotClip(WeaponModel model, bool pistol)
    {
        var path = PathOf(model.Root, model.Slide);
        var rest = model.Slide.Transform.LocalPosition;
        var back = rest + model.CycleBack;
        var back1 = pistol ? 0.03f : 0.02f;
        var end = pistol ? 0.09f : 0.055f;
        return new AnimationClip(pistol ? "pistol_shot" : "auto_shot", end)
            .Position(path, (0f, rest), (back1, back), (end, rest))
            .Event(back1, WeaponNames.ShellEvent);
    }

    /// <summary>
    /// Magazine out and away (a copy falls at "magazine"), a fresh one in, the slide or bolt racked;
    /// the hammer is cocked by the slide on weapons that have one; "reload" ends it.
    /// </summary>
    public static AnimationClip ReloadClip(WeaponModel model, bool pistol, bool hammer)
    {
        var magPath = PathOf(model.Root, model.Magazine);
        var slidePath = PathOf(model.Root, model.Slide);
        var seat = model.Magazine.Transform.LocalPosition;
        var outPos = seat + model.MagazineOut;
        var scale = model.Magazine.Transform.LocalScale;
        var slideRest = model.Slide.Transform.LocalPosition;
        var slideBack = slideRest + model.CycleBack;
        var k = pistol ? 1f : 1.25f;
        float T(float t) => t * k;
        var clip = new AnimationClip(pistol ? "pistol_reload" : "auto_reload", T(1.6f))
            .Position(magPath, (0f, seat), (T(0.3f), outPos), (T(0.7f), outPos), (T(1.0f), seat))
            // The fallen copy takes the magazine's place; the one in the weapon is hidden until the fresh one comes.
            .Scale(magPath, Interpolation.Step, (0f, scale), (T(0.31f), Vector3.Zero), (T(0.7f), scale))
            .Position(slidePath, (0f, slideRest), (T(1.12f), slideRest), (T(1.24f), slideBack), (T(1.34f), slideRest))
            .Event(T(0.1f), WeaponNames.MagazineOutEvent)
            .Event(T(0.3f), WeaponNames.MagazineDropEvent)
            .Event(T(1.0f), WeaponNames.MagazineInEvent)
            .Event(T(1.24f), WeaponNames.SliderEvent);
        if (hammer) clip.Event(T(1.26f), WeaponNames.HammerEvent);
        return clip.Event(T(1.5f), WeaponNames.ReloadEvent);
    }

    /// <summary>The path from an animator's object to a descendant, as clips name their targets ("frame/slide").</summary>
    public static string PathOf(SceneObject root, SceneObject part)
    {
        var names = new List<string>();
        for (var o = part; o != null && o != root; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
