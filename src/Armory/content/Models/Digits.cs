using System.Numerics;

namespace Armory.Content.Models;

/// <summary>
/// Stroke figures 0–9 for printing numbers into procedural textures: each digit is a few straight strokes
/// in a box one unit high and 0.6 wide, centred on the origin, y up.
/// </summary>
internal static class Digits
{
    private static readonly Vector2[][][] Strokes = Build();

    /// <summary>True when (x, y), in digit heights from the digit's centre, lies on one of its strokes.</summary>
    public static bool Covers(char digit, float x, float y, float stroke)
    {
        if (digit is < '0' or > '9' || MathF.Abs(x) > 0.4f || MathF.Abs(y) > 0.6f) return false;
        var p = new Vector2(x, y);
        foreach (var line in Strokes[digit - '0'])
            for (var i = 0; i + 1 < line.Length; i++)
                if (Distance(p, line[i], line[i + 1]) < stroke / 2) return true;
        return false;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2[][][] Build()
    {
        static Vector2 P(float x, float y) => new(x - 0.3f, y - 0.5f);
        static Vector2[] L(params Vector2[] points) => points;
        return
        [
            [L(P(0, 0), P(0.6f, 0), P(0.6f, 1), P(0, 1), P(0, 0))],
            [L(P(0.1f, 0.8f), P(0.35f, 1), P(0.35f, 0)), L(P(0.1f, 0), P(0.6f, 0))],
            [L(P(0, 1), P(0.6f, 1), P(0.6f, 0.5f), P(0, 0.5f), P(0, 0), P(0.6f, 0))],
            [L(P(0, 1), P(0.6f, 1), P(0.6f, 0), P(0, 0)), L(P(0.1f, 0.5f), P(0.6f, 0.5f))],
            [L(P(0, 1), P(0, 0.45f), P(0.6f, 0.45f)), L(P(0.45f, 0.75f), P(0.45f, 0))],
            [L(P(0.6f, 1), P(0, 1), P(0, 0.55f), P(0.6f, 0.55f), P(0.6f, 0), P(0, 0))],
            [L(P(0.6f, 1), P(0, 1), P(0, 0), P(0.6f, 0), P(0.6f, 0.5f), P(0, 0.5f))],
            [L(P(0, 1), P(0.6f, 1), P(0.2f, 0))],
            [L(P(0, 0), P(0.6f, 0), P(0.6f, 1), P(0, 1), P(0, 0)), L(P(0, 0.52f), P(0.6f, 0.52f))],
            [L(P(0.6f, 0.5f), P(0, 0.5f), P(0, 1), P(0.6f, 1), P(0.6f, 0), P(0, 0))],
        ];
    }
}
