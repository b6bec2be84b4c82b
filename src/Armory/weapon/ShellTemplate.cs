using System.Numerics;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Weapon;

/// <summary>
/// The template of an ejected shell: a light rigid body with a handgun case and a rifle case below it,
/// both inactive until the shot picks one. The cases lie along +z, mouth forward, like the shell point.
/// </summary>
internal static class ShellTemplate
{
    /// <summary>Physics layer of spent shells; shells do not collide with each other, so a pile of them stays cheap.</summary>
    public const int Layer = 8;

    public static SceneObject Build(Scene scene)
    {
        var engine = scene.Engine;
        engine.Physics().IgnoreLayerCollision(Layer, Layer);
        var shell = scene.CreateTemplate("shell");
        shell.Layer = Layer;
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        body.LinearDamping = 0.3f;
        body.AngularDamping = 0.4f;
        var brass = WeaponLook.Of(engine).Brass();
        // 9 mm case: 9.9 mm across, 19 mm long; rifle case: 9.6 mm across the base, 45 mm with its neck.
        Case(shell, "shell_handgun_2", brass, radius: 0.099f, length: 0.38f, neck: 0f);
        Case(shell, "shell_rifle_2", brass, radius: 0.096f, length: 0.9f, neck: 0.3f);
        return shell;
    }

    private static MeshBuilder CaseMesh(MeshBuilder mesh, float radius, float length, float neck, bool rim)
    {
        var half = length / 2;
        var inner = rim;
        if (neck > 0)
        {
            var shoulder = half - neck;
            mesh.AddCylinder(new Vector3(0, 0, -half), new Vector3(0, 0, shoulder - 0.06f), radius, radius, 12, true, inner);
            mesh.AddCylinder(new Vector3(0, 0, shoulder - 0.06f), new Vector3(0, 0, shoulder + 0.04f), radius, radius * 0.65f, 12, inner, inner);
            mesh.AddCylinder(new Vector3(0, 0, shoulder + 0.04f), new Vector3(0, 0, half), radius * 0.6f, radius * 0.6f, 12, inner, true);
        }
        else
        {
            mesh.AddCylinder(new Vector3(0, 0, -half), new Vector3(0, 0, half), radius, 12);
        }
        if (rim) mesh.AddCylinder(new Vector3(0, 0, -half - 0.02f), new Vector3(0, 0, -half + 0.03f), radius * 1.05f, 12);
        return mesh;
    }

    private static void Case(SceneObject shell, string name, Material brass, float radius, float length, float neck)
    {
        var obj = shell.CreateChild(name);
        obj.Layer = Layer;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = CaseMesh(new MeshBuilder(), radius, length, neck, rim: true).ToMesh(name);
        // The stand-in: six sides, no rim, no hidden inner caps; a case is a few pixels long wherever it flies.
        r.Mesh.Simpler = CaseMesh(new MeshBuilder { Detail = 0.5f }, radius, length, neck, rim: false).ToMesh(name + "_simpler");
        r.Material = brass;
        r.CastShadows = false;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(radius * 2, radius * 2, length);
        collider.Bounce = 0.35f;
        collider.Friction = 0.4f;
        obj.SetActive(false);
    }
}
