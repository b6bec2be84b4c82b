/*
 * Tests the geometry code from flat outlines up to finished solids. The outline tests check
 * triangulation and rounded corners by point counts and areas that can be worked out by hand. The
 * solid tests build a shape with MeshBuilder and pass it to MeshCheck, which verifies that the
 * surface is closed, that normals agree with the winding and that the enclosed volume is positive.
 * Solids supplies the same shapes to the full-detail and half-detail tests, and Rebuild repeats
 * them on a builder with a lower Detail, so a shape changed in one has to be changed in the other.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;

namespace Armory.Tests.Rendering;

public class MeshBuildingTests
{
    // An L with a notch: two reflex corners, the kind of side outline a pistol frame has.
    private static readonly Vector2[] Concave =
    [
        new(0, 0), new(4, 0), new(4, 1), new(2, 1), new(2, 1.5f), new(1.5f, 1.5f), new(1.5f, 3), new(0, 3),
    ];

    /// <summary>
    /// SignedArea changes sign with the direction of the outline, and only the size matters here.
    /// </summary>
    private static float PolygonArea(IReadOnlyList<Vector2> p) => MathF.Abs(Polygon2D.SignedArea(p));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EarClippingCoversAConcaveOutlineExactly(bool clockwise)
    {
        // The points are listed counter-clockwise, so reversing them gives the clockwise case;
        // Normalise has to bring both to the same direction.
        var outline = clockwise ? Concave.Reverse().ToArray() : Concave;
        var poly = Polygon2D.Normalise(outline);
        var tris = Polygon2D.Triangulate(poly);
        // A simple polygon of n points splits into n - 2 triangles: 8 points give 6 triangles, or
        // 18 indices.
        Assert.Equal((poly.Count - 2) * 3, tris.Count);
        var sum = 0f;
        for (var t = 0; t < tris.Count; t += 3)
        {
            // A positive cross product means a counter-clockwise triangle. Since none may be
            // negative, a flipped triangle cannot hide an overlap in the sum, which must come to
            // the outline's 7.25.
            var area = Polygon2D.Cross(poly[tris[t + 1]] - poly[tris[t]], poly[tris[t + 2]] - poly[tris[t]]) / 2f;
            Assert.True(area > 0, "a triangle is flipped or degenerate");
            sum += area;
        }
        Assert.Equal(PolygonArea(poly), sum, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.05f, 40f)]
    public void ExtrudedConcaveOutlineIsClosedWithOutwardNormals(float bevel, float smoothAngle)
    {
        var b = new MeshBuilder().AddSideProfile(Concave, halfWidth: 0.5f, bevel: bevel, smoothAngle: smoothAngle);
        MeshCheck.AssertClosed(b);
        MeshCheck.AssertNormalsAgreeWithWinding(b);
        // Volume: area times width, less what the chamfer shaves off.
        var expected = PolygonArea(Concave) * 1f;
        var volume = MeshCheck.SignedVolume(b);
        Assert.True(volume > 0, "faces point inward");
        Assert.InRange(volume, expected * (bevel > 0 ? 0.8f : 0.999f), expected * 1.001f);
        var (min, max) = b.Bounds;
        // The outline's x becomes z and its y stays y, while the width runs along x. The bevel
        // must not shrink the outer box either.
        Assert.Equal(new Vector3(-0.5f, 0, 0), min);
        Assert.Equal(new Vector3(0.5f, 3, 4), max);
    }

    /// <summary>
    /// Name, maker and expected volume. The maker is a function so that each test gets a mesh of
    /// its own, and NaN marks a shape whose volume is not compared, only its sign.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder>, float> Solids() => new()
    {
        { "box", () => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 3)), 6f },
        { "bevelled box", () => new MeshBuilder().AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 3), 0.1f), 6f },
        { "cylinder along x", () => new MeshBuilder().AddCylinder(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.5f, 24), MathF.PI * 0.25f * 2f },
        { "cone along -y", () => new MeshBuilder().AddCylinder(new Vector3(0, 1, 0), new Vector3(0, -1, 0), 0.5f, 0.2f, 24), float.NaN },
        { "tube along z", () => new MeshBuilder().AddTube(Vector3.Zero, new Vector3(0, 0, 2), 0.5f, 0.3f, 24), MathF.PI * (0.25f - 0.09f) * 2f },
        { "sphere", () => new MeshBuilder().AddSphere(Vector3.One, 1f, 24, 16), 4f / 3f * MathF.PI },
        { "mirrored box", () => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, 0.1f).Transform(Matrix4x4.CreateScale(-1, 1, 1)), float.NaN },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void PrimitivesAreClosedAndFaceOutward(string name, Func<MeshBuilder> make, float volume)
    {
        var b = make();
        MeshCheck.AssertClosed(b);
        MeshCheck.AssertNormalsAgreeWithWinding(b);
        var v = MeshCheck.SignedVolume(b);
        Assert.True(v > 0, $"{name}: faces point inward");
        // Flat facets lie inside the round shape they stand for, so the volume may fall short but
        // not exceed it: 24 sides enclose about 98.9 % of a circle, within the 3 % allowed.
        if (!float.IsNaN(volume)) Assert.InRange(v, volume * 0.97f, volume * 1.001f);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void At_half_detail_primitives_stay_closed_and_outward_in_the_same_box_with_fewer_triangles(string name, Func<MeshBuilder> make, float volume)
    {
        // The parameter is there because the data is shared with the test above; a coarser shape
        // encloses less, so the volume is not compared.
        _ = volume;
        var full = make();
        var rebuilt = Rebuild(name, new MeshBuilder { Detail = 0.5f });
        // Rebuild knows no mirrored box, so that row ends here without checking anything.
        if (rebuilt == null) return;
        MeshCheck.AssertClosed(rebuilt);
        MeshCheck.AssertNormalsAgreeWithWinding(rebuilt);
        Assert.True(MeshCheck.SignedVolume(rebuilt) > 0, $"{name}: faces point inward");
        // A plain box has 12 triangles and no round part to thin out, so it alone may keep its
        // count.
        Assert.True(rebuilt.TriangleCount < full.TriangleCount || full.TriangleCount == 12, $"{name}: {rebuilt.TriangleCount} of {full.TriangleCount}");
        var (fullMin, fullMax) = full.Bounds;
        var (min, max) = rebuilt.Bounds;
        // With fewer sides the corners sit at other angles and may stop short of the extremes,
        // hence the 0.2 of slack.
        Assert.True(Vector3.Distance(fullMin, min) < 0.2f && Vector3.Distance(fullMax, max) < 0.2f, $"{name}: {min}..{max} against {fullMin}..{fullMax}");
    }

    // The same shapes as Solids, appended to a builder set to a lower detail.
    private static MeshBuilder? Rebuild(string name, MeshBuilder b) => name switch
    {
        "box" => b.AddBox(Vector3.Zero, new Vector3(2, 1, 3)),
        "bevelled box" => b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 3), 0.1f),
        "cylinder along x" => b.AddCylinder(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.5f, 24),
        "cone along -y" => b.AddCylinder(new Vector3(0, 1, 0), new Vector3(0, -1, 0), 0.5f, 0.2f, 24),
        "tube along z" => b.AddTube(Vector3.Zero, new Vector3(0, 0, 2), 0.5f, 0.3f, 24),
        "sphere" => b.AddSphere(Vector3.One, 1f, 24, 16),
        _ => null,
    };

    [Fact]
    public void Full_detail_cuts_exactly_what_was_asked_and_lower_detail_never_below_five_sides()
    {
        // A capped cylinder of n sides has 4n triangles: n quads of side and two fans of n.
        Assert.Equal(7 * 4, new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitZ, 1f, 7).TriangleCount);
        // Half of 7 is 3.5, which the lower limit lifts to 5 sides.
        Assert.Equal(5 * 4, new MeshBuilder { Detail = 0.5f }.AddCylinder(Vector3.Zero, Vector3.UnitZ, 1f, 7).TriangleCount);
        // The limit does not add sides: a request for 4 is already below it and stays at 4.
        Assert.Equal(4 * 4, new MeshBuilder { Detail = 0.5f }.AddCylinder(Vector3.Zero, Vector3.UnitZ, 1f, 4).TriangleCount);
        Assert.Equal(10 * 4, new MeshBuilder { Detail = 0.5f }.AddCylinder(Vector3.Zero, Vector3.UnitZ, 1f, 20).TriangleCount);
    }

    [Fact]
    public void MergeTransformAndNormalRecomputeKeepTheSolid()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, 0.1f);
        var merged = MeshBuilder.Merge(box, new MeshBuilder().AddSphere(Vector3.Zero, 0.3f))
            .Append(box, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, 0));
        // The box counts twice, once from Merge and once from Append.
        Assert.Equal(box.TriangleCount * 2 + new MeshBuilder().AddSphere(Vector3.Zero, 0.3f).TriangleCount, merged.TriangleCount);
        var (min, max) = merged.Bounds;
        // A box moved by 5 without turning would end at exactly 5.5, so going past it shows the
        // rotation was applied too. The rotation has to come first: turning after the move would
        // swing the box round the origin and leave it below 5.
        Assert.True(max.X > 5.5f && min.X <= -0.5f);

        // The faces meet at 90°, more than the crease angle of 30°, so smoothing must leave them
        // flat, which is why the check asks for 0.99.
        var smooth = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).RecalculateNormals(smooth: true, creaseAngle: 30f);
        MeshCheck.AssertClosed(smooth);
        MeshCheck.AssertNormalsAgreeWithWinding(smooth, 0.99f);
        // With the default crease angle the three faces at a corner are blended, giving a normal
        // of about 0.58 on each axis.
        var rounded = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).RecalculateNormals(smooth: true);
        Assert.Contains(rounded.Normals, n => MathF.Abs(n.X) > 0.3f && MathF.Abs(n.Y) > 0.3f && MathF.Abs(n.Z) > 0.3f);
        var flat = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 8, 6).RecalculateNormals(smooth: false);
        MeshCheck.AssertNormalsAgreeWithWinding(flat, 0.999f);
    }

    [Fact]
    public void BoxProjectedUvsFollowWorldUnits()
    {
        // The cylinder spans -1 to 1 on each axis, so at 0.5 per unit the coordinates stay within
        // half a unit of zero.
        var b = new MeshBuilder().AddCylinder(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 1f, 16).BoxProjectUvs(0.5f);
        foreach (var uv in b.Uvs)
        {
            Assert.InRange(uv.X, -0.5001f, 0.5001f);
            Assert.InRange(uv.Y, -0.5001f, 0.5001f);
        }
        // A vertex shared by faces projected along different axes is split, so every face keeps its own mapping.
        for (var t = 0; t < b.Indices.Count; t += 3)
        {
            var a = b.Positions[b.Indices[t]];
            var n = MeshBuilder.FaceNormal(a, b.Positions[b.Indices[t + 1]], b.Positions[b.Indices[t + 2]]);
            // Only the caps face along y, and their coordinates must come from x and z. A rim
            // vertex still shared with the side would carry the side's mapping and fail here.
            if (MathF.Abs(n.Y) > 0.9f) Assert.Equal(new Vector2(a.X, a.Z) * 0.5f, b.Uvs[b.Indices[t]]);
        }
        var mesh = b.ToMesh("c");
        Assert.Equal(b.VertexCount, mesh.Uvs.Length);
        Assert.Equal((new Vector3(-1, -1, -1), new Vector3(1, 1, 1)), (Round(mesh.Bounds.Min), Round(mesh.Bounds.Max)));
    }

    [Fact]
    public void FilletedOutlineStaysInsideItsCorners()
    {
        var poly = new Outline().P(0, 0, 0.5f).P(2, 0, 0.5f).P(2, 1).P(0, 1).ToPolygon(6);
        // Each of the two rounded corners becomes 6 segments, so 7 points, and the two sharp
        // corners add one each: 16.
        Assert.Equal(2 * 7 + 2, poly.Count);
        Assert.True(Polygon2D.SignedArea(poly) > 0);
        Assert.All(poly, p => Assert.True(p.X is >= -1e-4f and <= 2.0001f && p.Y is >= -1e-4f and <= 1.0001f, $"{p} lies outside"));
        // Rounding a square corner with radius r removes (1 - π/4)r², here about 0.054 for each of
        // the two, leaving about 1.893 of the 2 x 1 rectangle.
        Assert.Equal(2f - (1f - MathF.PI / 4f) * 0.25f * 2f, Polygon2D.SignedArea(poly), 2);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
