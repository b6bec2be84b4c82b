/*
 * Keeps colour stops sorted by position and finds a colour by scanning for the first stop above t.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Rendering.Textures;

/// <summary>A piecewise-linear colour gradient over 0..1, or hard bands when <see cref="Stepped"/>.</summary>
public sealed class ColorRamp
{
    private readonly List<(float At, Color Color)> stops = new();

    public bool Stepped { get; init; }

    public ColorRamp Add(float at, Color color)
    {
        stops.Add((at, color));
        stops.Sort((a, b) => a.At.CompareTo(b.At));
        return this;
    }

    public ColorRamp Add(float at, string hex) => Add(at, Color.Hex(hex));

    public Color Evaluate(float t)
    {
        if (stops.Count == 0) return Color.White;
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Count; i++)
        {
            // A t exactly on a later stop moves on to the next interval, so a hard band starts at
            // its own stop.
            if (t >= stops[i].At) continue;
            if (Stepped) return stops[i - 1].Color;
            var (a, ca) = stops[i - 1];
            var (b, cb) = stops[i];
            // Between stops at 0.2 and 0.6, t = 0.3 gives a weight of 0.25.
            return Color.Lerp(ca, cb, (t - a) / MathF.Max(b - a, 1e-6f));
        }
        return stops[^1].Color;
    }
}
