using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Content.Weapons;

/// <summary>
/// Turns meshes authored in millimetres (z forward along the bore, y up, x to the shooter's right) into the
/// child objects of a weapon model. Each object has a pivot in model millimetres; its mesh is stored relative
/// to that pivot, so rotating the object turns the part about its pin and moving it slides the part.
/// </summary>
internal sealed class PartAssembler
{
    /// <summary>World units per millimetre (one unit is 5 cm).</summary>
    public const float Unit = 1f / 50f;

    private readonly Dictionary<SceneObject, Vector3> origins = new();
    private readonly List<(MeshRenderer Renderer, Texture2D Plain)> camo = new();

    public PartAssembler(GameEngine engine, SceneObject root, WeaponLook look)
    {
        Engine = engine;
        Root = root;
        Look = look;
        origins[root] = Vector3.Zero;
    }

    public GameEngine Engine { get; }
    public SceneObject Root { get; }
    public WeaponLook Look { get; }
    public int Triangles { get; private set; }
    public List<MeshRenderer> CamoRenderers { get; } = new();

    /// <summary>Model millimetres of an object's pivot.</summary>
    public Vector3 OriginOf(SceneObject obj) => origins[obj];

    /// <summary>An empty child whose pivot is at <paramref name="pivotMm"/> (model millimetres).</summary>
    public SceneObject Node(string name, SceneObject parent, Vector3 pivotMm, bool active = true)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = (pivotMm - origins[parent]) * Unit;
        origins[obj] = pivotMm;
        if (!active) obj.SetActive(false);
        return obj;
    }

    /// <summary>Adds a renderer for <paramref name="meshMm"/> (model millimetres) on <paramref name="obj"/>.</summary>
    public MeshRenderer Mesh(SceneObject obj, MeshBuilder meshMm, Material material, bool camouflage = false)
    {
        var m = Matrix4x4.CreateTranslation(-origins[obj]) * Matrix4x4.CreateScale(Unit);
        var built = new MeshBuilder().Append(meshMm, m);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = built.ToMesh(obj.Name);
        renderer.Material = material;
        Triangles += built.TriangleCount;
        if (camouflage)
        {
            CamoRenderers.Add(renderer);
            camo.Add((renderer, material.MainTexture ?? Look.Textures.White));
        }
        return renderer;
    }

    /// <summary>A child with a pivot and a mesh: the common case for parts.</summary>
    public SceneObject Part(string name, SceneObject parent, Vector3 pivotMm, MeshBuilder meshMm, Material material, bool camouflage = false)
    {
        var obj = Node(name, parent, pivotMm);
        Mesh(obj, meshMm, material, camouflage);
        return obj;
    }

    /// <summary>Marks every camouflage mesh with its texture list (plain finish first, then the patterns).</summary>
    public List<CamoItem> AttachCamo(CamoTextures patterns)
    {
        var items = new List<CamoItem>(camo.Count);
        foreach (var (renderer, plain) in camo)
        {
            var item = renderer.SceneObject.AddComponent<CamoItem>();
            item.mesh = renderer;
            item.textureList = patterns.ListFor(plain);
            items.Add(item);
        }
        return items;
    }

    /// <summary>Bounds of every mesh below the root, in root units (poses as built).</summary>
    public (Vector3 Min, Vector3 Max) Bounds(bool includeInactive = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in Root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (r.Mesh is null || r.Mesh.VertexCount == 0) continue;
            if (!includeInactive && !r.SceneObject.ActiveInHierarchy) continue;
            var offset = origins[r.SceneObject] * Unit;
            var (a, b) = r.Mesh.Bounds;
            min = Vector3.Min(min, a + offset);
            max = Vector3.Max(max, b + offset);
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
