using System.Numerics;
using Armory.Engine.Rendering.Building;

namespace Armory.Content.Weapons;

/// <summary>The shape of one pistol for <see cref="PistolBuilder"/>: side outlines and part positions in model millimetres.</summary>
internal sealed record PistolDesign
{
    public required WeaponSpec Spec { get; init; }
    public required Outline Slide { get; init; }
    public required float SlideWidth { get; init; }
    /// <summary>Height of the slide's top, where sights and the red dot sit.</summary>
    public required float SlideTop { get; init; }
    public required float SlideFront { get; init; }
    public (float Z0, float Z1, int Count) RearSerrations { get; init; }
    public (float Z0, float Z1, int Count)? FrontSerrations { get; init; }
    /// <summary>The ejection port's z range on the slide's top right (left when the weapon ejects left).</summary>
    public required (float Z0, float Z1) Port { get; init; }

    public required Outline Frame { get; init; }
    public required float FrameWidth { get; init; }
    public bool PolymerFrame { get; init; }
    public Outline? GripPanel { get; init; }
    public float GripWidth { get; init; } = 30f;
    public bool WoodPanels { get; init; }
    /// <summary>The outline the grip sleeve attachment wraps.</summary>
    public required IReadOnlyList<Vector2> SleeveOutline { get; init; }

    public required IReadOnlyList<Vector2> GuardPath { get; init; }
    public float GuardThickness { get; init; } = 5f;
    public float GuardWidth { get; init; } = 14f;

    public required Vector2 TriggerPivot { get; init; }
    public float TriggerLength { get; init; } = 26f;
    public float TriggerBow { get; init; } = 4f;
    public float TriggerLean { get; init; } = -4f;

    public Outline? Hammer { get; init; }
    public required Vector2 HammerPivot { get; init; }

    /// <summary>Rear top corner of the magazine and its length, depth, width, lean and baseplate.</summary>
    public required Vector2 MagazineTop { get; init; }
    public required float MagazineLength { get; init; }
    public float MagazineDepth { get; init; } = 33f;
    public float MagazineWidth { get; init; } = 21f;
    public float MagazineLean { get; init; } = 18f;
    public float Baseplate { get; init; } = 4f;
    public float ExtendedExtra { get; init; } = 48f;

    public required float BarrelRear { get; init; }
    public required float BarrelFront { get; init; }
    public float BarrelRadius { get; init; } = 6f;

    public required float FrontSightZ { get; init; }
    public required float RearSightZ { get; init; }
    public float SightHeight { get; init; } = 5.5f;

    /// <summary>Accessory rail under the dust cover (z range, and the frame's underside there).</summary>
    public (float Z0, float Z1, float Y)? Rail { get; init; }
    /// <summary>Where a laser clamps: the top centre of its front face.</summary>
    public required Vector3 LaserMount { get; init; }
    /// <summary>Centre of the red dot's footprint on the slide (z).</summary>
    public required float ScopeZ { get; init; }

    /// <summary>Pistol-specific details on the frame (levers, pins), model millimetres, frame material.</summary>
    public Action<MeshBuilder>? FrameDetails { get; init; }
    /// <summary>Details in dark steel on the frame.</summary>
    public Action<MeshBuilder>? SteelDetails { get; init; }
}
