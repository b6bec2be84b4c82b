/*
 * Checks the conversion between Euler angles in degrees and quaternions, and how a Transform keeps
 * its pose when its object leaves its parent. The first two tests call the static conversions
 * alone; the third builds a parent and child in a scene on a headless host, registering the scene
 * before loading it. Rotations are compared by dot product or by where they send a unit axis,
 * within small tolerances.
 */
using System.Numerics;
using Armory.Engine.Hosting;
using Armory.Engine.Scenes;

namespace Armory.Tests.Engine;

public class TransformTests
{
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 200, 350 }, { 300, 90.5f, 10 }, { 45, 315, 15 },
    };

    [Theory, MemberData(nameof(Angles))]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.ToEuler(q);
        var again = Transform.FromEuler(back);
        // q and -q are the same rotation, so the sign of the dot product is dropped; 0.9999 allows
        // about 1.6 degrees between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{back}");
        foreach (var v in new[] { back.X, back.Y, back.Z }) Assert.InRange(v, 0f, 360f);
        // One rotation can have two Euler triples: (100, 0, 0) equals (80, 180, 180). So x is
        // compared only outside 90 to 270.
        if (x < 90 || x > 270) Assert.Equal(x, back.X, 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // z 90 turns right into up, then x 90 turns up into forward; the other order would leave it up.
        var zx = Vector3.Transform(Vector3.UnitX, Transform.FromEuler(new Vector3(90, 0, 90)));
        Assert.True(Vector3.Distance(zx, Vector3.UnitZ) < 1e-4f, $"{zx}");
        // z 90 turns right into up, which y leaves alone; y first would have turned it backward.
        var zy = Vector3.Transform(Vector3.UnitX, Transform.FromEuler(new Vector3(0, 90, 90)));
        Assert.True(Vector3.Distance(zy, Vector3.UnitY) < 1e-4f, $"{zy}");
        // Positive x pitches the forward axis down.
        var pitch = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(90, 0, 0)));
        Assert.True(Vector3.Distance(pitch, -Vector3.UnitY) < 1e-4f, $"{pitch}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(0, 90, 0))), Vector3.UnitX) < 1e-5f);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_and_look_at_faces_the_point()
    {
        using var host = HeadlessHost.ForTests();
        host.Engine.Scenes.Register(0, "s", _ => { });
        var scene = host.Engine.Scenes.LoadScene(0);
        var parent = scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var world = child.Transform.Position;
        // The parent's scale doubles (0, 0, 1) to (0, 0, 2), its y of 90 turns that to (2, 0, 0),
        // and its position (1, 2, 3) is added.
        Assert.True(Vector3.Distance(world, new Vector3(3, 2, 3)) < 1e-4f, $"{world}");

        child.SetParent(null);
        Assert.Null(child.Parent);
        Assert.True(Vector3.Distance(child.Transform.Position, world) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(2f, child.Transform.LocalScale.X, 1e-4f);

        // The point lies 7 straight ahead on z from (3, 2, 3), while the child still faces +X, so
        // LookAt has to turn it.
        child.Transform.LookAt(new Vector3(3, 2, 10));
        Assert.True(Vector3.Distance(child.Transform.Forward, Vector3.UnitZ) < 1e-4f);
    }
}
