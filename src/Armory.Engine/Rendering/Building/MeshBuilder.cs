using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Building;

/// <summary>
/// Growable vertex and triangle lists that content code appends shapes to and turns into a <see cref="Mesh"/>.
/// Triangles are wound counter-clockwise seen from outside; in world terms the outward normal of a, b, c is
/// Cross(c - a, b - a) (see <see cref="FaceNormal"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> Uvs => uvs;
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Colour given to vertices added from now on (stored only once any vertex gets a non-white one).</summary>
    public Color VertexColor { get; set; } = Color.White;

    /// <summary>
    /// How finely round shapes are cut from now on: the share of their segments (1 as asked), and below 1
    /// boxes lose their chamfers. A model built again at a lower detail is its <see cref="Mesh.Simpler"/> stand-in.
    /// </summary>
    public float Detail { get; set; } = 1f;

    /// <summary>The segments a round shape asked for, at this detail: cut down, never below <paramref name="least"/> (or what was asked, if fewer).</summary>
    public int Segments(int asked, int least) =>
        Detail >= 1f ? asked : Math.Max(Math.Min(least, asked), (int)MathF.Round(asked * Detail));

    /// <summary>Outward unit normal of a triangle wound counter-clockwise seen from outside.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a);
        var len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        if (VertexColor != Color.White && !hasColors)
        {
            hasColors = true;
            while (colors.Count < positions.Count - 1) colors.Add(Color.White);
        }
        if (hasColors) colors.Add(VertexColor);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d: the corners go counter-clockwise seen from outside.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle with its own vertices and face normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        AddTriangle(AddVertex(a, n, uvA), AddVertex(b, n, uvB), AddVertex(c, n, uvC));
    }

    /// <summary>A flat quad with its own vertices; UVs run 0..1 from a to c.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Moves every vertex by a row-vector matrix; a mirroring matrix also flips the winding so faces stay outward.</summary>
    public MeshBuilder Transform(Matrix4x4 m)
    {
        var normalMatrix = NormalMatrix(m);
        for (var i = 0; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], m);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n;
        }
        if (m.GetDeterminant() < 0) FlipWinding();
        return this;
    }

    public MeshBuilder Translate(Vector3 offset) => Transform(Matrix4x4.CreateTranslation(offset));

    /// <summary>Appends another builder's geometry, optionally moved by a matrix.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4? transform = null)
    {
        var start = positions.Count;
        var m = transform ?? Matrix4x4.Identity;
        var nm = NormalMatrix(m);
        var otherColors = other.hasColors;
        if (otherColors && !hasColors)
        {
            hasColors = true;
            while (colors.Count < positions.Count) colors.Add(Color.White);
        }
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], m));
            var n = Vector3.TransformNormal(other.normals[i], nm);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n);
            uvs.Add(other.uvs[i]);
            if (hasColors) colors.Add(otherColors ? other.colors[i] : VertexColor);
        }
        var flip = m.GetDeterminant() < 0;
        for (var t = 0; t < other.indices.Count; t += 3)
        {
            var a = other.indices[t] + start;
            var b = other.indices[t + 1] + start;
            var c = other.indices[t + 2] + start;
            if (flip) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
        return this;
    }

    public static MeshBuilder Merge(params MeshBuilder[] parts)
    {
        var result = new MeshBuilder();
        foreach (var p in parts) result.Append(p);
        return result;
    }

    public void FlipWinding()
    {
        for (var t = 0; t < indices.Count; t += 3)
            (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
    }

    /// <summary>
    /// Recomputes normals. Flat gives every triangle its own vertices; smooth averages the area-weighted face
    /// normals of triangles that share a corner position, except across edges sharper than <paramref name="creaseAngle"/>.
    /// </summary>
    public MeshBuilder RecalculateNormals(bool smooth, float creaseAngle = 180f)
    {
        if (!smooth)
        {
            Unweld();
            for (var t = 0; t < indices.Count; t += 3)
            {
                var n = FaceNormal(positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
                normals[indices[t]] = normals[indices[t + 1]] = normals[indices[t + 2]] = n;
            }
            return this;
        }

        var triCount = indices.Count / 3;
        var faceNormals = new Vector3[triCount];
        var faceWeighted = new Vector3[triCount];
        for (var t = 0; t < triCount; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            var w = Vector3.Cross(c - a, b - a);
            faceWeighted[t] = w;
            faceNormals[t] = w.LengthSquared() > 1e-24f ? Vector3.Normalize(w) : Vector3.Zero;
        }
        // Corners grouped by quantised position so that seams between separate vertices smooth too.
        var groups = new Dictionary<(int, int, int), List<int>>();
        for (var k = 0; k < indices.Count; k++)
        {
            var key = Quantise(positions[indices[k]]);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>();
            list.Add(k);
        }
        var cosCrease = MathF.Cos(creaseAngle * MathF.PI / 180f);
        var cornerNormals = new Vector3[indices.Count];
        foreach (var list in groups.Values)
            foreach (var k in list)
            {
                var own = faceNormals[k / 3];
                var sum = Vector3.Zero;
                foreach (var other in list)
                {
                    var f = other / 3;
                    if (creaseAngle >= 180f || Vector3.Dot(own, faceNormals[f]) >= cosCrease) sum += faceWeighted[f];
                }
                cornerNormals[k] = sum.LengthSquared() > 1e-24f ? Vector3.Normalize(sum) : own;
            }
        // A vertex used by corners that ended with different normals is split.
        var assigned = new Dictionary<int, Vector3>();
        for (var k = 0; k < indices.Count; k++)
        {
            var v = indices[k];
            var n = cornerNormals[k];
            if (!assigned.TryGetValue(v, out var existing))
            {
                assigned[v] = n;
                normals[v] = n;
            }
            else if (Vector3.DistanceSquared(existing, n) > 1e-6f)
            {
                indices[k] = AddVertex(positions[v], n, uvs[v]);
                if (hasColors) colors[^1] = colors[v];
            }
        }
        return this;
    }

    /// <summary>
    /// Box-projected UVs: each triangle takes the two world axes across its dominant normal axis, times
    /// <paramref name="scale"/> (texture repeats per unit). Triangles that share vertices across axes are split.
    /// </summary>
    public MeshBuilder BoxProjectUvs(float scale = 1f, Vector2? offset = null)
    {
        var off = offset ?? Vector2.Zero;
        var used = new Dictionary<int, int>();
        for (var k = 0; k < indices.Count; k += 3)
        {
            var a = positions[indices[k]];
            var b = positions[indices[k + 1]];
            var c = positions[indices[k + 2]];
            var n = FaceNormal(a, b, c);
            var ax = MathF.Abs(n.X);
            var ay = MathF.Abs(n.Y);
            var az = MathF.Abs(n.Z);
            var axis = ax >= ay && ax >= az ? 0 : ay >= az ? 1 : 2;
            for (var j = 0; j < 3; j++)
            {
                var v = indices[k + j];
                var p = positions[v];
                var uv = axis switch
                {
                    0 => new Vector2(p.Z, p.Y),
                    1 => new Vector2(p.X, p.Z),
                    _ => new Vector2(p.X, p.Y),
                } * scale + off;
                if (used.TryGetValue(v, out var prevAxis) && prevAxis != axis)
                {
                    var copy = AddVertex(p, normals[v], uv);
                    if (hasColors) colors[^1] = colors[v];
                    indices[k + j] = copy;
                    used[copy] = axis;
                }
                else
                {
                    used[v] = axis;
                    uvs[v] = uv;
                }
            }
        }
        return this;
    }

    /// <summary>Sets the colour of every vertex added so far.</summary>
    public MeshBuilder Paint(Color color)
    {
        hasColors = true;
        colors.Clear();
        for (var i = 0; i < positions.Count; i++) colors.Add(color);
        return this;
    }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = hasColors ? colors.ToArray() : null,
            Indices = indices.ToArray(),
        };
        mesh.Apply();
        return mesh;
    }

    private void Unweld()
    {
        var np = new List<Vector3>(indices.Count);
        var nn = new List<Vector3>(indices.Count);
        var nu = new List<Vector2>(indices.Count);
        var nc = new List<Color>(hasColors ? indices.Count : 0);
        for (var k = 0; k < indices.Count; k++)
        {
            var v = indices[k];
            np.Add(positions[v]);
            nn.Add(normals[v]);
            nu.Add(uvs[v]);
            if (hasColors) nc.Add(colors[v]);
            indices[k] = k;
        }
        positions.Clear(); positions.AddRange(np);
        normals.Clear(); normals.AddRange(nn);
        uvs.Clear(); uvs.AddRange(nu);
        colors.Clear(); colors.AddRange(nc);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : linear;
    }

    private static (int, int, int) Quantise(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
