using System.Numerics;

namespace Armory.Engine.Rendering.Building;

/// <summary>
/// Solids made from a 2D outline pushed along a third axis: flat caps triangulated by ear clipping, side walls
/// with hard normals (or smoothed across gentle turns), and an optional chamfer around both caps.
/// </summary>
public static class Extrusion
{
    /// <summary>
    /// Extrudes <paramref name="outline"/> (points (a, b) placed at origin + u·a + v·b) along <paramref name="w"/>
    /// from <paramref name="w0"/> to <paramref name="w1"/>. Walls whose direction turns by less than
    /// <paramref name="smoothAngle"/> degrees share normals, so arcs look round while corners stay sharp.
    /// </summary>
    public static MeshBuilder AddExtrusion(this MeshBuilder b, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 u, Vector3 v,
        Vector3 w, float w0, float w1, float bevel = 0f, float smoothAngle = 0f, float uvScale = 1f)
    {
        var poly = Polygon2D.Normalise(outline);
        if (poly.Count < 3) return b;
        if (w1 < w0) (w0, w1) = (w1, w0);
        var bv = Math.Clamp(bevel, 0f, (w1 - w0) * 0.45f);
        var inset = bv > 0 ? Polygon2D.Inset(poly, bv) : poly;
        var tris = Polygon2D.Triangulate(poly);
        Vector3 At(Vector2 p, float depth) => origin + u * p.X + v * p.Y + w * depth;
        // Hint for which side is outward: the 2D outward normal (right of a CCW edge) and ±w, whatever the frame's handedness.
        Vector3 Out2(Vector2 n2) => u * n2.X + v * n2.Y;

        foreach (var (depth, sign) in new[] { (w0, -1f), (w1, 1f) })
        {
            var ring = inset;
            var normal = Vector3.Normalize(w * sign);
            var first = b.VertexCount;
            foreach (var p in ring) b.AddVertex(At(p, depth), normal, p * uvScale);
            for (var t = 0; t < tris.Count; t += 3)
                b.AddOrientedTriangle(first + tris[t], first + tris[t + 1], first + tris[t + 2], normal);
        }

        var n = poly.Count;
        var edgeOut = new Vector2[n];
        for (var i = 0; i < n; i++) edgeOut[i] = -Polygon2D.InwardNormal(poly[i], poly[(i + 1) % n]);
        var cosSmooth = MathF.Cos(smoothAngle * MathF.PI / 180f);
        var wa = w0 + bv;
        var wb = w1 - bv;
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var nThis = edgeOut[i];
            var nPrev = edgeOut[(i + n - 1) % n];
            var nNext = edgeOut[j];
            var nStart = smoothAngle > 0 && Vector2.Dot(nPrev, nThis) >= cosSmooth ? Vector2.Normalize(nPrev + nThis) : nThis;
            var nEnd = smoothAngle > 0 && Vector2.Dot(nThis, nNext) >= cosSmooth ? Vector2.Normalize(nThis + nNext) : nThis;
            var len = Vector2.Distance(poly[i], poly[j]);
            var ns = Vector3.Normalize(Out2(nStart));
            var ne = Vector3.Normalize(Out2(nEnd));
            var a0 = b.AddVertex(At(poly[i], wa), ns, new Vector2(along, wa) * uvScale);
            var a1 = b.AddVertex(At(poly[j], wa), ne, new Vector2(along + len, wa) * uvScale);
            var a2 = b.AddVertex(At(poly[j], wb), ne, new Vector2(along + len, wb) * uvScale);
            var a3 = b.AddVertex(At(poly[i], wb), ns, new Vector2(along, wb) * uvScale);
            b.AddOrientedQuad(a0, a1, a2, a3, Out2(nThis));
            if (bv > 0)
            {
                // Chamfer strips between the full outline and the inset cap, each flat.
                foreach (var (full, cap, sign) in new[] { (wb, w1, 1f), (wa, w0, -1f) })
                {
                    var p0 = At(poly[i], full);
                    var p1 = At(poly[j], full);
                    var p2 = At(inset[j], cap);
                    var p3 = At(inset[i], cap);
                    var hint = Vector3.Normalize(Out2(nThis)) + Vector3.Normalize(w) * sign;
                    var fn = MeshBuilder.FaceNormal(p0, p1, p2);
                    if (Vector3.Dot(fn, hint) < 0) fn = -fn;
                    var c0 = b.AddVertex(p0, fn, new Vector2(along, full) * uvScale);
                    var c1 = b.AddVertex(p1, fn, new Vector2(along + len, full) * uvScale);
                    var c2 = b.AddVertex(p2, fn, new Vector2(along + len, cap) * uvScale);
                    var c3 = b.AddVertex(p3, fn, new Vector2(along, cap) * uvScale);
                    b.AddOrientedQuad(c0, c1, c2, c3, hint);
                }
            }
            along += len;
        }
        return b;
    }

    /// <summary>
    /// A side profile: outline points are (z, y) — forward and up — and the solid spans x from
    /// <paramref name="xCenter"/> − <paramref name="halfWidth"/> to <paramref name="xCenter"/> + <paramref name="halfWidth"/>.
    /// Cap UVs match box projection on the x faces, so textures line up with box-projected parts.
    /// </summary>
    public static MeshBuilder AddSideProfile(this MeshBuilder b, IReadOnlyList<Vector2> outline, float halfWidth, float bevel = 0f,
        float xCenter = 0f, float smoothAngle = 0f, float uvScale = 1f) =>
        b.AddExtrusion(outline, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, xCenter - halfWidth, xCenter + halfWidth,
            bevel, smoothAngle, uvScale);

    /// <summary>A top profile: outline points are (x, z) and the solid spans y from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public static MeshBuilder AddTopProfile(this MeshBuilder b, IReadOnlyList<Vector2> outline, float y0, float y1, float bevel = 0f,
        float smoothAngle = 0f, float uvScale = 1f) =>
        b.AddExtrusion(outline, Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, y0, y1, bevel, smoothAngle, uvScale);

    /// <summary>A front profile: outline points are (x, y) and the solid spans z from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static MeshBuilder AddFrontProfile(this MeshBuilder b, IReadOnlyList<Vector2> outline, float z0, float z1, float bevel = 0f,
        float smoothAngle = 0f, float uvScale = 1f) =>
        b.AddExtrusion(outline, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, z0, z1, bevel, smoothAngle, uvScale);
}
