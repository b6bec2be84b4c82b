using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>
/// Small decals seen more than once in a frame with the same look (bullet holes, scars) drawn as one mesh in
/// world space: a software driver pays for every draw, and half a minute of fire leaves a few hundred holes
/// at the range. A decal seen once is drawn as it is. The merged mesh keeps its buffers from frame to frame;
/// only the vertices are written again, and only the first <see cref="Mesh.DrawnTriangles"/> of it are drawn.
/// The merged mesh is lit with the lights that reach the decals' common bounds most, which a dark mark on a
/// board does not show; other surfaces keep their own light choice, so they are not merged.
/// </summary>
internal sealed class DecalBatches
{
    /// <summary>Meshes with more corners than this are drawn on their own.</summary>
    public const int MaxVertices = 64;
    // Room for copies grows by doubling from this; every frame writes (and uploads) the whole room.
    private const int FirstCapacity = 16;
    // A merged mesh stays one draw of 16-bit indices.
    private const int MaxMergedVertices = 65532;

    private readonly List<Batch> batches = new();

    private sealed class Batch(Mesh source, Material material)
    {
        public readonly Mesh Source = source;
        // A copy: the renderer it came from may change its own later.
        public readonly Material Material = material.Clone();
        public readonly List<DrawItem> Items = new();
        public readonly Mesh Merged = new() { Name = source.Name + "_batch" };
        public int Capacity;
    }

    /// <summary>Whether a visible item may be merged: a small decal, not mirrored (its triangles would turn inside out).</summary>
    public static bool Takes(Mesh drawn, Material material, in Matrix4x4 world) =>
        material.IsDecal && drawn.VertexCount <= MaxVertices && drawn.Normals.Length == drawn.VertexCount && world.GetDeterminant() > 0;

    public void Begin()
    {
        for (var i = 0; i < batches.Count; i++) batches[i].Items.Clear();
    }

    /// <summary>Holds a visible item that <see cref="Takes"/> allows until <see cref="End"/>.</summary>
    public void Add(in DrawItem item) => Find(item.Mesh, item.Material).Items.Add(item);

    /// <summary>Each held mesh seen once goes to its list as it is; each seen more often, as one merged item.</summary>
    public void End(List<DrawItem> transparent, Vector3 eye, Vector3 forward)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Items.Count == 0) continue;
            if (b.Items.Count == 1 || b.Items.Count * b.Source.VertexCount > MaxMergedVertices)
            {
                for (var k = 0; k < b.Items.Count; k++) transparent.Add(b.Items[k]);
                continue;
            }
            if (b.Items.Count > b.Capacity) Grow(b, b.Items.Count);
            var (min, max) = Merge(b);
            var center = (min + max) / 2;
            var radius = (max - min).Length() / 2;
            transparent.Add(new DrawItem(b.Items[0].Renderer, b.Merged, Matrix4x4.Identity, center, radius, Vector3.Dot(center - eye, forward), 0, 0, 0, Vector3.Zero, false));
        }
    }

    private static (Vector3 Min, Vector3 Max) Merge(Batch b)
    {
        var mesh = b.Source;
        var n = mesh.VertexCount;
        var positions = b.Merged.Positions;
        var normals = b.Merged.Normals;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < b.Items.Count; k++)
        {
            var world = b.Items[k].World;
            var at = k * n;
            for (var v = 0; v < n; v++)
            {
                var p = Vector3.Transform(mesh.Positions[v], world);
                positions[at + v] = p;
                var normal = Vector3.TransformNormal(mesh.Normals[v], world);
                normals[at + v] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        b.Merged.DrawnTriangles = b.Items.Count * mesh.TriangleCount;
        b.Merged.Apply();
        return (min, max);
    }

    private Batch Find(Mesh mesh, Material material)
    {
        for (var i = 0; i < batches.Count; i++)
            if (ReferenceEquals(batches[i].Source, mesh) && batches[i].Material.DrawsLike(material)) return batches[i];
        var made = new Batch(mesh, material);
        batches.Add(made);
        return made;
    }

    // Vertices that do not move with the copies (texture coordinates, colours) and the triangles are laid out
    // once for the whole capacity; only positions and normals are written each frame.
    private static void Grow(Batch b, int needed)
    {
        var capacity = Math.Max(FirstCapacity, b.Capacity * 2);
        while (capacity < needed) capacity *= 2;
        capacity = Math.Min(capacity, MaxMergedVertices / b.Source.VertexCount);
        var source = b.Source;
        var n = source.VertexCount;
        var indices = new int[capacity * source.Indices.Length];
        for (var k = 0; k < capacity; k++)
            for (var j = 0; j < source.Indices.Length; j++) indices[k * source.Indices.Length + j] = source.Indices[j] + k * n;
        var uvs = new Vector2[capacity * n];
        if (source.Uvs.Length == n)
            for (var k = 0; k < capacity; k++) Array.Copy(source.Uvs, 0, uvs, k * n, n);
        var colors = source.Colors is { } c && c.Length == n ? new Color[capacity * n] : null;
        if (colors != null)
            for (var k = 0; k < capacity; k++) Array.Copy(source.Colors!, 0, colors, k * n, n);
        var wear = source.Wear is { } w && w.Length == n ? new float[capacity * n] : null;
        if (wear != null)
            for (var k = 0; k < capacity; k++) Array.Copy(source.Wear!, 0, wear, k * n, n);
        b.Merged.Positions = new Vector3[capacity * n];
        b.Merged.Normals = new Vector3[capacity * n];
        b.Merged.Uvs = uvs;
        b.Merged.Colors = colors;
        b.Merged.Wear = wear;
        b.Merged.Indices = indices;
        b.Capacity = capacity;
    }
}
