using System.Globalization;
using System.Numerics;

namespace Armory.Engine.Core;

/// <summary>An RGBA colour as authored (sRGB-encoded), components in 0..1; lighting reads it through <see cref="Linear"/>.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The RGB components as linear light.</summary>
    public Vector3 Linear => new(ToLinear(R), ToLinear(G), ToLinear(B));

    /// <summary>One sRGB-encoded component as linear light; below 0 reads as 0, above 1 stays brighter than white.</summary>
    public static float ToLinear(float c) => c <= 0.04045f ? MathF.Max(c, 0f) / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (leading '#' optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        // A span, not a substring: the banner reads its colour every frame.
        var s = text.AsSpan();
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xff;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: '{text}'");

    public string ToHex() =>
        $"#{(byte)MathF.Round(R * 255):x2}{(byte)MathF.Round(G * 255):x2}{(byte)MathF.Round(B * 255):x2}{(byte)MathF.Round(A * 255):x2}";
}
