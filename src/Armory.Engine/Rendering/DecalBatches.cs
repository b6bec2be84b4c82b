using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>
/// Small decals that share a mesh and a material (bullet holes, scars) drawn as one mesh in world space per
/// frame: a software driver pays for every draw, and half a minute of automatic fire at the range leaves a
/// few hundred holes. The merged mesh keeps its buffers from frame to frame; only the vertices are written
/// again, and only the first <see cref="Mesh.DrawnTriangles"/> of it are drawn.
/// </summary>
internal sealed class DecalBatches
{
    /// <summary>Decal meshes larger than this are drawn on their own.</summary>
    public const int MaxVertices = 8;
    // Decals a batch holds before it first grows: more than a long burst leaves of one kind.
    private const int FirstCapacity = 256;

    private readonly List<Batch> batches = new();

    private sealed class Batch(Mesh source, Material material)
    {
        public readonly Mesh Source = source;
        // A copy: the decal it came from may change its own later.
        public readonly Material Material = material.Clone();
        public readonly Mesh Merged = new() { Name = source.Name + "_batch" };
        public MeshRenderer? First;
        public int Count;
        public int Capacity;
        public Vector3 Min, Max;
    }

    public void Begin()
    {
        for (var i = 0; i < batches.Count; i++)
        {
            batches[i].Count = 0;
            batches[i].First = null;
        }
    }

    /// <summary>Takes a visible decal into its batch; false when it is to be drawn on its own.</summary>
    public bool TryAdd(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.VertexCount > MaxVertices || mesh.Normals.Length != mesh.VertexCount) return false;
        var batch = Find(mesh, renderer.Material);
        if (batch.Count == batch.Capacity) Grow(batch);
        var n = mesh.VertexCount;
        var at = batch.Count * n;
        var positions = batch.Merged.Positions;
        var normals = batch.Merged.Normals;
        var uvs = batch.Merged.Uvs;
        var hasUv = mesh.Uvs.Length == n;
        if (batch.Count == 0)
        {
            batch.First = renderer;
            batch.Min = new Vector3(float.MaxValue);
            batch.Max = new Vector3(float.MinValue);
        }
        for (var v = 0; v < n; v++)
        {
            var p = Vector3.Transform(mesh.Positions[v], world);
            positions[at + v] = p;
            var normal = Vector3.TransformNormal(mesh.Normals[v], world);
            normals[at + v] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            uvs[at + v] = hasUv ? mesh.Uvs[v] : Vector2.Zero;
            batch.Min = Vector3.Min(batch.Min, p);
            batch.Max = Vector3.Max(batch.Max, p);
        }
        batch.Count++;
        return true;
    }

    /// <summary>One draw per batch that took decals this frame.</summary>
    public void End(List<DrawItem> into, Vector3 eye, Vector3 forward)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.First == null) continue;
            b.Merged.DrawnTriangles = b.Count * b.Source.TriangleCount;
            b.Merged.Apply();
            var center = (b.Min + b.Max) / 2;
            var radius = (b.Max - b.Min).Length() / 2;
            into.Add(new DrawItem(b.First, b.Merged, Matrix4x4.Identity, center, radius, Vector3.Dot(center - eye, forward), 0, 0, 0, Vector3.Zero, false));
        }
    }

    private Batch Find(Mesh mesh, Material material)
    {
        for (var i = 0; i < batches.Count; i++)
            if (ReferenceEquals(batches[i].Source, mesh) && batches[i].Material.DrawsLike(material)) return batches[i];
        var made = new Batch(mesh, material);
        batches.Add(made);
        return made;
    }

    private static void Grow(Batch b)
    {
        var capacity = Math.Max(FirstCapacity, b.Capacity * 2);
        var n = b.Source.VertexCount;
        var positions = new Vector3[capacity * n];
        var normals = new Vector3[capacity * n];
        var uvs = new Vector2[capacity * n];
        Array.Copy(b.Merged.Positions, positions, b.Count * n);
        Array.Copy(b.Merged.Normals, normals, b.Count * n);
        Array.Copy(b.Merged.Uvs, uvs, b.Count * n);
        var source = b.Source.Indices;
        var indices = new int[capacity * source.Length];
        for (var k = 0; k < capacity; k++)
            for (var j = 0; j < source.Length; j++) indices[k * source.Length + j] = source[j] + k * n;
        var colors = b.Source.Colors is { } c && c.Length == n ? new Color[capacity * n] : null;
        if (colors != null)
            for (var k = 0; k < capacity; k++) Array.Copy(b.Source.Colors!, 0, colors, k * n, n);
        b.Merged.Positions = positions;
        b.Merged.Normals = normals;
        b.Merged.Uvs = uvs;
        b.Merged.Colors = colors;
        b.Merged.Indices = indices;
        b.Capacity = capacity;
    }
}
