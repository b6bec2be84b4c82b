using System.Numerics;

namespace Armory.Engine.Rendering.Building;

/// <summary>Plane polygon helpers: signed area, winding, insetting and ear-clipping triangulation of simple (possibly concave) outlines.</summary>
public static class Polygon2D
{
    /// <summary>Positive for counter-clockwise outlines (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var area = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return area / 2f;
    }

    /// <summary>The outline without repeated points (and without a closing copy of the first), counter-clockwise.</summary>
    public static List<Vector2> Normalise(IReadOnlyList<Vector2> points)
    {
        var list = new List<Vector2>(points.Count);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        if (SignedArea(list) < 0) list.Reverse();
        return list;
    }

    /// <summary>
    /// Ear clipping: triangles as index triples into <paramref name="points"/>, each counter-clockwise in the plane.
    /// The outline must be simple and counter-clockwise (see <see cref="Normalise"/>).
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        var result = new List<int>(Math.Max(0, points.Count - 2) * 3);
        var remaining = Enumerable.Range(0, points.Count).ToList();
        var guard = 0;
        while (remaining.Count > 3 && guard++ < points.Count * points.Count)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, ia, ib, ic)) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (clipped) continue;
            // No clean ear (collinear runs or a slightly broken outline): drop the flattest convex-or-straight corner.
            var best = 0;
            var bestCross = float.MinValue;
            for (var i = 0; i < remaining.Count; i++)
            {
                var a = points[remaining[(i + remaining.Count - 1) % remaining.Count]];
                var b = points[remaining[i]];
                var c = points[remaining[(i + 1) % remaining.Count]];
                var cr = Cross(b - a, c - b);
                if (cr > bestCross) { bestCross = cr; best = i; }
            }
            var pa = remaining[(best + remaining.Count - 1) % remaining.Count];
            var pc = remaining[(best + 1) % remaining.Count];
            if (bestCross > 1e-9f) { result.Add(pa); result.Add(remaining[best]); result.Add(pc); }
            remaining.RemoveAt(best);
        }
        if (remaining.Count == 3 && Cross(points[remaining[1]] - points[remaining[0]], points[remaining[2]] - points[remaining[1]]) > 1e-9f)
            result.AddRange(remaining);
        return result;
    }

    /// <summary>Moves every edge of a counter-clockwise outline inward by <paramref name="distance"/> (mitred, miters capped).</summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> points, float distance)
    {
        var n = points.Count;
        var result = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var p = points[i];
            var next = points[(i + 1) % n];
            var n1 = InwardNormal(prev, p);
            var n2 = InwardNormal(p, next);
            var denom = 1f + Vector2.Dot(n1, n2);
            var miter = denom > 1e-4f ? (n1 + n2) / denom : n1;
            var len = miter.Length();
            if (len > 2.5f) miter *= 2.5f / len;
            result.Add(p + miter * distance);
        }
        return result;
    }

    /// <summary>
    /// The outline of an open path drawn with a pen of <paramref name="width"/>: one side forward, the other back,
    /// mitred at the bends. Good for bands such as trigger guards, curved magazines and wire stocks.
    /// </summary>
    public static List<Vector2> Stroke(IReadOnlyList<Vector2> path, float width)
    {
        var n = path.Count;
        var left = new List<Vector2>(n);
        var right = new List<Vector2>(n);
        var half = width / 2f;
        for (var i = 0; i < n; i++)
        {
            var dPrev = i > 0 ? Vector2.Normalize(path[i] - path[i - 1]) : Vector2.Normalize(path[1] - path[0]);
            var dNext = i < n - 1 ? Vector2.Normalize(path[i + 1] - path[i]) : dPrev;
            var n1 = new Vector2(-dPrev.Y, dPrev.X);
            var n2 = new Vector2(-dNext.Y, dNext.X);
            var denom = 1f + Vector2.Dot(n1, n2);
            var miter = denom > 1e-3f ? (n1 + n2) / denom : n1;
            if (miter.Length() > 3f) miter = Vector2.Normalize(miter) * 3f;
            left.Add(path[i] + miter * half);
            right.Add(path[i] - miter * half);
        }
        right.Reverse();
        left.AddRange(right);
        return Normalise(left);
    }

    /// <summary>Unit normal pointing into a counter-clockwise outline from edge a→b.</summary>
    public static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 1e-9f ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool IsEar(IReadOnlyList<Vector2> pts, List<int> remaining, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (var k in remaining)
        {
            if (k == ia || k == ib || k == ic) continue;
            var p = pts[k];
            if (p == a || p == b || p == c) continue;
            if (InTriangle(p, a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= -1e-9f && Cross(c - b, p - b) >= -1e-9f && Cross(a - c, p - c) >= -1e-9f;
}
