using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Content.Weapons;

/// <summary>Where a weapon takes its attachments, in model millimetres.</summary>
internal sealed record Mounts
{
    /// <summary>Centre of the barrel's end face.</summary>
    public required Vector3 Muzzle { get; init; }
    public required float BarrelRadius { get; init; }
    /// <summary>The object scopes ride on (the slide of a pistol, else the root).</summary>
    public required SceneObject ScopeParent { get; init; }
    /// <summary>Centre of the scope's footprint on the top rail or slide, at the surface it sits on.</summary>
    public required Vector3 Scope { get; init; }
    /// <summary>Top centre of the laser's rear face where it clamps on (under a pistol's dust cover, or beside a handguard).</summary>
    public required Vector3 Laser { get; init; }
    /// <summary>The laser clamps on the right side of the handguard instead of under it.</summary>
    public bool LaserOnSide { get; init; }
    /// <summary>Top centre of a vertical foregrip's clamp.</summary>
    public Vector3 Foregrip { get; init; }
    /// <summary>Pistols: the grip outline the rubber sleeve wraps, and the grip's width.</summary>
    public IReadOnlyList<Vector2>? GripSleeve { get; init; }
    public float GripWidth { get; init; }
}
