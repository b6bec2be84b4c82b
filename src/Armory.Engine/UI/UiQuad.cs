using System.Numerics;

namespace Armory.Engine.UI;

/// <summary>
/// Four corners in screen pixels (origin bottom-left), counter-clockwise from the lower left, with their
/// texture coordinates (v = 0 at the texture's bottom row). A triangle repeats its last corner (P3 = P2).
/// </summary>
public readonly record struct UiQuad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3)
{
    public static UiQuad FromRect(UiRect r, UiRect uv) => new(
        new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax),
        new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax));

    public bool IsTriangle => P3 == P2;

    /// <summary>True when the quad is an axis-aligned rectangle drawn as one (P0 lower left, P2 upper right).</summary>
    public bool IsAxisAlignedRect => P0.Y == P1.Y && P1.X == P2.X && P2.Y == P3.Y && P3.X == P0.X && P0.X < P2.X && P0.Y < P2.Y;

    public UiRect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return UiRect.FromMinMax(min, max);
        }
    }
}
