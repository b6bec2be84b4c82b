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

    private static void Case(SceneObject shell, string name, Material brass, float radius, float length, float neck)
    {
        var obj = shell.CreateChild(name);
        obj.Layer = Layer;
        var mesh = new MeshBuilder();
        var half = length / 2;
        if (neck > 0)
        {
            var shoulder = half - neck;
            mesh.AddCylinder(new Vector3(0, 0, -half), new Vector3(0, 0, shoulder - 0.06f), radius, 12);
            mesh.AddCylinder(new Vector3(0, 0, shoulder - 0.06f), new Vector3(0, 0, shoulder + 0.04f), radius, radius * 0.65f, 12);
            mesh.AddCylinder(new Vector3(0, 0, shoulder + 0.04f), new Vector3(0, 0, half), radius * 0.6f, 12);
        }
        else
        {
            mesh.AddCylinder(new Vector3(0, 0, -half), new Vector3(0, 0, half), radius, 12);
        }
        mesh.AddCylinder(new Vector3(0, 0, -half - 0.02f), new Vector3(0, 0, -half + 0.03f), radius * 1.05f, 12);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh(name);
        r.Material = brass;
        r.CastShadows = false;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(radius * 2, radius * 2, length);
        collider.Bounce = 0.35f;
        collider.Friction = 0.4f;
        obj.SetActive(false);
    }
}
