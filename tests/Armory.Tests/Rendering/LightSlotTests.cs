using System.Numerics;
using Armory.Engine.Raylib.Rendering;
using Armory.Engine.Rendering;

namespace Armory.Tests.Rendering;

/// <summary>What a light packed into a shader slot gives a point, worked out as the lit shader does.</summary>
public class LightSlotTests
{
    // A spot 4 m up, pointing down, range 8 m, half cone 30°.
    private static readonly FrameLight Spot = new(null!, LightType.Spot, new Vector3(0, 4, 0), -Vector3.UnitY, Vector3.One, 8f, MathF.Cos(MathF.PI / 6));
    private static readonly FrameLight Point = Spot with { Type = LightType.Point };
    private static readonly FrameLight Sun = Spot with { Type = LightType.Directional, Direction = Vector3.Normalize(new Vector3(1, -2, 0)) };

    // The shader's falloff times its eased cone for one slot.
    private static float Attenuation(in FrameLight light, Vector3 at)
    {
        SurfaceShader.Slot(light, out var position, out var direction, out var color);
        var d = new Vector3(position.X, position.Y, position.Z) - at * position.W;
        var dd = MathF.Max(Vector3.Dot(d, d), 1e-8f);
        var l = d / MathF.Sqrt(dd);
        var k = Math.Clamp(1 - MathF.Sqrt(dd) * direction.W, 0, 1);
        var cone = Math.Clamp(Vector3.Dot(l, new Vector3(direction.X, direction.Y, direction.Z)) + color.W, 0, 1);
        return k * k * cone * cone * (3 - 2 * cone);
    }

    // A point 2 m below the spot, at an angle off its axis.
    private static Vector3 Below(float degrees) => new(2 * MathF.Tan(degrees * MathF.PI / 180), 2, 0);

    private static float Degrees(float cos) => MathF.Acos(cos) * 180 / MathF.PI;

    public static TheoryData<float, float> Cone => new()
    {
        // cosine off the spot's axis, the cone's share (full within the inner four fifths of the cosine range)
        { 1f, 1f },
        { 0.9f, 1f },
        { 0.866f + 0.2f * 0.134f, 1f },
        { 0.866f + 0.1f * 0.134f, 0.5f },
        { 0.85f, 0f },
        { 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cone))]
    public void A_spot_lights_by_its_cone_what_a_point_light_lights_all_round(float cos, float share)
    {
        var at = Below(Degrees(cos));
        var point = Attenuation(Point, at);
        Assert.True(point > 0.1f, "the point light reaches the spot's whole test range");
        Assert.Equal(share, Attenuation(Spot, at) / point, 2);
    }

    [Fact]
    public void Local_lights_fall_off_to_nothing_at_their_range_and_the_sun_not_at_all()
    {
        Assert.Equal(0.5625f, Attenuation(Point, new Vector3(0, 2, 0)), 4);   // (1 - 2/8)²
        Assert.Equal(0f, Attenuation(Point, new Vector3(0, -5, 0)), 4);
        Assert.Equal(1f, Attenuation(Sun, new Vector3(30, -50, 7)), 4);
        Assert.Equal(1f, Attenuation(Sun, Vector3.Zero), 4);
    }
}
