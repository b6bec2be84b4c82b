using System.Numerics;
using Armory.Engine.Rendering.Building;

namespace Armory.Content.Weapons;

/// <summary>
/// Recurring gun shapes in model millimetres: barrels, sights, rails, pins, triggers, guards and magazines.
/// Side outlines are (z, y) pairs; widths are along x, centred on the bore unless an x is given.
/// </summary>
internal static class GunKit
{
    private const float Uv = WeaponLook.UvPerMm;

    public static Vector2 V(float z, float y) => new(z, y);

    /// <summary>Points along a circular arc in the side plane, degrees, inclusive of both ends.</summary>
    public static List<Vector2> Arc(float cz, float cy, float radius, float startDeg, float endDeg, int segments)
    {
        var list = new List<Vector2>(segments + 1);
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDeg + (endDeg - startDeg) * i / segments) * MathF.PI / 180f;
            list.Add(new Vector2(cz + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
        }
        return list;
    }

    /// <summary>A side outline extruded to <paramref name="width"/>, lightly chamfered.</summary>
    public static MeshBuilder Side(this MeshBuilder b, IReadOnlyList<Vector2> outline, float width, float bevel = 0.8f, float x = 0f,
        float smooth = 35f) =>
        b.AddSideProfile(outline, width / 2f, bevel, x, smooth, Uv);

    public static MeshBuilder Side(this MeshBuilder b, Outline outline, float width, float bevel = 0.8f, float x = 0f, int cornerSegments = 3) =>
        b.AddSideProfile(outline.ToPolygon(cornerSegments), width / 2f, bevel, x, 35f, Uv);

    public static MeshBuilder Box(this MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, float bevel = 0.5f) =>
        b.AddBox(new Vector3(x, y, z), new Vector3(sx, sy, sz), bevel, Uv);

