/*
 * Builds a convex hull from a list of points, for PhysicsWorld to place on a body. SetPoints
 * copies the list and marks the shape dirty; BuildShape later scales the points, thins long lists
 * and falls back to a box when the hull cannot be built. With no points it returns null, and the
 * collider hits nothing.
 */
using System.Numerics;
using Armory.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Armory.Engine.Physics;

/// <summary>The convex hull of a point list (for instance a mesh's vertices) in the object's local frame.</summary>
public sealed class MeshCollider : Collider
{
    // Hull tests slow down with many points; larger lists are resampled on the hull surface.
    private const int MaxHullPoints = 300;

    private Vector3[] points = [];

    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> source)
    {
        points = source.ToArray();
        MarkShapeDirty();
    }

    public void SetMesh(Mesh mesh) => SetPoints(mesh.Positions);

    /// <summary>
    /// Takes the smallest side of the scaled points' axis-aligned box, so a thin hull lying at a
    /// slant measures thicker than it is.
    /// </summary>
    internal override float Thickness(Vector3 scale)
    {
        if (points.Length == 0) return 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p * scale);
            max = Vector3.Max(max, p * scale);
        }
        var size = max - min;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale)
    {
        if (points.Length == 0) return null;
        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        if (scaled.Length > MaxHullPoints) scaled = ShapeHelper.SampleHull(scaled, 3).ToArray();
        try
        {
            return new PointCloudShape(scaled);
        }
        catch (ArgumentException)
        {
            return FlatBox(scaled); // all points on a plane or a line
        }
        catch (InvalidOperationException)
        {
            return FlatBox(scaled);
        }
    }

    private static RigidBodyShape FlatBox(JVector[] pts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = max - min;
        // Positive lifts a zero extent to 0.0001: points spanning 2 by 0 by 2 give a box of 2 by
        // 0.0001 by 2. BoxShape is centred on its origin, so the box is then moved to the middle
        // of the points.
        var box = new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
        return new TransformedShape(box, (JVector)((min + max) / 2));
    }
}
