using System.Numerics;

namespace Armory.Showcase;

/// <summary>
/// Works out the way a part leaves the weapon without going through what is still there. The authored
/// waypoints come first; the last of them is the part's rail, and the part goes on along it until its box
/// is clear of every other part's box. Only then does it turn: across to its spot beside the weapon and down
/// onto the mat, or, where something stands in the way, up over the weapon first. Boxes and offsets are in
/// the weapon's own axes.
/// </summary>
internal static class StripRoute
{
    /// <summary>Boxes that merely touch (flush faces, a pin in its hole) are not in each other's way.</summary>
    public const float Slack = 0.01f;

    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public Box Moved(Vector3 by) => new(Min + by, Max + by);

        public bool Overlaps(Box o) =>
            Min.X + Slack < o.Max.X && Max.X - Slack > o.Min.X && Min.Y + Slack < o.Max.Y && Max.Y - Slack > o.Min.Y &&
            Min.Z + Slack < o.Max.Z && Max.Z - Slack > o.Min.Z;

        /// <summary>The box swept from here to here plus <paramref name="by"/> in a straight line.</summary>
        public Box Swept(Vector3 from, Vector3 to) => new(Min + Vector3.Min(from, to), Max + Vector3.Max(from, to));

        public static Box Union(Box a, Box b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
    }

    /// <summary>
    /// The waypoints (offsets from rest) for a part whose box at rest is <paramref name="part"/>, among
    /// <paramref name="others"/>. <paramref name="lay"/> is the spot on the mat (across and along) and
    /// <paramref name="drop"/> the height change that sets the part on it; null leaves the part where the
    /// rail ends. <paramref name="reach"/> bounds how far the rail may run.
    /// </summary>
    public static List<Vector3> Plan(Box part, IReadOnlyList<Box> others, IReadOnlyList<Vector3> authored, Vector2? lay, float drop, float reach)
    {
        var points = new List<Vector3>(authored);
        var last = points.Count > 0 ? points[^1] : Vector3.Zero;
        var before = points.Count > 1 ? points[^2] : Vector3.Zero;
        var rail = last - before;
        if (rail.LengthSquared() > 1e-10f)
        {
            // On along the rail until clear; parts held in place by others leave as far as they must.
            var dir = Vector3.Normalize(rail);
            var step = reach / 200f;
            var end = last;
            for (var s = 0f; s <= reach && Blocked(part.Moved(end), others); s += step) end = last + dir * s;
            if (end != last) points[^1] = end;
            last = end;
        }
        if (lay is not { } spot) return points;

        var at = part.Moved(last);
        var goal = new Vector3(spot.X, drop, spot.Y);
        // Across at this height, then along, then down onto the mat.
        var across = new Vector3(goal.X, last.Y, last.Z);
        var along = new Vector3(goal.X, last.Y, goal.Z);
        if (Clear(part, others, last, across, along, goal))
        {
            points.Add(across);
            points.Add(along);
            points.Add(goal);
            return points;
        }
        // Up over everything first.
        var top = float.MinValue;
        foreach (var o in others) top = Math.Max(top, o.Max.Y);
        var lift = Math.Max(last.Y, top - part.Min.Y + Slack * 4);
        var up = new Vector3(last.X, lift, last.Z);
        var over = new Vector3(goal.X, lift, goal.Z);
        // A spot the part cannot be set down on is moved further out until it can.
        var width = at.Max.X - at.Min.X;
        for (var k = 0; k < 8 && !Clear(part, others, over, goal); k++)
        {
            var side = goal.X >= 0 ? 1 : -1;
            goal.X += side * width;
            over.X = goal.X;
        }
        points.Add(up);
        points.Add(over);
        points.Add(goal);
        return points;
    }

    /// <summary>The part's box meets another's somewhere along the waypoints.</summary>
    public static bool Clear(Box part, IReadOnlyList<Box> others, params Vector3[] route)
    {
        for (var i = 1; i < route.Length; i++)
            if (Blocked(part.Swept(route[i - 1], route[i]), others)) return false;
        return true;
    }

    private static bool Blocked(Box b, IReadOnlyList<Box> others)
    {
        foreach (var o in others)
            if (b.Overlaps(o)) return true;
        return false;
    }
}
