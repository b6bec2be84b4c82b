/*
 * Checks which collider a ray meets, and at what point, distance and normal, when it is cast
 * through a small hand-built scene. Each test creates its own PhysicsScene, places colliders,
 * casts through s.World and disposes the scene on leaving. Rays run along z, so from a start at z
 * 0 the expected distance to a box is its centre's z less half its depth: 9.5 for a unit box at z
 * 10. Several tests move, scale, disable or hide an object and cast again with no frame in
 * between, so such changes must reach the world by the next cast.
 */
using System.Numerics;
using Armory.Engine.Physics;
using Armory.Engine.Scenes;

namespace Armory.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Compares the length of the difference, so one tolerance covers the three axes together; a
    /// NaN component makes the comparison false and fails the assertion.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void RayHitsTheNearestColliderWithItsPointNormalDistanceAndTag()
    {
        using var s = new PhysicsScene();
        // The farther box is added first, so picking the first collider created would give the
        // wrong answer. Its front face is at 20 - 0.5 = 19.5, that of the nearer box at 10 - 1 =
        // 9.
        s.Box("far", new Vector3(0, 0, 20), new Vector3(4, 4, 1));
        s.Box("9", new Vector3(0, 0, 10), new Vector3(2, 2, 2), tag: "target");

        // The direction has length 3, yet the distance must come back as 9: it is measured in
        // world units, not in multiples of the direction, which would give 3.
        Assert.True(s.World.Raycast(new Vector3(0.5f, 0.25f, 0), Vector3.UnitZ * 3, out var hit));

        Assert.Equal("9", hit.SceneObject.Name);
        Assert.Equal("target", hit.Collider.Tag);
        Near(new Vector3(0.5f, 0.25f, 9), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void NormalFollowsTheFaceThatWasHitOnARotatedBox()
    {
        using var s = new PhysicsScene();
        var box = s.Box("slab", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // A cube turned 45° about y shows its edge: the hit lies sqrt(2) in front of its centre.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
        // The ray meets the edge where two faces join, and either may supply the normal. Both have
        // z = -cos 45° = -0.707 and y = 0, so the sign of x is left open.
        Assert.True(hit.Normal.Z < -0.6f && MathF.Abs(hit.Normal.Y) < 1e-3f, hit.Normal.ToString());
    }

    [Fact]
    public void DisabledCollidersAndCollidersOfInactiveObjectsAreSkipped()
    {
        using var s = new PhysicsScene();
        var disabled = s.Box("disabled", new Vector3(0, 0, 5), Vector3.One);
        var holder = s.Scene.CreateObject("holder");
        // This collider stays enabled and only its parent is made inactive below, so the cast must
        // go by the state inherited from the parent.
        s.Box("inactive", new Vector3(0, 0, 7), Vector3.One, parent: holder);
        s.Box("back", new Vector3(0, 0, 9), Vector3.One);
        disabled.Enabled = false;
        holder.SetActive(false);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("back", hit.SceneObject.Name);

        disabled.Enabled = true;
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("disabled", hit.SceneObject.Name);

        // The two states are swapped: with the box at z 5 off and the holder active again, the box
        // at z 7 becomes the nearest.
        disabled.Enabled = false;
        holder.SetActive(true);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("inactive", hit.SceneObject.Name);
    }

    [Fact]
    public void ColliderMovedByItsTransformIsHitAtItsNewPlace()
    {
        using var s = new PhysicsScene();
        var mover = s.Scene.CreateObject("mover");
        var target = s.Box("10", new Vector3(0, 0, 10), Vector3.One, "target", parent: mover);
        // A frame and a successful cast at the old place come first, so a pose remembered from
        // them would show up as a wrong hit after the move.
        s.Host.Frame();
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Moved through its parent, as an animator moves a target; no frame in between.
        mover.Transform.Position = new Vector3(3, 0, 0);
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(s.World.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);

        // And after frames have run.
        mover.Transform.Position = new Vector3(-3, 0, 2);
        s.Host.Frames(2);
        Assert.True(s.World.Raycast(new Vector3(-3, 0, 0), Vector3.UnitZ, out hit));
        // The target sits 10 in front of its parent, so with the parent at z 2 its centre is at 12
        // and its front face at 11.5.
        Assert.Equal(11.5f, hit.Distance, 3);
    }

    [Fact]
    public void ScaledObjectsScaleTheirShapes()
    {
        using var s = new PhysicsScene();
        var box = s.Box("wide", new Vector3(0, 0, 10), Vector3.One);
        // Scaling z by 4 makes the half depth 2, so the front face moves from 9.5 to 10 - 2 = 8.
        // Setting the scale back to one must undo this fully.
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);

        box.Transform.LocalScale = Vector3.One;
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Each object stands at z 10. The sphere and the capsule reach 1 towards the ray by their
    /// radius and the hull by its corner at z -1, which gives 9. The unit box is shifted by -1 and
    /// adds its half depth, so 10 - 1 - 0.5 = 8.5.
    /// </summary>
    public static TheoryData<string, float> Shapes() => new()
    {
        { "sphere", 9f },
        { "capsule", 9f },
        { "hull", 9f },
        { "box-with-centre", 8.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeIsHitOnItsSurface(string kind, float distance)
    {
        using var s = new PhysicsScene();
        var o = s.Scene.CreateObject(kind);
        o.Transform.Position = new Vector3(0, 0, 10);
        switch (kind)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 1; break;
            case "capsule":
                var c = o.AddComponent<CapsuleCollider>();
                // With the axis along x the first ray crosses the capsule at right angles, so
                // Radius sets the distance. Height shows only in the ray cast 2.5 to the side,
                // which a sphere of radius 1 would miss.
                c.Radius = 1; c.Height = 6; c.Axis = CapsuleAxis.X;
                break;
            case "hull":
                // An octahedron given as a point list.
                o.AddComponent<MeshCollider>().SetPoints([
                    new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)]);
                break;
            case "box-with-centre":
                var b = o.AddComponent<BoxCollider>();
                b.Size = Vector3.One; b.Center = new Vector3(0, 0, -1);
                break;
        }
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 2);
        Assert.True(hit.Normal.Z < -0.99f, hit.Normal.ToString());

        // The capsule reaches along x: a ray 2.5 to the side still meets its body.
        if (kind == "capsule") Assert.True(s.World.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void LimitedRaysStopShortAndMasksSkipLayers()
    {
        using var s = new PhysicsScene();
        var near = s.Box("near", new Vector3(0, 0, 5), Vector3.One);
        near.SceneObject.Layer = 3;
        s.Box("far", new Vector3(0, 0, 10), Vector3.One);

        // The near box has its front face at 4.5, so a limit of 4 falls short and a limit of 5
        // reaches it.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4));
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance: 5));
        Assert.Equal("near", hit.SceneObject.Name);
        // Bit n of the mask stands for layer n. Clearing bit 3 leaves out the near box, and the
        // one behind it is found.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 3)));
        Assert.Equal("far", hit.SceneObject.Name);
        // A zero direction cannot be normalised, so it has to count as a miss rather than give a
        // NaN hit or an exception.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        using var s = new PhysicsScene();
        s.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        s.Box("wall", new Vector3(0, 0, 10), Vector3.One);
        // The ray starts at the centre of the first box, whose faces are 1 away. Neither a hit at
        // distance 0 nor one on the way out at z 1 may be reported.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.SceneObject.Name);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var s = new PhysicsScene();
        // Created out of order, so the sorted result cannot come from the order of creation. The
        // box at x 5 reaches only half a unit to each side and stays clear of the ray.
        s.Box("c", new Vector3(0, 0, 30), Vector3.One);
        s.Box("a", new Vector3(0, 0, 10), Vector3.One);
        s.Box("b", new Vector3(0, 0, 20), Vector3.One);
        s.Box("aside", new Vector3(5, 0, 15), Vector3.One);

        var hits = s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["a", "b", "c"], hits.Select(h => h.SceneObject.Name));
        // Rounded first, because the sequences are compared for exact equality. In the last check
        // c, at 29.5, lies beyond the limit of 25.
        Assert.Equal([9.5f, 19.5f, 29.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(["a", "b"], s.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 25).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void DestroyedAndSpawnedCollidersLeaveAndJoinTheWorld()
    {
        using var s = new PhysicsScene();
        var template = s.Host.Engine.CreateTemplate("holey");
        template.AddComponent<BoxCollider>();
        // The template's own collider must not be in the world; only the spawned copy's is. The
        // rays start at z -5 because a collider around the start would be passed through.
        Assert.False(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        var copy = s.Host.Engine.Spawn(template);
        Assert.True(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(copy, hit.SceneObject);

        s.Host.Engine.Destroy(copy);
        // A frame runs before the miss is expected, so the test does not settle whether the
        // collider leaves sooner.
        s.Host.Frame();
        Assert.False(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
    }

    [Fact]
    public void HullWithoutPointsIsNotHitUntilItGetsSome()
    {
        using var s = new PhysicsScene();
        var hull = s.Scene.CreateObject("hull").AddComponent<MeshCollider>();
        Assert.False(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));

        // These are the corners of a cube of side 2, and only Positions is set, so the hull has to
        // come from the points alone. Its front face at z -1 is 4 away from the start at -5.
        hull.SetMesh(new Armory.Engine.Rendering.Mesh
        {
            Positions = [new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1)],
        });
        Assert.True(s.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.Distance, 2);
    }
}
