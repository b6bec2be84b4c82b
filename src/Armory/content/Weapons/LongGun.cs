using System.Numerics;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;
using Armory.Weapon;
using TypeWeapon = Armory.Weapon.Weapon.TypeWeapon;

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

    public static WeaponParts Finish(PartAssembler a, TypeWeapon type, SceneObject trigger, SceneObject hammer, SceneObject bolt,
        SceneObject magazine, SceneObject extended, SceneObject sights, Vector3 muzzleMm, Vector3 portMm, Mounts mounts)
    {
        var muzzle = a.Node("muzzle", a.Root, muzzleMm);
        var shell = a.Node("shell_point", a.Root, portMm);
        var attachments = AttachmentKit.Build(a, type, mounts, sights);
        attachments.Add(new AttachmentModel(GameMode.GroupPart.magazine, 0, extended, []));
        return new WeaponParts(trigger, hammer, bolt, magazine, muzzle, shell, sights, attachments);
    }
}