    /// <summary>A box given by its z and y ranges (side view) and its width, centred at <paramref name="x"/>.</summary>
    public static MeshBuilder SideBox(this MeshBuilder b, float z0, float z1, float y0, float y1, float width, float x = 0f, float bevel = 0.5f) =>
        b.AddBox(new Vector3(x, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(width, MathF.Abs(y1 - y0), MathF.Abs(z1 - z0)), bevel, Uv);

    /// <summary>A round bar along z at height y.</summary>
    public static MeshBuilder RodZ(this MeshBuilder b, float z0, float z1, float y, float radius, int segments = 14, float x = 0f) =>
        b.AddCylinder(new Vector3(x, y, z0), new Vector3(x, y, z1), radius, segments, true, Uv);

    public static MeshBuilder ConeZ(this MeshBuilder b, float z0, float z1, float y, float r0, float r1, int segments = 14, float x = 0f) =>
        b.AddCylinder(new Vector3(x, y, z0), new Vector3(x, y, z1), r0, r1, segments, true, true, Uv);

    public static MeshBuilder TubeZ(this MeshBuilder b, float z0, float z1, float y, float outer, float inner, int segments = 16, float x = 0f) =>
        b.AddTube(new Vector3(x, y, z0), new Vector3(x, y, z1), outer, inner, segments, true, true, Uv);

    /// <summary>A pin or screw head across the part: a short cylinder along x on both faces.</summary>
    public static MeshBuilder Pin(this MeshBuilder b, float z, float y, float radius, float halfWidth, int segments = 8) =>
        b.AddCylinder(new Vector3(-halfWidth, y, z), new Vector3(halfWidth, y, z), radius, segments, true, Uv);

    /// <summary>A coil spring along z: <paramref name="turns"/> turns of round wire about the axis at (x, y).</summary>
    public static MeshBuilder CoilZ(this MeshBuilder b, float z0, float z1, float y, float radius, float wire, int turns, float x = 0f)
    {
        const int perTurn = 8;
        var n = turns * perTurn;
        Vector3 At(int i)
        {
            var a = i * MathF.Tau / perTurn;
            return new Vector3(x + MathF.Cos(a) * radius, y + MathF.Sin(a) * radius, z0 + (z1 - z0) * i / n);
        }
        for (var i = 0; i < n; i++) b.AddCylinder(At(i), At(i + 1), wire, 5, false, Uv);
        return b;
    }

    /// <summary>A picatinny-style rail from z0 to z1 whose base sits on y.</summary>
    public static MeshBuilder Rail(this MeshBuilder b, float z0, float z1, float y, float width = 21f, float x = 0f)
    {
        b.SideBox(z0, z1, y, y + 3f, width * 0.75f, x, 0.4f);
        for (var z = z0 + 2f; z + 5.2f <= z1; z += 10f)
            b.SideBox(z, z + 5.2f, y + 2.5f, y + 5.5f, width, x, 0f);
        return b;
    }

    /// <summary>A rail hanging under a surface at <paramref name="y"/> (teeth pointing down).</summary>
    public static MeshBuilder RailUnder(this MeshBuilder b, float z0, float z1, float y, float width = 21f)
    {
        b.SideBox(z0, z1, y - 3f, y, width * 0.75f, 0, 0.4f);
        for (var z = z0 + 2f; z + 5.2f <= z1; z += 10f)
            b.SideBox(z, z + 5.2f, y - 5.5f, y - 2.5f, width, 0, 0f);
        return b;
    }

    /// <summary>Grooves cut across a face: thin raised ribs between <paramref name="z0"/> and <paramref name="z1"/>.</summary>
    public static MeshBuilder Serrations(this MeshBuilder b, float z0, float z1, float y0, float y1, float halfWidth, int count, float depth = 0.5f)
    {
        var pitch = (z1 - z0) / count;
        for (var i = 0; i < count; i++)
        {
            var z = z0 + pitch * (i + 0.5f);
            foreach (var s in new[] { -1f, 1f })
                b.SideBox(z - pitch * 0.2f, z + pitch * 0.2f, y0, y1, depth, s * (halfWidth + depth * 0.3f), 0f);
        }
        return b;
    }

    /// <summary>A trigger blade hanging from its pin at (z, y): a curved band bowed forward.</summary>
    public static MeshBuilder TriggerBlade(this MeshBuilder b, float z, float y, float length, float bow = 4f, float thickness = 4.5f,
        float width = 6f, float lean = -3f)
    {
        var path = new List<Vector2>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            path.Add(new Vector2(z + MathF.Sin(t * MathF.PI) * bow + lean * t, y - length * t));
        }
        b.Side(Polygon2D.Stroke(path, thickness), width, 0.6f);
        return b;
    }

    /// <summary>A trigger guard: a band of <paramref name="thickness"/> along <paramref name="path"/>.</summary>
    public static MeshBuilder Guard(this MeshBuilder b, IReadOnlyList<Vector2> path, float thickness, float width) =>
        b.Side(Polygon2D.Stroke(path, thickness), width, 0.8f);

    /// <summary>Front sight blade on a surface at y.</summary>
    public static MeshBuilder FrontPost(this MeshBuilder b, float z, float y, float height, float length = 8f, float width = 3.2f) =>
        b.Side(new[] { V(z - length / 2, y), V(z + length / 2, y), V(z + length / 2 - 1.5f, y + height), V(z - length / 2 + 2f, y + height) },
            width, 0.3f);

    /// <summary>Rear sight: a dovetailed block with a square notch on a surface at y.</summary>
    public static MeshBuilder RearNotch(this MeshBuilder b, float z, float y, float height, float width = 18f, float notch = 3.6f, float length = 8f)
    {
        var post = (width - notch) / 2f;
        foreach (var s in new[] { -1f, 1f })
            b.SideBox(z - length / 2, z + length / 2, y + height * 0.35f, y + height, post, s * (notch + post) / 2f, 0.4f);
        b.SideBox(z - length / 2 - 1f, z + length / 2 + 1f, y, y + height * 0.4f, width, 0, 0.4f);
        return b;
    }

