using System.Numerics;

namespace Armory.Content.Weapons;

/// <summary>
/// One step of a field strip: the named parts (paths below the model's root) that leave together, the way
/// they go (waypoints as offsets from the rest pose, model millimetres in their parent's axes), the turn they
/// end with (degrees about their own pivot), the label's text key and the clip that sounds as they move.
/// </summary>
public sealed record StripStep(string Key, IReadOnlyList<string> Parts, IReadOnlyList<Vector3> PathMm, string Sound)
{
    public Vector3 TurnDegrees { get; init; }
    /// <summary>
    /// Where the part ends up laid on the bench mat beside the weapon: offsets across (x) and along (z) from
    /// its rest pose in millimetres; the height is whatever brings its lowest point down onto the mat.
    /// </summary>
    public Vector2? LayMm { get; init; }
    /// <summary>Seconds of game time the move takes.</summary>
    public float Seconds { get; init; } = 0.7f;
}
