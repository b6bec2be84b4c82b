/*
 * Gives physics tests a headless host with one empty scene loaded, and a short way to put boxes in
 * it. Disposing it disposes the host.
 */
using System.Numerics;
using Armory.Engine.Hosting;
using Armory.Engine.Physics;
using Armory.Engine.Scenes;

namespace Armory.Tests.Physics;

/// <summary>A loaded empty scene with helpers to place colliders and bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = HeadlessHost.ForTests();
        // The builder adds nothing, so a test meets only the colliders it places itself.
        Host.Engine.Scenes.Register(0, "physics", _ => { });
        Scene = Host.Engine.Scenes.LoadScene(0);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Host.Engine.Physics();

    /// <summary>
    /// Makes a child when a parent is given, otherwise an object at the root of the scene. No
    /// Rigidbody is added; a test that needs a moving box adds its own.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = parent?.CreateChild(name) ?? Scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Host.Dispose();
}
