using Armory.Engine.Core;

namespace Armory.Engine.Effects;

/// <summary>A colour (with alpha) over a particle's life (0 at birth, 1 at death), linear between keys.</summary>
public sealed class Gradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) keys = [(0, Color.White)];
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => Math.Clamp(k.Time, 0, 1)).ToArray();
        colors = sorted.Select(k => k.Color).ToArray();
    }

    public static Gradient Constant(Color color) => new((0, color));
    public static Gradient Linear(Color from, Color to) => new((0, from), (1, to));

    /// <summary>From one colour to the same colour fully transparent.</summary>
    public static Gradient FadeOut(Color color) => new((0, color), (1, color.WithAlpha(0)));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            var span = times[i] - times[i - 1];
            return Color.Lerp(colors[i - 1], colors[i], span <= 0 ? 1 : (t - times[i - 1]) / span);
        }
        return colors[^1];
    }
}
