/*
 * Sorts and clamps the keys once into two parallel arrays, which Evaluate scans for the segment
 * holding t.
 */
namespace Armory.Engine.Effects;

/// <summary>A number over a particle's life (0 at birth, 1 at death), linear between keys.</summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;

    public Curve(params (float Time, float Value)[] keys)
    {
        // Without keys the curve is a constant 1, so Evaluate can rely on times[0].
        if (keys.Length == 0) keys = [(0, 1)];
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => Math.Clamp(k.Time, 0, 1)).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    public static Curve Constant(float value) => new((0, value));
    public static Curve Linear(float from, float to) => new((0, from), (1, to));

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        for (var i = 1; i < times.Length; i++)
        {
            // Stops at the first key not before t: with two keys at 0.5, t = 0.5 gives the earlier
            // key's value.
            if (t > times[i]) continue;
            var span = times[i] - times[i - 1];
            var f = span <= 0 ? 1 : (t - times[i - 1]) / span;
            return values[i - 1] + (values[i] - values[i - 1]) * f;
        }
        return values[^1];
    }
}
