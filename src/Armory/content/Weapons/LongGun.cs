using System.Numerics;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>The parts every submachine gun and rifle builder ends with: trigger, bolt, magazine, markers and attachments.</summary>
internal static class LongGun
{
    /// <summary>The trigger blade on its pin at <paramref name="pivot"/> (z, y).</summary>
    public static SceneObject Trigger(PartAssembler a, Vector2 pivot, float length = 24f, float bow = 4f)
    {
        var blade = new MeshBuilder().TriggerBlade(pivot.X, pivot.Y + 3f, length + 3f, bow, 4.5f, 6f, -3f);
        return a.Part("trigger", a.Root, new Vector3(0, pivot.Y, pivot.X), blade, a.Look.DarkSteel());
    }

    /// <summary>The standard magazine (mesh on the object) with the extended one as its hidden child.</summary>
    public static (SceneObject Magazine, SceneObject Extended) Magazine(PartAssembler a, Vector3 seatMm, MeshBuilder standard,
        MeshBuilder extended, bool polymer = false)
    {
        var mag = a.Node("magazine", a.Root, seatMm);
        a.Mesh(mag, standard, polymer ? a.Look.Polymer() : a.Look.DarkSteel());
        var ext = a.Node("magazine_ext", mag, seatMm, active: false);
        a.Mesh(ext, extended, polymer ? a.Look.Polymer() : a.Look.DarkSteel());
        return (mag, ext);
    }

    /// <summary>Where the parts that only a strip shows sit inside the receiver, model millimetres.</summary>
    public readonly record struct Internals(float BoreY, float CarrierZ0, float CarrierZ1, float CarrierRadius, float SpringZ0, float SpringZ1,
        float SpringRadius, Vector2 TakedownPin, float PinHalfWidth);

    /// <summary>
    /// The bolt carrier with its firing pin, the recoil spring behind it and the takedown pin through the
    /// receiver: hidden inside until the weapon is taken apart.
    /// </summary>
    public static void AddInternals(PartAssembler a, Internals i)
    {
        var carrier = a.Part("bolt_carrier", a.Root, new Vector3(0, i.BoreY, i.CarrierZ0),
            new MeshBuilder().RodZ(i.CarrierZ0, i.CarrierZ1, i.BoreY, i.CarrierRadius, 16)
                .SideBox(i.CarrierZ0 + 10f, i.CarrierZ1 - 20f, i.BoreY + i.CarrierRadius * 0.5f, i.BoreY + i.CarrierRadius + 3f, i.CarrierRadius, 0, 1f),
            a.Look.BrightSteel());
        a.Part("firing_pin", carrier, new Vector3(0, i.BoreY, i.CarrierZ0),
            new MeshBuilder().RodZ(i.CarrierZ0 - 6f, i.CarrierZ0 + 40f, i.BoreY, 1.8f, 10).RodZ(i.CarrierZ0 - 6f, i.CarrierZ0 - 1f, i.BoreY, 3.4f, 12),
            a.Look.DarkSteel());
        a.Part("recoil_spring", a.Root, new Vector3(0, i.BoreY, i.SpringZ0),
            new MeshBuilder().CoilZ(i.SpringZ0, i.SpringZ1, i.BoreY, i.SpringRadius, 0.8f, (int)((i.SpringZ1 - i.SpringZ0) / 7f)), a.Look.DarkSteel());
        var pin = i.TakedownPin;
        a.Part("takedown_pin", a.Root, new Vector3(0, pin.Y, pin.X),
            new MeshBuilder().Pin(pin.X, pin.Y, 2.6f, i.PinHalfWidth, 10).Pin(pin.X, pin.Y, 3.6f, 1.2f, 12)
                .AddCylinder(new Vector3(i.PinHalfWidth - 0.2f, pin.Y, pin.X), new Vector3(i.PinHalfWidth + 1.2f, pin.Y, pin.X), 3.6f, 12, true),
            a.Look.BrightSteel());
    }

    public static WeaponParts Finish(PartAssembler a, TypeWeapon type, SceneObject trigger, SceneObject hammer, SceneObject bolt,
        SceneObject magazine, SceneObject extended, SceneObject sights, Vector3 muzzleMm, Vector3 portMm, Mounts mounts)
    {
        var muzzle = a.Node("muzzle", a.Root, muzzleMm);
        var shell = a.Node("shell_point", a.Root, portMm);
        var attachments = AttachmentKit.Build(a, type, mounts, sights);
        attachments.Add(new AttachmentModel(GroupPart.magazine, 0, extended, []));
        return new WeaponParts(trigger, hammer, bolt, magazine, muzzle, shell, sights, attachments);
    }
}
