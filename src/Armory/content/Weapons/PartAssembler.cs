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

    /// <summary>How far round a vertex its neighbours shade it (model millimetres), and the finest occlusion cell.</summary>
    private const float OcclusionReachMm = 14f, OcclusionCellMm = 2f;
    /// <summary>Chamfers and corner caps are this narrow or less (model millimetres).</summary>
    private const float EdgeFaceMm = 1.5f;

    /// <summary>
    /// Bakes what the weapon's shape does to its light once every part is built: recesses and the places
    /// where parts meet darken, exposed steel edges wear. The weapon as built shades itself; each hidden
    /// attachment shades itself against the weapon, without darkening the weapon where it is not fitted; a
    /// <paramref name="loose"/> part (the magazine, which leaves its well) shades only itself.
    /// </summary>
    public void BakeShading(params SceneObject[] loose)
    {
        var groups = new Dictionary<SceneObject, List<(MeshRenderer Renderer, Matrix4x4 Place)>>();
        var weapon = new List<(MeshRenderer, Matrix4x4)>();
        foreach (var r in Root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is not { VertexCount: > 0 } || r.Material.Shading != ShadingModel.Lit || r.Material.IsTransparent) continue;
            var place = Matrix4x4.CreateTranslation(origins[r.SceneObject] * Unit);
            if ((HiddenGroup(r.SceneObject) ?? LooseGroup(r.SceneObject, loose)) is { } group)
            {
                if (!groups.TryGetValue(group, out var list)) groups[group] = list = new();
                list.Add((r, place));
            }
            else weapon.Add((r, place));
        }
        var (min, max) = Bounds(includeInactive: true);
        var cells = (int)Math.Clamp(MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z)) / (OcclusionCellMm * Unit), 48, 256);
        var empty = OcclusionGrid.Over(min, max, OcclusionReachMm * Unit, cells);
        var whole = empty.Copy();
        foreach (var (r, place) in weapon) whole.Add(r.Mesh!, place);
        Bake(weapon, whole);
        foreach (var (group, list) in groups)
        {
            var grid = loose.Contains(group) ? empty.Copy() : whole.Copy();
            foreach (var (r, place) in list) grid.Add(r.Mesh!, place);
            Bake(list, grid);
        }
    }

    private static void Bake(List<(MeshRenderer Renderer, Matrix4x4 Place)> receivers, OcclusionGrid grid)
    {
        var open = VertexShading.BakeOcclusion(receivers.ConvertAll(x => (x.Renderer.Mesh!, x.Place)), grid, 0.7f);
        for (var i = 0; i < receivers.Count; i++)
        {
            var m = receivers[i].Renderer.Material;
            // Bare metal shows through painted or blued steel only; glass and polymer do not wear this way.
            if (m.Metallic >= 0.3f && m.Smoothness < 0.95f)
                VertexShading.BakeEdgeWear(receivers[i].Renderer.Mesh!, EdgeFaceMm * Unit, open[i]);
        }
    }

    private static SceneObject? LooseGroup(SceneObject obj, SceneObject[] loose)
    {
        for (var o = obj; o != null; o = o.Parent) if (Array.IndexOf(loose, o) >= 0) return o;
        return null;
    }

    /// <summary>The topmost hidden object between a part and the root (an attachment not fitted), or null.</summary>
    private SceneObject? HiddenGroup(SceneObject obj)
    {
        SceneObject? hidden = null;
        for (var o = obj; o != null && o != Root; o = o.Parent) if (!o.ActiveSelf) hidden = o;
        return hidden;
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
