using System.Numerics;

namespace Armory.Showcase;

/// <summary>A way out from the rest pose: waypoints (offsets, world units in the parent's axes) walked at an even pace.</summary>
internal sealed class PartPath
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private readonly float total;

    public PartPath(IEnumerable<Vector3> waypoints)
    {
        points = [Vector3.Zero, .. waypoints];
        lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            lengths[i] = total;
        }
    }

    public Vector3 End => points[^1];

    /// <summary>The offset at <paramref name="t"/> (0 rest, 1 the last waypoint).</summary>
    public Vector3 At(float t)
    {
        if (t <= 0 || total <= 0) return t >= 1 ? End : Vector3.Zero;
        if (t >= 1) return End;
        var d = t * total;
        for (var i = 1; i < points.Length; i++)
        {
            if (d > lengths[i]) continue;
            var span = lengths[i] - lengths[i - 1];
            return Vector3.Lerp(points[i - 1], points[i], span > 0 ? (d - lengths[i - 1]) / span : 1);
        }
        return End;
    }
}