    /// <summary>A straight box magazine: top at (z, y), running down along its axis (lean in degrees back from vertical).</summary>
    public static MeshBuilder StraightMagazine(this MeshBuilder b, float z, float y, float length, float depth, float width, float lean,
        float baseplate = 3f, bool ribs = false)
    {
        var rad = lean * MathF.PI / 180f;
        var down = new Vector2(-MathF.Sin(rad), -MathF.Cos(rad));
        var fwd = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var top = new Vector2(z, y);
        var bottom = top + down * length;
        b.Side(new[] { top, top + fwd * depth, bottom + fwd * depth, bottom }, width, 0.7f);
        if (baseplate > 0)
        {
            var p0 = bottom - fwd * 1.5f;
            var p1 = bottom + fwd * (depth + 2.5f);
            b.Side(new[] { p0, p1, p1 + down * baseplate, p0 + down * baseplate }, width + 2f, 0.9f);
        }
        if (ribs)
            for (var t = 0.2f; t < 0.9f; t += 0.22f)
            {
                var c = top + down * (length * t);
                foreach (var s in new[] { -1f, 1f })
                    b.Side(new[] { c + fwd * 3, c + fwd * (depth - 3), c + fwd * (depth - 3) + down * 2.5f, c + fwd * 3 + down * 2.5f },
                        0.8f, 0.2f, s * (width / 2f + 0.3f));
            }
        return b;
    }

    /// <summary>
    /// A curved box magazine: its front edge starts at (z, y) and bends forward as it goes down (radius of the
    /// bend in millimetres), with stiffening ribs and a baseplate.
    /// </summary>
    public static MeshBuilder CurvedMagazine(this MeshBuilder b, float z, float y, float length, float depth, float width, float bendRadius,
        float startLean = 0f, bool ribs = true)
    {
        // Centre of the bend lies ahead of the magazine; the magazine's mid line is an arc around it.
        var sweep = length / bendRadius;
        var a0 = MathF.PI + startLean * MathF.PI / 180f;
        var centre = new Vector2(z - depth / 2f, y) - new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * bendRadius;
        var path = new List<Vector2>();
        const int steps = 10;
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + sweep * i / steps;
            path.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * bendRadius);
        }
        b.Side(Polygon2D.Stroke(path, depth), width, 0.8f);
        var end = path[^1];
        var dir = Vector2.Normalize(path[^1] - path[^2]);
        var across = new Vector2(-dir.Y, dir.X);
        var q0 = end + across * (depth / 2 + 2f);
        var q1 = end - across * (depth / 2 + 2f);
        b.Side(new[] { q0, q1, q1 + dir * 4f, q0 + dir * 4f }, width + 2.4f, 0.9f);
        if (ribs)
            foreach (var (from, to) in new[] { (2, 8), (3, 7) })
            {
                var rib = path.GetRange(from, to - from + 1);
                foreach (var s in new[] { -1f, 1f })
                    b.Side(Polygon2D.Stroke(rib, from == 2 ? 3f : 1.8f), 0.8f, 0.2f, s * (width / 2f + 0.3f));
            }
        return b;
    }
    /// <summary>
    /// A pistol grip hanging from a receiver: its top spans <paramref name="zFront"/> back by <paramref name="depth"/>
    /// at height <paramref name="y"/>, leaning back by <paramref name="lean"/> degrees, optionally with finger grooves.
    /// </summary>
    public static Outline PistolGrip(float zFront, float y, float length, float depth, float lean, bool grooves = false, float heel = 4f)
    {
        var t = MathF.Tan(lean * MathF.PI / 180f);
        var o = new Outline().P(zFront, y + 2f);
        if (grooves)
            for (var i = 1; i <= 3; i++)
            {
                var yy = y - length * (i / 4f);
                o.P(zFront - t * (y - yy + length * 0.09f) + 1.5f, yy + length * 0.09f, 5f).P(zFront - t * (y - yy) - 2.5f, yy, 3f);
            }
        o.P(zFront - t * length, y - length, 5f)
         .P(zFront - t * length - depth - heel, y - length + 2f, 5f)
         .P(zFront - depth, y - 4f, 6f)
         .P(zFront - depth + 2f, y + 2f);
        return o;
    }
}
