using System.Numerics;

namespace Armory.Engine.Rendering;

/// <summary>
/// A live light as one frame sees it, in world space: <see cref="Color"/> is linear and already multiplied
/// by the intensity; <see cref="CosOuter"/> is the cosine of a spot light's half cone.
/// </summary>
public readonly record struct FrameLight(Light Light, LightType Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float CosOuter)
{
    public static FrameLight Of(Light l) => new(l, l.Type, l.Transform.Position, Vector3.Normalize(l.Transform.Forward),
        l.Color.Linear * MathF.Max(0, l.Intensity), MathF.Max(1e-3f, l.Range),
        MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f));

    /// <summary>Linear brightness this light brings at full strength.</summary>
    public float Strength => 0.2126f * Color.X + 0.7152f * Color.Y + 0.0722f * Color.Z;

    /// <summary>
    /// How strongly the light reaches a sphere (an object's bounds): the light's brightness times the
    /// shader's distance falloff at the sphere's nearest point, and zero for a spot light whose cone misses
    /// it. Directional lights reach everything at full strength.
    /// </summary>
    public float Reach(Vector3 center, float radius)
    {
        if (Type == LightType.Directional) return Strength;
        var toCenter = center - Position;
        var distance = toCenter.Length();
        var near = MathF.Max(0, distance - radius);
        if (near >= Range) return 0;
        var k = 1 - near / Range;
        var reach = Strength * k * k;
        if (Type != LightType.Spot || distance <= radius) return reach;
        // The cone misses the sphere when the angle to its centre, less the sphere's own angular size, is outside.
        var cosToCenter = Vector3.Dot(toCenter / distance, Direction);
        var toCenterAngle = MathF.Acos(Math.Clamp(cosToCenter, -1f, 1f));
        var sphereAngle = MathF.Asin(Math.Clamp(radius / distance, 0f, 1f));
        var halfCone = MathF.Acos(CosOuter);
        return toCenterAngle - sphereAngle > halfCone ? 0 : reach;
    }

    /// <summary>
    /// What the light adds to an object's ambient when it is not among the object's shaded lights: a quarter
    /// (the mean of max(n·l, 0) over every direction a surface can face) of its light at the object's centre,
    /// and for a local light on an object larger than the light's range only the share of the object it
    /// covers, so that a lamp does not tint a whole floor or ceiling.
    /// </summary>
    public Vector3 Folded(Vector3 center, float radius)
    {
        const float meanCosine = 0.25f;
        if (Reach(center, radius) <= 0) return Vector3.Zero;
        if (Type == LightType.Directional) return Color * meanCosine;
        var k = Math.Clamp(1 - Vector3.Distance(center, Position) / Range, 0f, 1f);
        var cover = MathF.Min(1f, Range * Range / MathF.Max(radius * radius, 1e-6f));
        return Color * (k * k * meanCosine * cover);
    }
}
