using System.Numerics;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// What a weapon model is, as data: its class and look, its size in millimetres, and how far its moving parts
/// travel. The weapon controller reads the poses to build its state animators and clips.
/// </summary>
public sealed record WeaponSpec
{
    public required int Slot { get; init; }
    /// <summary>Model name, matching the catalogue entry of the slot.</summary>
    public required string Title { get; init; }
    public required TypeWeapon Class { get; init; }
    /// <summary>The factory finish of its steel and polymer.</summary>
    public WeaponFinish Finish { get; init; } = WeaponFinish.Plain;
    /// <summary>A few words on what it is built to look like.</summary>
    public required string Kind { get; init; }
    public required float LengthMm { get; init; }
    public required float HeightMm { get; init; }
    public required float BarrelMm { get; init; }
    /// <summary>A visible, pivoting hammer (otherwise "hammer" is an empty pivot inside the frame).</summary>
    public bool VisibleHammer { get; init; }
    /// <summary>Shells leave on the left (the ejection port is on the left side).</summary>
    public bool EjectsLeft { get; init; }
    /// <summary>The moving part that cycles on every shot: "slide" on pistols, "bolt" on the others.</summary>
    public string CyclingPart => Class == TypeWeapon.pistol ? "slide" : "bolt";
    /// <summary>Trigger pulled: local Euler angles (degrees) of "trigger"; released is zero.</summary>
    public Vector3 TriggerPulled { get; init; } = new(22f, 0f, 0f);
    /// <summary>Hammer cocked: local Euler angles of "hammer"; down is zero.</summary>
    public Vector3 HammerCocked { get; init; } = new(-55f, 0f, 0f);
    /// <summary>How far the slide or bolt runs back on a shot, in millimetres.</summary>
    public float CycleTravelMm { get; init; }
    /// <summary>Where the magazine goes when it is pulled out, in millimetres from its seat (model axes).</summary>
    public Vector3 MagazineOutMm { get; init; }
}
