using System.Numerics;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;

namespace Armory.Range;

/// <summary>
/// One live shot as the range saw it (a value, so that a burst makes no garbage): when (game time), where it struck, which card (0 left, 1 middle,
/// 2 right, -1 none) and ring (7 to 10; 0 on the card outside the rings), the coins it paid, and the
/// point on the card in the card's own units (x right, y up from the bull).
/// </summary>
public readonly record struct RangeShot(float Time, Vector3 Point, ShotSurface Surface, int Card, int Ring, int Coins, Vector2 OnCard)
{
    /// <summary>Metal this shiny rings when struck.</summary>
    public const float SteelMetallic = 0.4f;

    public bool OnACard => Card >= 0;

    /// <summary>Reads a ray hit against the range's cards.</summary>
    public static RangeShot Read(float time, bool found, RayHit hit, IReadOnlyList<SceneObject> cards, int coins)
    {
        if (!found) return new RangeShot(time, Vector3.Zero, ShotSurface.None, -1, -1, 0, Vector2.Zero);
        var obj = hit.SceneObject;
        for (var i = 0; i < cards.Count; i++)
        {
            if (!IsUnder(obj, cards[i])) continue;
            var board = obj.Name == "board" ? obj : obj.Parent is { Name: "board" } p ? p : null;
            if (board is null) break;
            var local = board.Transform.InverseTransformPoint(hit.Point);
            var ring = int.TryParse(obj.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)
                && n is >= 7 and <= 10 ? n : 0;
            return new RangeShot(time, hit.Point, ShotSurface.Card, i, ring, coins, new Vector2(local.X, local.Y));
        }
        var steel = obj.GetComponent<MeshRenderer>() is { Material: { } m } && m.Metallic >= SteelMetallic;
        return new RangeShot(time, hit.Point, steel ? ShotSurface.Steel : ShotSurface.Other, -1, -1, coins, Vector2.Zero);
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
