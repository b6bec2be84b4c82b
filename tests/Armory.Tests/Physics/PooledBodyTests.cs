using System.Numerics;
using Armory.Engine.Physics;
using Armory.Tests.Integration;

namespace Armory.Tests.Physics;

/// <summary>Pooled objects switched off and on again: the same contacts as new ones, and no garbage.</summary>
[Collection(HeapCollection.Name)]
public class PooledBodyTests
{
    [Fact]
    public void ObjectsSwitchedOffAndOnAgainCollideAsBeforeAndMakeNoGarbage()
    {
        using var s = new PhysicsScene();
        var bench = s.Box("bench", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var wall = s.Box("wall", new Vector3(0, 1, 5), new Vector3(4, 4, 1));
        var shell = s.Scene.CreateObject("shell");
        var size = shell.AddComponent<BoxCollider>();
        size.Size = new Vector3(0.1f, 0.1f, 0.3f);
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;

        // The way a pooled shell is used: thrown, left to settle, put away, thrown again.
        void Throw(Vector3 from)
        {
            shell.SetActive(false);
            wall.SceneObject.SetActive(false);
            s.Host.Frame();
            shell.Transform.Position = from;
            body.Velocity = new Vector3(0, 0, 4);
            wall.SceneObject.SetActive(true);
            shell.SetActive(true);
        }
        for (var i = 0; i < 3; i++)
        {
            Throw(new Vector3(i, 1, 0));
            s.Host.Run(3f);
        }

        var rests = new Vector3[20];
        var asleep = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < rests.Length; i++)
        {
            Throw(new Vector3(i % 5, 1, 0));
            s.Host.Run(3f);
            rests[i] = shell.Transform.Position;
            if (body.IsSleeping) asleep++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each time stopped by the wall in front of it, resting on the bench, asleep.
        Assert.All(rests, p => Assert.InRange(p.Z, 0.2f, 4.5f));
        Assert.All(rests, p => Assert.InRange(p.Y, 0.03f, 0.17f));
        Assert.Equal(rests.Length, asleep);
        // A collider changed while switched off is rebuilt: the ray meets the new size.
        wall.SceneObject.SetActive(false);
        wall.Size = new Vector3(4, 4, 3);
        wall.SceneObject.SetActive(true);
        Assert.True(s.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(3.5f, hit.Distance, 2);
        Assert.Same(bench, s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var down) ? down.Collider : null);
    }
}
