/*
 * Checks how a mesh is simplified for the shadow map by welding its vertices on a grid. Weld is
 * called directly to judge the shape it gives, and For to judge how results are kept and reused
 * per mesh. Both may return the mesh they were given, so the tests compare references.
 */
using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;

namespace Armory.Tests.Rendering;

/// <summary>The shadow map's welded casters: fewer triangles, the same outline to within a cell, made once per grid size.</summary>
public class ShadowShapeTests
{
    /// <summary>
    /// Makes a new mesh per call, so no test meets shapes welded for another. The cylinder's 24
    /// sides are only about 0.05 wide, which gives the tested cells something to merge.
    /// </summary>
    private static Mesh Part() => new MeshBuilder()
        .AddBox(new Vector3(0, 0, 0), new Vector3(4, 1, 1), 0.05f)
        .AddCylinder(new Vector3(2, 0, 0), new Vector3(3, 0, 0), 0.2f, 24)
        .AddSphere(new Vector3(-2, 0.5f, 0), 0.3f, 24, 16)
        .ToMesh("part");

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void Welding_drops_triangles_keeps_the_outline_within_a_cell_and_leaves_no_sliver(float cell)
    {
        var mesh = Part();
        var welded = ShadowShape.Weld(mesh, cell);
        Assert.True(welded.TriangleCount < mesh.TriangleCount * 0.9f, $"{welded.TriangleCount} of {mesh.TriangleCount}");
        var (min, max) = mesh.Bounds;
        var (wmin, wmax) = welded.Bounds;
        // The 1.8 is just over the diagonal of a cube of side 1 (1.73); a cell of 0.1 allows a
        // shift of 0.18.
        Assert.True(Vector3.Distance(min, wmin) <= cell * 1.8f && Vector3.Distance(max, wmax) <= cell * 1.8f, $"{wmin}..{wmax} against {min}..{max}");
        for (var t = 0; t < welded.Indices.Length; t += 3)
        {
            int a = welded.Indices[t], b = welded.Indices[t + 1], c = welded.Indices[t + 2];
            Assert.True(a != b && b != c && a != c, "a triangle without area survived");
        }
    }

    [Fact]
    public void A_grid_too_fine_to_save_anything_keeps_the_mesh_itself()
    {
        var mesh = Part();
        Assert.Same(mesh, ShadowShape.Weld(mesh, 1e-4f));
        Assert.Same(mesh, ShadowShape.For(mesh, mesh.BoundingSphere.Radius / 1000));
    }

    [Fact]
    public void Each_grid_size_is_welded_once_a_finer_one_is_reused_and_new_geometry_starts_over()
    {
        var mesh = Part();
        var coarse = ShadowShape.For(mesh, 0.1f);
        // A slightly coarser request is met by the shape made for 0.1.
        Assert.Same(coarse, ShadowShape.For(mesh, 0.11f));
        // Asked for twice as coarse, the one at hand is fine enough; asked for finer, a finer one is made.
        Assert.Same(coarse, ShadowShape.For(mesh, 0.2f));
        var fine = ShadowShape.For(mesh, 0.03f);
        Assert.NotSame(coarse, fine);
        Assert.True(fine.TriangleCount >= coarse.TriangleCount);
        // The vertices are unchanged, yet Apply alone is enough to drop the shapes kept for this
        // mesh.
        mesh.Apply();
        Assert.NotSame(coarse, ShadowShape.For(mesh, 0.1f));
    }
}
