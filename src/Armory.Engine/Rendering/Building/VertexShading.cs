using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Building;

/// <summary>
/// Light that a mesh's shape decides, baked into its vertices once: ambient occlusion (how much of the open
/// sky a vertex sees past its own and its neighbours' surfaces, into the vertex colours) and edge wear
/// (narrow edge faces on exposed corners, into <see cref="Mesh.Wear"/>).
/// </summary>
public static class VertexShading
{
    /// <summary>
    /// Darkens the vertex colours of every receiver by what the grid's surfaces (the receivers' own among them)
    /// hide of its hemisphere within the grid's reach. Meshes are placed into the grid's space by their matrices
    /// (row vectors). Returns, per receiver, how open each vertex is (1 open .. 0 closed in).
    /// </summary>
    public static float[][] BakeOcclusion(IReadOnlyList<(Mesh Mesh, Matrix4x4 Place)> receivers, OcclusionGrid grid, float strength = 0.75f)
    {
        var result = new float[receivers.Count][];
        for (var r = 0; r < receivers.Count; r++)
        {
            var (mesh, place) = receivers[r];
            var n = mesh.Positions.Length;
            var open = new float[n];
            var normals = mesh.Normals.Length == n ? mesh.Normals : null;
            var normalPlace = NormalMatrix(place);
            Parallel.For(0, n, i =>
            {
                var p = Vector3.Transform(mesh.Positions[i], place);
                var nn = normals != null ? Vector3.TransformNormal(normals[i], normalPlace) : Vector3.UnitY;
                open[i] = nn.LengthSquared() > 1e-12f ? grid.Openness(p, Vector3.Normalize(nn)) : 1f;
            });
            var colors = mesh.Colors is { } c && c.Length == n ? c : Fill(n, Color.White);
            for (var i = 0; i < n; i++)
            {
                var k = 1f - strength * (1f - open[i]);
                var col = colors[i];
                colors[i] = new Color(col.R * k, col.G * k, col.B * k, col.A);
            }
            mesh.Colors = colors;
            mesh.Apply();
            result[r] = open;
        }
        return result;
    }

    /// <summary>
    /// Marks the vertices of narrow edge faces (no wider than <paramref name="edgeWidth"/>: chamfers, corner
    /// caps) that meet their neighbours at a corner, scaled by how open they are, so recessed edges keep their finish.
    /// </summary>
    public static void BakeEdgeWear(Mesh mesh, float edgeWidth, float[]? openness = null, float amount = 1f)
    {
        var n = mesh.Positions.Length;
        var idx = mesh.Indices;
        var normals = mesh.Normals.Length == n ? mesh.Normals : null;
        if (normals == null || n == 0) return;
        // A vertex is on an edge face when every triangle using it is narrow.
        var used = new int[n];
        var narrow = new int[n];
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            var longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
            var height = longest > 0 ? Vector3.Cross(b - a, c - a).Length() / longest : 0f;
            var isNarrow = height <= edgeWidth;
            for (var k = 0; k < 3; k++)
            {
                used[idx[t + k]]++;
                if (isNarrow) narrow[idx[t + k]]++;
            }
        }
        // ... and it sits where faces of other directions meet it (a corner, not a flat seam).
        var byPlace = new Dictionary<(int, int, int), List<int>>();
        var q = 1f / MathF.Max(edgeWidth * 0.05f, 1e-6f);
        for (var i = 0; i < n; i++)
        {
            var key = Key(mesh.Positions[i], q);
            if (!byPlace.TryGetValue(key, out var list)) byPlace[key] = list = new List<int>(4);
            list.Add(i);
        }
        var wear = new float[n];
        foreach (var list in byPlace.Values)
            foreach (var i in list)
            {
                if (used[i] == 0 || narrow[i] != used[i]) continue;
                var sharp = 0f;
                foreach (var j in list) sharp = MathF.Max(sharp, 1f - Vector3.Dot(normals[i], normals[j]));
                if (sharp < 0.15f) continue;
                // Wear comes and goes along an edge, as hands and holsters rub it.
                var p = mesh.Positions[i] / MathF.Max(edgeWidth * 6f, 1e-6f);
                var patch = 0.5f + 0.5f * MathF.Sin(p.X * 1.7f + MathF.Sin(p.Z * 0.9f) * 2f + p.Y * 1.3f);
                var open = openness is { } o && o.Length == n ? o[i] : 1f;
                wear[i] = Math.Clamp(amount * MathF.Min(1f, sharp * 2f) * (0.45f + 0.55f * patch) * open * open, 0f, 1f);
            }
        mesh.Wear = wear;
        mesh.Apply();
    }

    private static (int, int, int) Key(Vector3 p, float q) =>
        ((int)MathF.Round(p.X * q), (int)MathF.Round(p.Y * q), (int)MathF.Round(p.Z * q));

    private static Color[] Fill(int n, Color c)
    {
        var a = new Color[n];
        Array.Fill(a, c);
        return a;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : linear;
    }
}
