using System.Numerics;

namespace Armory.Engine.Rendering.Building;

/// <summary>
/// A 2D outline authored as corner points, each with an optional fillet radius, turned into a polygon for extrusion.
/// Points may be listed in either winding; the polygon comes out counter-clockwise.
/// </summary>
public sealed class Outline
{
    private readonly List<(Vector2 Point, float Radius)> corners = new();

    public int Count => corners.Count;

    /// <summary>Adds a corner at (x, y), rounded by <paramref name="radius"/> when above 0.</summary>
    public Outline P(float x, float y, float radius = 0f)
    {
        corners.Add((new Vector2(x, y), radius));
        return this;
    }

    /// <summary>Adds points along a circular arc (degrees, counter-clockwise when end &gt; start).</summary>
    public Outline Arc(float cx, float cy, float radius, float startDeg, float endDeg, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDeg + (endDeg - startDeg) * i / segments) * MathF.PI / 180f;
            corners.Add((new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius), 0f));
        }
        return this;
    }

    /// <summary>The polygon with fillets of <paramref name="segmentsPerCorner"/> segments, counter-clockwise.</summary>
    public List<Vector2> ToPolygon(int segmentsPerCorner = 4)
    {
        var n = corners.Count;
        var result = new List<Vector2>();
        for (var i = 0; i < n; i++)
        {
            var (p, r) = corners[i];
            if (r <= 0f || n < 3)
            {
                result.Add(p);
                continue;
            }
            var a = corners[(i + n - 1) % n].Point;
            var c = corners[(i + 1) % n].Point;
            var d1 = a - p;
            var d2 = c - p;
            var l1 = d1.Length();
            var l2 = d2.Length();
            if (l1 < 1e-6f || l2 < 1e-6f) { result.Add(p); continue; }
            d1 /= l1;
            d2 /= l2;
            var cos = Math.Clamp(Vector2.Dot(d1, d2), -1f, 1f);
            var half = MathF.Acos(cos) / 2f;
            if (half < 1e-3f || half > MathF.PI / 2f - 1e-3f) { result.Add(p); continue; }
            var t = r / MathF.Tan(half);
            var limit = MathF.Min(l1, l2) * 0.5f;
            if (t > limit)
            {
                t = limit;
                r = t * MathF.Tan(half);
            }
            var t1 = p + d1 * t;
            var t2 = p + d2 * t;
            var center = p + Vector2.Normalize(d1 + d2) * (r / MathF.Sin(half));
            var a1 = MathF.Atan2(t1.Y - center.Y, t1.X - center.X);
            var a2 = MathF.Atan2(t2.Y - center.Y, t2.X - center.X);
            var delta = a2 - a1;
            while (delta > MathF.PI) delta -= MathF.Tau;
            while (delta < -MathF.PI) delta += MathF.Tau;
            var segs = Math.Max(1, segmentsPerCorner);
            for (var k = 0; k <= segs; k++)
            {
                var ang = a1 + delta * k / segs;
                result.Add(center + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
            }
        }
        return Polygon2D.Normalise(result);
    }
}
