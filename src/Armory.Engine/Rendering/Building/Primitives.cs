/*
 * Turns shape parameters into vertices and triangles pushed straight into the builder passed in,
 * keeping no state of its own between calls. Round shapes first cut their segment count by the
 * builder's Detail, then lay rings of vertices and join neighbouring rings, while flat pieces go
 * through AddPlanarPolygon or Disc. Winding is settled at the end of each path: the oriented
 * helpers read corner positions back from the builder and compare the facing with an outward
 * direction. Vertices must therefore be added before the triangles that use them. Surfaces that
 * meet at a hard edge get separate vertices, so each side keeps its own normal.
 */
using System.Numerics;

namespace Armory.Engine.Rendering.Building;

/// <summary>Boxes, cylinders, tubes and spheres appended to a <see cref="MeshBuilder"/>. UVs are box-projected at <c>uvScale</c> repeats per unit.</summary>
public static class Primitives
{
    /// <summary>An axis-aligned box, its edges chamfered by <paramref name="bevel"/> (0 for sharp).</summary>
    public static MeshBuilder AddBox(this MeshBuilder b, Vector3 center, Vector3 size, float bevel = 0f, float uvScale = 1f)
    {
        var h = size / 2f;
        // Stopping at 95% of the smallest half extent keeps some flat face on each side: a 2 x 4 x
        // 6 box asked for a bevel of 5 gets 0.95. Sizes must not be negative, since Math.Clamp
        // throws when its upper bound is below its lower one.
        var bv = b.Detail < 1f ? 0f : Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
        float Half(int i) => i == 0 ? h.X : i == 1 ? h.Y : h.Z;

        // Faces: inset by the bevel on the two axes across the face.
        for (var a = 0; a < 3; a++)
            for (var s = -1; s <= 1; s += 2)
            {
                var n = Axis(a) * s;
                // Taking the next two axes cyclically gives each face its own pair across it. The
                // corner ring turns the same way for both signs of s, so one of two opposite faces
                // comes out reversed here and AddPlanarPolygon rewinds it.
                var u = Axis((a + 1) % 3);
                var v = Axis((a + 2) % 3);
                var hu = Half((a + 1) % 3) - bv;
                var hv = Half((a + 2) % 3) - bv;
                var c = center + n * Half(a);
                b.AddPlanarPolygon([c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv], n, uvScale);
            }
        // Without a bevel the six faces already meet at the edges, and the strips and corner
        // pieces below would have no area. A sharp box thus ends with 24 vertices and 12
        // triangles.
        if (bv <= 0f) return b;

        // Edge chamfers: one strip per pair of axes and signs, running along the third axis.
        for (var a = 0; a < 3; a++)
            for (var c2 = a + 1; c2 < 3; c2++)
            {
                // The axis indices add up to 3, so subtracting the pair leaves the third: X and Y
                // (0 and 1) give 2, the Z axis. Three pairs times four sign combinations cover the
                // 12 edges.
                var run = 3 - a - c2;
                for (var sa = -1; sa <= 1; sa += 2)
                    for (var sc = -1; sc <= 1; sc += 2)
                    {
                        var along = Axis(run) * (Half(run) - bv);
                        // p1 lies on the border of the inset face across axis a and p2 on that of
                        // the face across c2, so the strip closes the gap between them exactly.
                        var p1 = center + Axis(a) * sa * Half(a) + Axis(c2) * sc * (Half(c2) - bv);
                        var p2 = center + Axis(a) * sa * (Half(a) - bv) + Axis(c2) * sc * Half(c2);
                        var outward = Vector3.Normalize(Axis(a) * sa + Axis(c2) * sc);
                        b.AddPlanarPolygon([p1 - along, p2 - along, p2 + along, p1 + along], outward, uvScale);
                    }
            }
        // Corner triangles.
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    // Each point is where one face's inset corner ends, pushed fully out on one
                    // axis and held back by the bevel on the other two. The same three points end
                    // the neighbouring chamfers, which leaves no hole.
                    var p1 = center + s * new Vector3(h.X, h.Y - bv, h.Z - bv);
                    var p2 = center + s * new Vector3(h.X - bv, h.Y, h.Z - bv);
                    var p3 = center + s * new Vector3(h.X - bv, h.Y - bv, h.Z);
                    b.AddPlanarPolygon([p1, p2, p3], Vector3.Normalize(s), uvScale);
                }
        return b;
    }

    /// <summary>
    /// A cylinder or cone frustum from <paramref name="start"/> to <paramref name="end"/> with radii at each end,
    /// smooth sides and optional flat caps.
    /// </summary>
    public static MeshBuilder AddCylinder(this MeshBuilder b, Vector3 start, Vector3 end, float radiusStart, float radiusEnd,
        int segments = 16, bool capStart = true, bool capEnd = true, float uvScale = 1f)
    {
        // Detail can cut to 5 but no further, and 3 is the least that encloses a volume: 16 at
        // detail 0.5 gives 8, at 0.25 gives 5, and a request for 2 gives 3.
        segments = Math.Max(3, b.Segments(segments, 5));
        var (axis, u, v, length) = Frame(start, end);
        // Tilts the side normals along the axis so that they stand square to a sloping wall. Radii
        // 2 and 1 over length 1 give slope 1, a normal leaning 45 degrees toward the end. The
        // floor on length avoids dividing by zero when start and end coincide.
        var slope = (radiusStart - radiusEnd) / MathF.Max(length, 1e-6f);
        // One vertex more than there are segments: the last sits on the first but carries the
        // full-turn U, so the texture does not run backwards across the closing segment.
        var ring0 = new int[segments + 1];
        var ring1 = new int[segments + 1];
        // Pi times the sum of the radii is the mean of the two end circumferences, so on a cone
        // the texture is stretched at the wide end and squeezed at the narrow one.
        var circumference = MathF.PI * (radiusStart + radiusEnd);
        for (var i = 0; i <= segments; i++)
        {
            var ang = i * MathF.Tau / segments;
            var radial = u * MathF.Cos(ang) + v * MathF.Sin(ang);
            var normal = Vector3.Normalize(radial + axis * slope);
            var uvx = i / (float)segments * circumference * uvScale;
            ring0[i] = b.AddVertex(start + radial * radiusStart, normal, new Vector2(uvx, 0));
            ring1[i] = b.AddVertex(end + radial * radiusEnd, normal, new Vector2(uvx, length * uvScale));
        }
        for (var i = 0; i < segments; i++)
        {
            var mid = Vector3.Normalize(u * MathF.Cos((i + 0.5f) * MathF.Tau / segments) + v * MathF.Sin((i + 0.5f) * MathF.Tau / segments));
            b.AddOrientedQuad(ring0[i], ring0[i + 1], ring1[i + 1], ring1[i], mid);
        }
        // A radius of 0 is a point and needs no cap. Calling Disc rather than AddDisc avoids
        // applying Detail twice, which at 0.5 would turn 16 into 8 for the wall but 5 for the cap,
        // leaving their rims unmatched.
        if (capStart && radiusStart > 0) b.Disc(start, -axis, u, v, radiusStart, 0f, segments, uvScale);
        if (capEnd && radiusEnd > 0) b.Disc(end, axis, u, v, radiusEnd, 0f, segments, uvScale);
        return b;
    }

    /// <summary>
    /// One radius at both ends makes the slope 0, and a single flag controls both caps. When the
    /// call ends there, an int after the first radius is taken as segments, while a float selects
    /// the overload above as radiusEnd.
    /// </summary>
    public static MeshBuilder AddCylinder(this MeshBuilder b, Vector3 start, Vector3 end, float radius, int segments = 16,
        bool caps = true, float uvScale = 1f) =>
        b.AddCylinder(start, end, radius, radius, segments, caps, caps, uvScale);

    /// <summary>A hollow tube (outer and inner walls, ring-shaped ends) from start to end.</summary>
    public static MeshBuilder AddTube(this MeshBuilder b, Vector3 start, Vector3 end, float outerRadius, float innerRadius,
        int segments = 16, bool capStart = true, bool capEnd = true, float uvScale = 1f)
    {
        segments = Math.Max(3, b.Segments(segments, 5));
        var (axis, u, v, length) = Frame(start, end);
        // The inner wall is the same ring construction with sign -1, which turns both its normals
        // and its winding toward the axis.
        foreach (var (radius, sign) in new[] { (outerRadius, 1f), (innerRadius, -1f) })
        {
            var ring0 = new int[segments + 1];
            var ring1 = new int[segments + 1];
            for (var i = 0; i <= segments; i++)
            {
                var ang = i * MathF.Tau / segments;
                var radial = u * MathF.Cos(ang) + v * MathF.Sin(ang);
                var uvx = i / (float)segments * MathF.Tau * radius * uvScale;
                ring0[i] = b.AddVertex(start + radial * radius, radial * sign, new Vector2(uvx, 0));
                ring1[i] = b.AddVertex(end + radial * radius, radial * sign, new Vector2(uvx, length * uvScale));
            }
            for (var i = 0; i < segments; i++)
            {
                var mid = u * MathF.Cos((i + 0.5f) * MathF.Tau / segments) + v * MathF.Sin((i + 0.5f) * MathF.Tau / segments);
                b.AddOrientedQuad(ring0[i], ring0[i + 1], ring1[i + 1], ring1[i], mid * sign);
            }
        }
        if (capStart) b.Disc(start, -axis, u, v, outerRadius, innerRadius, segments, uvScale);
        if (capEnd) b.Disc(end, axis, u, v, outerRadius, innerRadius, segments, uvScale);
        return b;
    }

    /// <summary>A flat disc or ring facing <paramref name="normal"/>.</summary>
    public static MeshBuilder AddDisc(this MeshBuilder b, Vector3 center, Vector3 normal, Vector3 u, Vector3 v,
        float outerRadius, float innerRadius, int segments, float uvScale = 1f) =>
        b.Disc(center, normal, u, v, outerRadius, innerRadius, Math.Max(3, b.Segments(segments, 5)), uvScale);

    // A cylinder's or tube's end takes the segments already cut for its walls.
    private static MeshBuilder Disc(this MeshBuilder b, Vector3 center, Vector3 normal, Vector3 u, Vector3 v,
        float outerRadius, float innerRadius, int segments, float uvScale)
    {
        // Planar mapping measured from the centre, which lands on (0.5, 0.5); at scale 1 a point
        // 0.25 along u gets (0.75, 0.5). It relies on u and v being unit length and perpendicular.
        Vector2 Uv(Vector3 p) => new Vector2(Vector3.Dot(p - center, u), Vector3.Dot(p - center, v)) * uvScale + new Vector2(0.5f);
        if (innerRadius <= 0f)
        {
            var c = b.AddVertex(center, normal, Uv(center));
            // Read after the centre vertex is added, so it is the index of the first rim vertex.
            var first = b.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var ang = i * MathF.Tau / segments;
                var p = center + (u * MathF.Cos(ang) + v * MathF.Sin(ang)) * outerRadius;
                b.AddVertex(p, normal, Uv(p));
            }
            for (var i = 0; i < segments; i++) b.AddOrientedTriangle(c, first + i, first + i + 1, normal);
            return b;
        }
        var start = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var ang = i * MathF.Tau / segments;
            var dir = u * MathF.Cos(ang) + v * MathF.Sin(ang);
            b.AddVertex(center + dir * outerRadius, normal, Uv(center + dir * outerRadius));
            b.AddVertex(center + dir * innerRadius, normal, Uv(center + dir * innerRadius));
        }
        for (var i = 0; i < segments; i++)
        {
            // Outer and inner vertices alternate, so step i starts at an even offset: for i = 1
            // the ring order is outer 2, outer 4, inner 5, inner 3, counted from start.
            var o0 = start + i * 2;
            b.AddOrientedQuad(o0, o0 + 2, o0 + 3, o0 + 1, normal);
        }
        return b;
    }

    /// <summary>A UV sphere (or ellipsoid with <paramref name="scale"/>).</summary>
    public static MeshBuilder AddSphere(this MeshBuilder b, Vector3 center, float radius, int segments = 16, int rings = 10,
        Vector3? scale = null)
    {
        var s = scale ?? Vector3.One;
        segments = Math.Max(3, b.Segments(segments, 5));
        // Comes out as the detail-cut count but at least 2: 10 rings give 5 at detail 0.5 and 3 at
        // 0.2. With a single ring the only band would run from pole to pole, and its triangles
        // would have no area.
        rings = b.Segments(rings, 3) is var r0 && r0 < 2 ? 2 : Math.Max(2, b.Detail >= 1f ? rings : r0);
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var i = 0; i <= segments; i++)
            {
                var theta = MathF.Tau * i / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Dividing by the scale, where the position multiplies by it, keeps the normal
                // square to a stretched surface. No scale component may be 0.
                var normal = Vector3.Normalize(dir / s);
                b.AddVertex(center + dir * radius * s, normal, new Vector2(i / (float)segments, r / (float)rings));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var i = 0; i < segments; i++)
            {
                var a = start + r * stride + i;
                var c = a + stride;
                var phi = MathF.PI * (r + 0.5f) / rings;
                var theta = MathF.Tau * (i + 0.5f) / segments;
                var outward = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Row 0 is the pole at -Y and the last row the one at +Y, each a full row of
                // vertices at one spot. A quad there would include a triangle with two corners on
                // the pole, so the end bands add only the other one.
                if (r == 0) b.AddOrientedTriangle(a, c + 1, c, outward);
                else if (r == rings - 1) b.AddOrientedTriangle(a, a + 1, c, outward);
                else b.AddOrientedQuad(a, a + 1, c + 1, c, outward);
            }
        return b;
    }

    /// <summary>A convex planar polygon with a flat normal, wound to face <paramref name="outward"/>, box-projected UVs.</summary>
    public static MeshBuilder AddPlanarPolygon(this MeshBuilder b, ReadOnlySpan<Vector3> points, Vector3 outward, float uvScale = 1f)
    {
        if (points.Length < 3) return b;
        var n = Vector3.Normalize(outward);
        var first = b.VertexCount;
        foreach (var p in points) b.AddVertex(p, n, BoxUv(p, n) * uvScale);
        // Fans out from the first point, four points giving 0-1-2 and 0-2-3, which is why the
        // outline has to be convex.
        for (var i = 1; i < points.Length - 1; i++) b.AddOrientedTriangle(first, first + i, first + i + 1, n);
        return b;
    }

    /// <summary>Adds a triangle, swapping two corners when needed so that it faces <paramref name="outward"/>.</summary>
    public static void AddOrientedTriangle(this MeshBuilder b, int i0, int i1, int i2, Vector3 outward)
    {
        // Same cross product order as MeshBuilder.FaceNormal, left unnormalised because only the
        // sign matters. Corners (0,0,0), (1,0,0), (0,1,0) give -Z, so an outward of +Z swaps the
        // last two. A triangle without area gives 0 and keeps its order.
        var n = Vector3.Cross(b.Positions[i2] - b.Positions[i0], b.Positions[i1] - b.Positions[i0]);
        if (Vector3.Dot(n, outward) >= 0) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    /// <summary>Adds a quad given in ring order, wound to face <paramref name="outward"/>.</summary>
    public static void AddOrientedQuad(this MeshBuilder b, int i0, int i1, int i2, int i3, Vector3 outward)
    {
        // Summing both halves still gives a direction when one has collapsed, as at the tip of a
        // cone. Either winding below splits the quad along the same i0-i2 diagonal.
        var n = Vector3.Cross(b.Positions[i2] - b.Positions[i0], b.Positions[i1] - b.Positions[i0]) +
                Vector3.Cross(b.Positions[i3] - b.Positions[i0], b.Positions[i2] - b.Positions[i0]);
        if (Vector3.Dot(n, outward) >= 0) b.AddQuad(i0, i1, i2, i3);
        else b.AddQuad(i0, i3, i2, i1);
    }

    /// <summary>
    /// Drops the axis the normal leans on most, with ties going to X, then Y: a chamfer facing
    /// (1,1,0) is mapped by Z and Y. The result is unscaled, so the caller multiplies by its
    /// repeats per unit.
    /// </summary>
    internal static Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var ax = MathF.Abs(n.X);
        var ay = MathF.Abs(n.Y);
        var az = MathF.Abs(n.Z);
        return ax >= ay && ax >= az ? new Vector2(p.Z, p.Y) : ay >= az ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
    }

    /// <summary>Unit axis from start to end and two unit vectors across it.</summary>
    internal static (Vector3 Axis, Vector3 U, Vector3 V, float Length) Frame(Vector3 start, Vector3 end)
    {
        var d = end - start;
        var length = d.Length();
        var axis = length > 1e-9f ? d / length : Vector3.UnitZ;
        // The helper must not run parallel to the axis, or the cross product would vanish and u
        // could not be normalised. An axis of +Z takes Y as helper and yields u = +X, v = +Y.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis, u, v, length);
    }
}
