/*
 * Computes how far a point lies from simple shapes: negative inside, zero on the outline, positive
 * outside. The functions keep no state and combine by arithmetic: Min joins shapes, Cut removes
 * one from another, and subtracting a half-width from the distance to a line or outline makes a
 * stroke. Frame builds on Box, and Rays on Seg. Point and sizes must share one unit, whether
 * unit-square fractions or pixels.
 */
using System.Numerics;

namespace Armory.Content.Icons;

/// <summary>Signed distances in the unit square (0..1, y up) that the menu's icons are built from.</summary>
internal static class IconShapes
{
    public static float Min(float a, float b) => MathF.Min(a, b);
    public static float Min(params float[] d) => d.Min();
    /// <summary>Inside a but outside b.</summary>
    public static float Cut(float a, float b) => MathF.Max(a, -b);

    public static float Disc(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    public static float Seg(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to 0..1 stops at the end points, which rounds the stroke's ends; a and b must
        // differ, or 0/0 gives NaN.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - half;
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        // The half size includes the rounding: half 64 with r 64 is a disc of radius 64.
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public static float Frame(Vector2 p, Vector2 c, Vector2 half, float r, float halfWidth) =>
        MathF.Abs(Box(p, c, half, r)) - halfWidth;

    /// <summary>An arc of a ring between two angles (degrees, counter-clockwise from +x).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float half, float fromDeg, float toDeg)
    {
        var v = p - c;
        var ang = MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;
        while (ang < fromDeg) ang += 360;
        // With 130 to 410, a point at 0 degrees has become 360 and is on the arc; one at 90 became
        // 450 and is measured to the nearer end.
        if (ang <= toDeg) return MathF.Abs(v.Length() - r) - half;
        Vector2 End(float deg) => c + r * new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
        return MathF.Min(Vector2.Distance(p, End(fromDeg)), Vector2.Distance(p, End(toDeg))) - half;
    }

    public static float Tri(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b, out float dist)
        {
            var e = b - a;
            var w = p - a;
            var h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            dist = (w - e * h).Length();
            return e.X * w.Y - e.Y * w.X;
        }
        var s1 = Edge(p, a, b, out var d1);
        var s2 = Edge(p, b, c, out var d2);
        var s3 = Edge(p, c, a, out var d3);
        var d = MathF.Min(d1, MathF.Min(d2, d3));
        // Accepting all signs alike, positive or negative, lets the corners come in either
        // winding.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    public static float Rays(Vector2 p, Vector2 c, float r0, float r1, float half, int count, float startDeg)
    {
        var d = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var a = (startDeg + 360f * i / count) * MathF.PI / 180;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Seg(p, c + dir * r0, c + dir * r1, half));
        }
        return d;
    }
}
