using System.Numerics;
using Armory.Engine.Rendering.Building;

namespace Armory.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests: watertightness, winding and normals.</summary>
internal static class MeshCheck
{
    /// <summary>Every edge, with corners welded by position, is used once in each direction.</summary>
    public static void AssertClosed(MeshBuilder b)
    {
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var t = 0; t < b.Indices.Count; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var p = Key(b.Positions[b.Indices[t + k]]);
                var q = Key(b.Positions[b.Indices[t + (k + 1) % 3]]);
                if (p == q) continue;
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count == 1, $"edge {p}->{q} used {count} times in one direction");
            Assert.True(edges.ContainsKey((q, p)), $"edge {p}->{q} has no opposite: the surface has a hole");
        }
    }

    /// <summary>Volume from the winding (outward = Cross(c - a, b - a)); positive when faces point outward.</summary>
    public static float SignedVolume(MeshBuilder b)
    {
        var v = 0f;
        for (var t = 0; t < b.Indices.Count; t += 3)
        {
            var a = b.Positions[b.Indices[t]];
            var bb = b.Positions[b.Indices[t + 1]];
            var c = b.Positions[b.Indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(c, bb));
        }
        return v / 6f;
    }

    /// <summary>Each vertex normal leans the same way as the face it belongs to.</summary>
    public static void AssertNormalsAgreeWithWinding(MeshBuilder b, float minDot = 0.2f)
    {
        for (var t = 0; t < b.Indices.Count; t += 3)
        {
            var a = b.Positions[b.Indices[t]];
            var bb = b.Positions[b.Indices[t + 1]];
            var c = b.Positions[b.Indices[t + 2]];
            if (Vector3.Cross(c - a, bb - a).LengthSquared() < 1e-14f) continue;
            var fn = MeshBuilder.FaceNormal(a, bb, c);
            for (var k = 0; k < 3; k++)
            {
                var n = b.Normals[b.Indices[t + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"normal {n} is not unit length");
                Assert.True(Vector3.Dot(fn, n) > minDot, $"normal {n} disagrees with face {fn} at triangle {t / 3}");
            }
        }
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
