using System.Numerics;
using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>Colours are authored in sRGB; lighting adds and scales them in linear light.</summary>
public static class ColorSpace
{
    public static float ToLinear(float srgb)
    {
        srgb = Math.Clamp(srgb, 0f, 1f);
        return srgb <= 0.04045f ? srgb / 12.92f : MathF.Pow((srgb + 0.055f) / 1.055f, 2.4f);
    }

    public static Vector3 ToLinear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    /// <summary>Perceived brightness of a linear colour (Rec. 709 weights).</summary>
    public static float Luminance(Vector3 linear) => 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
}
