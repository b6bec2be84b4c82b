using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>
/// Triangles with normals and UVs, wound counter-clockwise as seen from outside. The world being left-handed,
/// the outward normal of a triangle a, b, c is Cross(c - a, b - a).
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    private Vector3[] positions = [];
    private (Vector3 Center, float Radius)? sphere;

    public Vector3[] Positions
    {
        get => positions;
        set
        {
            positions = value;
            sphere = null;
        }
    }
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? Colors { get; set; }
    /// <summary>Optional per-vertex wear, 0 as made .. 1 bare metal (exposed edges); shown where reflections are drawn.</summary>
    public float[]? Wear { get; set; }
    public int[] Indices { get; set; } = [];
    /// <summary>
    /// The same shape cut with fewer triangles, drawn (and cast into the shadow map) where the preset asks
    /// for <see cref="QualitySettings.SimpleMeshes"/>; culling and light choice keep this mesh's bounds.
    /// </summary>
    public Mesh? Simpler { get; set; }
    // The shadow map's welded copies by grid size (see ShadowShape).
    internal Mesh?[]? ShadowShapes { get; set; }
    public int Version { get; private set; }
    public object? DeviceHandle { get; set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Only this many of the first triangles are drawn (a merged mesh with room to spare); null: all of them.</summary>
    public int? DrawnTriangles { get; set; }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    /// <summary>The sphere around the bounding box (its centre, half its diagonal), kept until the geometry changes.</summary>
    public (Vector3 Center, float Radius) BoundingSphere
    {
        get
        {
            if (sphere is { } s) return s;
            var (min, max) = Bounds;
            var made = ((min + max) / 2, (max - min).Length() / 2);
            sphere = made;
            return made;
        }
    }

    /// <summary>Marks the geometry changed so the backend re-uploads it.</summary>
    public void Apply()
    {
        Version++;
        sphere = null;
        ShadowShapes = null;
    }
}
