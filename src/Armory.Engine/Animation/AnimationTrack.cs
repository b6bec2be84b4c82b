/*
 * Turns sparse keys into a value at a given time and writes it to a transform. The constructor
 * sorts the keys into two parallel arrays that are not changed afterwards, so sampling keeps no
 * playback position and times may be asked for in any order. The animator resolves the path to a
 * transform, then calls Apply, which samples and converts the Vector4 to the property's own type.
 */
using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.Animation;

/// <summary>Keys of one local transform value of one object, found by a path below the animated object.</summary>
public sealed class AnimationTrack
{
    /// <summary>
    /// Ascending and never empty; values[i] belongs to times[i].
    /// </summary>
    private readonly float[] times;
    private readonly Vector4[] values;

    /// <param name="path">Child path such as "body/slide"; empty for the animated object itself.</param>
    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys, Interpolation interpolation)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = interpolation;
        // OrderBy is stable, so keys with equal times keep the order they were given in.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException($"Track '{path}' {property} has no keys.", nameof(keys));
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;
    public float StartTime => times[0];
    public float EndTime => times[^1];

    /// <summary>The value at a time; before the first key and after the last the end keys hold.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= times[0] || times.Length == 1) return values[0];
        if (time >= times[^1]) return values[^1];
        var i = Array.BinarySearch(times, time);
        if (i >= 0) return values[i];
        // On a miss the complement is the index of the first later key. The end checks above keep
        // both neighbours in range, and their times differ, so the division is safe from zero.
        // With keys at 0, 1 and 2, time 1.25 gives next 2, prev 1 and t 0.25, which Smooth turns
        // into about 0.156.
        var next = ~i;
        var prev = next - 1;
        var t = (time - times[prev]) / (times[next] - times[prev]);
        t = Interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        if (Property == AnimatedProperty.Rotation)
        {
            var q = Quaternion.Slerp(AsQuaternion(values[prev]), AsQuaternion(values[next]), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        // Euler keys blend here as plain numbers: halfway from 0 to 270 degrees is 135, where
        // Slerp would turn the short way.
        return Vector4.Lerp(values[prev], values[next], t);
    }

    internal void Apply(Transform target, float time)
    {
        var v = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.Position: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Scale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Rotation: target.LocalRotation = AsQuaternion(v); break;
            case AnimatedProperty.EulerRotation: target.LocalRotation = Transform.FromEuler(new Vector3(v.X, v.Y, v.Z)); break;
        }
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
