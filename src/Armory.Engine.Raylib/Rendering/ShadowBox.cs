using System.Numerics;

namespace Armory.Engine.Raylib.Rendering;

/// <summary>What a shadow map was drawn for: the engine frame, the light's direction and the box around the view.</summary>
internal readonly record struct ShadowBox(long Frame, Vector3 Direction, Vector3 Focus, float Radius)
{
    public static readonly ShadowBox None = new(long.MinValue, Vector3.Zero, Vector3.Zero, 0);

    /// <summary>
    /// A map drawn for this box can light frame <paramref name="now"/>: it was drawn in the frame before (or
    /// earlier in the same one, for an off-screen picture), for the same light, a box of the same size moved
    /// by less than a quarter of its radius, so that what the view shows lies inside it. Anything else is a cut.
    /// </summary>
    public bool Serves(in ShadowBox now) =>
        Frame != long.MinValue && (Frame == now.Frame - 1 || Frame == now.Frame)
        && Vector3.Dot(Direction, now.Direction) > 0.9999f
        && MathF.Abs(Radius - now.Radius) <= now.Radius * 0.05f
        && Vector3.DistanceSquared(Focus, now.Focus) < now.Radius * now.Radius / 16;
}
