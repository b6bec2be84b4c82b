/*
 * Builds two spent cartridge cases as hidden child objects, ready to be shown or copied by other
 * code. Each mesh method stacks cylinders, a tube and a disc along Z in millimetres, from the head
 * at negative Z to the open mouth at positive Z. Build passes each result to Case, which scales it
 * to scene units, gives it the brass look and switches the object off.
 */
using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Content.Models;

/// <summary>
/// The two spent cases a shell template carries, both hidden: "shell_handgun_2" (a straight pistol case) and
/// "shell_rifle_2" (a bottlenecked rifle case). Brass, mouth along +Z, centred on their object; one unit is 5 cm.
/// </summary>
public static class ShellModels
{
    public const string Handgun = "shell_handgun_2";
    public const string Rifle = "shell_rifle_2";

    /// <summary>Adds both cases under <paramref name="parent"/>, inactive, and returns them.</summary>
    public static (SceneObject Handgun, SceneObject Rifle) Build(GameEngine engine, SceneObject parent)
    {
        var look = WeaponLook.Of(engine);
        var handgun = Case(parent, Handgun, HandgunMesh(), look);
        var rifle = Case(parent, Rifle, RifleMesh(), look);
        return (handgun, rifle);
    }

    /// <summary>A straight-walled pistol case, 19 mm long.</summary>
    public static MeshBuilder HandgunMesh()
    {
        var b = new MeshBuilder();
        // The sections run from the head forward, each starting at the z where the last one ended,
        // so moving one end means moving its neighbour too. From -9.5 to 9.5 they make the 19 mm,
        // centred on zero.
        b.AddCylinder(new Vector3(0, 0, -9.5f), new Vector3(0, 0, -8.3f), 4.95f, 12, true, WeaponLook.UvPerMm);
        b.AddCylinder(new Vector3(0, 0, -8.3f), new Vector3(0, 0, -7.2f), 4.1f, 12, false, WeaponLook.UvPerMm);
        b.AddCylinder(new Vector3(0, 0, -7.2f), new Vector3(0, 0, -6.4f), 4.1f, 4.8f, 12, false, false, WeaponLook.UvPerMm);
        b.AddTube(new Vector3(0, 0, -6.4f), new Vector3(0, 0, 9.5f), 4.8f, 4.4f, 12, false, true, WeaponLook.UvPerMm);
        // Floors the open bore. Its radius of 4.45 is a little over the tube's inner 4.4, so the
        // edge sinks into the wall and leaves no gap.
        b.AddDisc(new Vector3(0, 0, -6.0f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 4.45f, 0f, 12, WeaponLook.UvPerMm);
        return b;
    }

    /// <summary>A bottlenecked rifle case, 45 mm long.</summary>
    public static MeshBuilder RifleMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0, -22.5f), new Vector3(0, 0, -21.3f), 4.8f, 12, true, WeaponLook.UvPerMm);
        b.AddCylinder(new Vector3(0, 0, -21.3f), new Vector3(0, 0, -20.2f), 3.9f, 12, false, WeaponLook.UvPerMm);
        b.AddCylinder(new Vector3(0, 0, -20.2f), new Vector3(0, 0, -19.4f), 3.9f, 4.8f, 12, false, false, WeaponLook.UvPerMm);
        b.AddCylinder(new Vector3(0, 0, -19.4f), new Vector3(0, 0, 8f), 4.8f, 4.6f, 12, false, false, WeaponLook.UvPerMm);
        // The shoulder narrows from 4.6 to 3.1 over 4 mm, and its two radii must match the body
        // before it and the neck after it.
        b.AddCylinder(new Vector3(0, 0, 8f), new Vector3(0, 0, 12f), 4.6f, 3.1f, 12, false, false, WeaponLook.UvPerMm);
        b.AddTube(new Vector3(0, 0, 12f), new Vector3(0, 0, 22.5f), 3.1f, 2.8f, 12, false, true, WeaponLook.UvPerMm);
        b.AddDisc(new Vector3(0, 0, 12.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 2.85f, 0f, 12, WeaponLook.UvPerMm);
        return b;
    }

    private static SceneObject Case(SceneObject parent, string name, MeshBuilder mm, WeaponLook look)
    {
        var obj = parent.CreateChild(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        // Millimetres become units at 50 to one: the 19 mm case is 0.38 long, the 45 mm one 0.9.
        renderer.Mesh = new MeshBuilder().Append(mm, Matrix4x4.CreateScale(1f / 50f)).ToMesh(name);
        renderer.Material = look.Brass();
        renderer.Material.Color = new Color(1.15f, 1.1f, 1f);
        obj.SetActive(false);
        return obj;
    }
}
