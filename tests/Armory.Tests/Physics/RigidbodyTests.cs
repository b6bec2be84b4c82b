/*
 * Lets rigid bodies run for some frames or seconds and checks where they end up and how fast they
 * move. Each test builds a PhysicsScene, adds a Rigidbody, advances the scene through s.Host with
 * Frame, Frames or Run, and then reads the Transform, the body or a ray cast. Positions and speeds
 * that come out of stepping are checked against ranges, while heights that must not have changed
 * are compared exactly. Velocities set before the first frame have to be taken over when the
 * simulation starts.
 */
using System.Numerics;
using Armory.Engine.Physics;

namespace Armory.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BodyFallsUnderGravityAndTurnsByItsAngularVelocity()
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject("falling");
        o.Transform.Position = new Vector3(0, 100, 0);
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        // Damping would slow the spin, and the body would fall short of the quarter turn checked
        // at the end.
        body.AngularDamping = 0;
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);

        // In 0.5 s the fall is 9.81 * 0.25 / 2 = 1.23, so y ends near 98.77 and the speed near
        // 4.9. The margins of 0.1 and 0.2 leave room for the error of finite steps.
        s.Host.Run(0.5f);

        // Free fall: y = 100 - g t² / 2 and vy = -g t.
        Assert.InRange(o.Transform.Position.Y, 100 - 9.81f * 0.25f / 2 - 0.1f, 100 - 9.81f * 0.25f / 2 + 0.1f);
        Assert.InRange(body.Velocity.Y, -9.81f * 0.5f - 0.2f, -9.81f * 0.5f + 0.2f);
        // Half a turn per second about world y: a quarter turn after 0.5 s.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // q and -q are the same rotation, hence the absolute value. The dot product is the cosine
        // of half the angle between the two, so 0.999 allows an error of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.Rotation)) > 0.999f, o.Transform.Rotation.ToString());
    }

    [Fact]
    public void BodyWithoutGravityKeepsItsVelocitySetBeforeItsFirstStep()
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject("shell");
        // The body has no collider and must move all the same. A margin of 0.5 on a way of 30 also
        // leaves little room for damping.
        var body = o.AddComponent<Rigidbody>();
        body.AffectedByGravity = false;
        body.Velocity = new Vector3(30, 0, -5);

        s.Host.Run(1f);

        Assert.InRange(o.Transform.Position.X, 29.5f, 30.5f);
        Assert.InRange(o.Transform.Position.Z, -5.2f, -4.8f);
    }

    [Fact]
    public void ShellLikeBoxComesToRestOnAPlane()
    {
        using var s = new PhysicsScene();
        s.Box("bench", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var shell = s.Scene.CreateObject("shell");
        shell.Transform.Position = new Vector3(0, 1, 0);
        var box = shell.AddComponent<BoxCollider>();
        // The half sizes are 0.05, 0.05 and 0.15 and the bench's top is at y 0, so a shell lying
        // on a face has its centre at 0.05 or 0.15. The final range of 0.03 to 0.17 admits both
        // with 0.02 to spare.
        box.Size = new Vector3(0.1f, 0.1f, 0.3f);
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Velocity = new Vector3(2, 3, 0);
        body.AngularVelocity = new Vector3(5, -7, 3);

        // The time has to cover the landing, the tumbling, the slide to a stop and the wait until
        // the body is put to sleep, which is checked last.
        s.Host.Run(5f);

        Assert.True(body.Velocity.Length() < 0.05f, body.Velocity.ToString());
        Assert.True(body.AngularVelocity.Length() < 0.1f, body.AngularVelocity.ToString());
        // Lying on one of its faces on top of the bench, not sunk into it nor hovering.
        Assert.InRange(shell.Transform.Position.Y, 0.03f, 0.17f);
        // The start speed of 2 along x must carry the shell some way, but it has to stop well
        // before the bench ends at x 20.
        Assert.InRange(shell.Transform.Position.X, 0.2f, 10f);
        Assert.True(body.IsSleeping);
    }

    /// <summary>
    /// The bench is 0.1 thick with its top at y 0. In 1/60 s a shell at 120 units per second covers
    /// 2 units, 20 times that thickness, so looking for overlaps only at the end of such a step
    /// could miss the bench altogether.
    /// </summary>
    [Theory]
    [InlineData(50f)]
    [InlineData(120f)]
    public void FastSmallShellDoesNotPassThroughAThinBench(float speed)
    {
        using var s = new PhysicsScene();
        s.Box("bench", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        var shell = s.Scene.CreateObject("shell");
        shell.Transform.Position = new Vector3(0, 2, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.15f);
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Velocity = new Vector3(0, -speed, 0);

        s.Host.Run(2f);

        // A shell that got through would find nothing below to stop it, and its centre would be
        // far under 0 by now.
        Assert.True(shell.Transform.Position.Y > 0, shell.Transform.Position.ToString());
    }

    [Fact]
    public void DroppedShellBouncesBeforeItSettles()
    {
        using var s = new PhysicsScene();
        s.Box("bench", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var shell = s.Scene.CreateObject("shell");
        shell.Transform.Position = new Vector3(0, 1, 0);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.1f, 0.3f);
        // Bounce is set on the shell alone; the bench keeps its default, and the pair must still
        // rebound.
        box.Bounce = 0.5f;
        var body = shell.AddComponent<Rigidbody>();
        body.Mass = 0.01f;

        var rose = false;
        var touched = false;
        for (var i = 0; i < 120 && !rose; i++)
        {
            s.Host.Frame();
            // Stays true once the centre has come below 0.2, close to the bench, and a rise counts
            // only from then on. The fall gives a speed of about 4.3, of which the rebound has to
            // keep more than 0.5.
            touched |= shell.Transform.Position.Y < 0.2f;
            rose = touched && body.Velocity.Y > 0.5f;
        }
        Assert.True(rose, "the shell hit the bench and never came back up");
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        using var s = new PhysicsScene();
        var bench = s.Box("bench", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        bench.SceneObject.Layer = 2;
        var ghost = s.Scene.CreateObject("ghost");
        ghost.Layer = 5;
        ghost.Transform.Position = new Vector3(0, 1, 0);
        ghost.AddComponent<BoxCollider>();
        ghost.AddComponent<Rigidbody>();
        s.World.IgnoreLayerCollision(5, 2);

        // Free fall for 1.5 s covers about 11 units and takes the ghost to about y -10. The
        // bench's underside is at -1, so a height below -2 means it went right through.
        s.Host.Run(1.5f);
        Assert.True(ghost.Transform.Position.Y < -2, ghost.Transform.Position.ToString());

        // Rays still see both.
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // The ghost is below the bench by now, so the ray coming down from y 5 meets the bench
        // first.
        Assert.Same(bench, hit.Collider);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsIt()
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject("mag");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.AffectedByGravity = false;
        // These frames let the simulation take up the body at the origin. The position written
        // next must then win over the simulated pose instead of being overwritten by it.
        s.Host.Frames(2);

        o.Transform.Position = new Vector3(0, 0, 50);
        s.Host.Frame();
        Assert.InRange(o.Transform.Position.Z, 49.9f, 50.1f);
        Assert.True(s.World.Raycast(new Vector3(0, 0, 40), Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.Body);
    }

    [Fact]
    public void ChildCollidersMoveWithTheirParentsBody()
    {
        using var s = new PhysicsScene();
        var root = s.Scene.CreateObject("shell");
        var model = root.CreateChild("model");
        model.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The collider sits on the child and the body on the root, so the two have to be joined
        // through the hierarchy for hit.Body to be the root's body.
        model.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = root.AddComponent<Rigidbody>();
        body.AffectedByGravity = false;
        body.Velocity = new Vector3(0, 10, 0);

        s.Host.Run(1f);

        // After 1 s the sphere is near y 10. Its centre is at z 1 and its front at 0.75, which is
        // 5.75 from the start at -5. One decimal is enough, since a small error in y shifts the
        // point that is hit.
        Assert.True(s.World.Raycast(new Vector3(0, 10, -5), Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.Body);
        Assert.Equal(5.75f, hit.Distance, 1);
        Assert.InRange(model.Transform.Position.Y, 9.8f, 10.2f);
    }

    [Fact]
    public void AddedRigidbodyStartsAtRestAndFalls()
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject("magazine copy");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.AddComponent<BoxCollider>();
        // Without a Rigidbody the object must not fall, so its height is still exactly 5 after
        // these frames.
        s.Host.Frames(3);
        Assert.Equal(5f, o.Transform.Position.Y);

        var body = o.AddComponent<Rigidbody>();
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The fall in 0.5 s is about 1.23, which takes y to roughly 3.77.
        s.Host.Run(0.5f);
        Assert.True(o.Transform.Position.Y < 4f);
    }

    [Fact]
    public void TimeScaleZeroHoldsBodiesStill()
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject("paused");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.AddComponent<Rigidbody>();
        s.Host.Engine.Clock.TimeScale = 0;
        s.Host.Run(1f);
        // Compared exactly, because a single step under gravity would already lower y.
        Assert.Equal(5f, o.Transform.Position.Y);
    }

    [Fact]
    public void ShuttingTheEngineDownReleasesTheWorldSafely()
    {
        // No using declaration here: the test disposes the scene itself and goes on to use the
        // world, the body and the object.
        var s = new PhysicsScene();
        var o = s.Scene.CreateObject("body");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.Velocity = Vector3.UnitX;
        s.Host.Frame();

        s.Dispose();

        // After disposal a cast must report a miss, Velocity must still return the value set
        // above, and DestroyImmediate must get through its work without throwing.
        Assert.False(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        Assert.Equal(Vector3.UnitX, body.Velocity);
        s.Host.Engine.DestroyImmediate(o);
    }
}
