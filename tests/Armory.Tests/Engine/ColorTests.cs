/*
 * Pins the sRGB decoding curve to four decimals, including the end of its linear part at 0.04045;
 * negative input gives 0, while values above 1 are not clamped.
 */
using Armory.Engine.Core;

namespace Armory.Tests.Engine;

public class ColorTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04045f, 0.0031308f)]
    [InlineData(0.5f, 0.21404f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.2f, 1.51684f)]
    public void An_authored_component_decodes_to_linear_light(float srgb, float linear) =>
        Assert.Equal(linear, Color.ToLinear(srgb), 4);
}
