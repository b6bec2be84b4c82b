using System.Numerics;

namespace Armory.Engine.Rendering;

/// <summary>
/// What a caster draws into the shadow map where the preset asks for simpler meshes: its corners welded on
/// a grid of about two shadow texels, so that runs of triangles the map cannot tell apart (chamfers, the
/// sides of small round parts) fold away. Depth needs positions only. Kept per mesh for one grid size at a
/// time (sizes go by powers of two), so a steady view welds nothing.
/// </summary>
internal static class ShadowShape
{
    /// <summary>Shadow texels across one grid cell.</summary>
    public const float TexelsPerCell = 2f;

    /// <summary>Grid sizes kept per mesh: powers of two from 2^<see cref="FirstLevel"/> up.</summary>
    private const int FirstLevel = -24, Levels = 32;

    /// <summary>The shape of <paramref name="mesh"/> for a grid cell of <paramref name="cell"/> in the mesh's own units.</summary>
    public static Mesh For(Mesh mesh, float cell)
    {
        var radius = mesh.BoundingSphere.Radius;
        if (!(cell > 0) || float.IsInfinity(cell) || cell < radius / 512) return mesh;
        // Twice its size is as coarse as a mesh gets: by then it covers a texel or two of the map.
        cell = MathF.Min(cell, MathF.Pow(2, MathF.Ceiling(MathF.Log2(radius * 2))));
        // Grid sizes go by powers of two and each is welded once, so that the shadow box growing and shrinking
        // (a walk from the bench to the range) welds nothing the second time; one welded up to four times finer
        // than asked will do as well.
        var level = Math.Clamp((int)MathF.Floor(MathF.Log2(cell)), FirstLevel, FirstLevel + Levels - 1) - FirstLevel;
        var shapes = mesh.ShadowShapes ??= new Mesh?[Levels];
        for (var l = level; l >= Math.Max(0, level - 2); l--)
            if (shapes[l] is { } kept) return kept;
        return shapes[level] = Weld(mesh, MathF.Pow(2, level + FirstLevel));
    }

    /// <summary>
    /// Welds ahead, while a scene loads, every grid size a view of <paramref name="mesh"/> is likely to ask
    /// for: from a 512th of its size, below which it is drawn as it is, to twice its size.
    /// </summary>
    public static void Warm(Mesh mesh)
    {
        var radius = mesh.BoundingSphere.Radius;
        if (!(radius > 0) || mesh.TriangleCount == 0) return;
        for (var l = (int)MathF.Floor(MathF.Log2(radius / 512)); l <= (int)MathF.Ceiling(MathF.Log2(radius * 2)); l++)
            For(mesh, MathF.Pow(2, l));
    }

    /// <summary>The welded shapes of <paramref name="mesh"/> made so far (for a backend to upload with it).</summary>
    public static IEnumerable<Mesh> Kept(Mesh mesh)
    {
        if (mesh.ShadowShapes is not { } shapes) yield break;
        foreach (var shape in shapes)
            if (shape != null && !ReferenceEquals(shape, mesh)) yield return shape;
    }

    /// <summary>The mesh with corners in one grid cell merged and the triangles left without area dropped (itself when that saves little).</summary>
    public static Mesh Weld(Mesh mesh, float cell)
    {
        var n = mesh.Positions.Length;
        var inv = 1f / cell;
        var cells = new Dictionary<(int, int, int), int>(n);
        var remap = new int[n];
        var positions = new List<Vector3>(n);
        for (var v = 0; v < n; v++)
        {
            var p = mesh.Positions[v] * inv;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!cells.TryGetValue(key, out var id))
            {
                id = positions.Count;
                cells[key] = id;
                positions.Add(mesh.Positions[v]);
            }
            remap[v] = id;
        }
        var seen = new HashSet<(int, int, int)>();
        var indices = new List<int>(mesh.Indices.Length);
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = remap[mesh.Indices[t]], b = remap[mesh.Indices[t + 1]], c = remap[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same triangle turned round is the same face; the opposite winding is another one.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(key)) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        if (indices.Count > mesh.Indices.Length * 9 / 10) return mesh;
        var welded = new Mesh
        {
            Name = mesh.Name + "_shadow",
            Positions = positions.ToArray(),
            Normals = new Vector3[positions.Count],
            Indices = indices.ToArray(),
        };
        welded.Apply();
        return welded;
    }
}
