/*
 * Describes one pistol as data: Spec holds its title, class and overall figures, and Design adds
 * the outlines and measurements that PistolBuilder.Build turns into scene objects. Outline points
 * are (z, y) in millimetres, with the bore axis at y 0. The two detail callbacks run during that
 * build and draw into the mesh builder they are handed. Their coordinates are typed separately
 * from the pivots and widths, so moving a pivot means moving its pin too.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>Slot 1: a classic all-steel single-stack pistol: long flat slide, spur hammer, grip safety, walnut grips.</summary>
internal static class Marshal45
{
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.Stainless,
        Slot = 1,
        Title = "Marshal 45",
        Class = TypeWeapon.pistol,
        Kind = "all-steel single-stack pistol, spur hammer, walnut grips",
        LengthMm = 242f,
        HeightMm = 138f,
        BarrelMm = 127f,
        VisibleHammer = true,
        TriggerPulled = new Vector3(12f, 0f, 0f),
        CycleTravelMm = 34f,
        MagazineOutMm = new Vector3(0, -124f, -38f),
    };

    /// <summary>
    /// Each read builds a new design around the one shared Spec. MagazineLean is left at its
    /// default of 18 degrees, which fits the grip's front edge: 34 back over 103 down.
    /// </summary>
    public static PistolDesign Design => new()
    {
        Spec = Spec,
        Slide = new Outline().P(0, -8).P(216, -8).P(217, 7, 3).P(212, 13, 2).P(4, 13, 2).P(0, 9, 2),
        SlideWidth = 23f,
        SlideTop = 13f,
        SlideFront = 217f,
        RearSerrations = (8f, 36f, 11),
        Port = (70f, 104f),
        Frame = new Outline()
            .P(2, -8).P(194, -8).P(194, -19, 3).P(126, -21).P(64, -21, 3)
            .P(30, -124, 3).P(-14, -120, 3).P(-8, -56, 3).P(-2, -44).P(-6, -30, 6).P(-28, -19, 4).P(-30, -14, 3).P(-12, -11).P(0, -10),
        FrameWidth = 22f,
        GripPanel = new Outline().P(56, -32, 3).P(31, -114, 4).P(-6, -110, 4).P(10, -38, 4),
        GripWidth = 28f,
        WoodPanels = true,
        SleeveOutline = [V(52, -52), V(30, -116), V(-10, -114), V(4, -52)],
        GuardPath = [V(124, -20), V(122, -40), V(115, -50), V(96, -53), V(76, -53), V(66, -46), V(62, -32)],
        GuardThickness = 4.5f,
        GuardWidth = 13f,
        TriggerPivot = V(98, -19),
        TriggerLength = 22f,
        TriggerBow = 1f,
        TriggerLean = -1f,
        Hammer = new Outline().P(-10, -18, 2).P(-1.5f, -15).P(-1.5f, 1, 1).P(-5, 6, 2).P(-19, 10, 2).P(-20, 7, 1.5f).P(-11, 1, 2).P(-12, -12),
        HammerPivot = V(-6, -12),
        MagazineTop = V(26, -8),
        MagazineLength = 114f,
        MagazineDepth = 31f,
        MagazineWidth = 15f,
        Baseplate = 3f,
        ExtendedExtra = 40f,
        BarrelRear = 40f,
        BarrelFront = 220f,
        BarrelRadius = 6.2f,
        FrontSightZ = 206f,
        RearSightZ = 10f,
        SightHeight = 4.5f,
        LaserMount = new Vector3(0, -20f, 190f),
        ScopeZ = 48f,
        FrameDetails = b =>
        {
            // Thumb safety and slide stop on the left, mainspring housing lines, barrel bushing.
            b.Side(new Outline().P(-2, -9).P(16, -8, 2).P(18, -14, 2).P(2, -16), 2.5f, 0.4f, -11.8f);
            b.Side(new Outline().P(64, -9).P(96, -9, 2).P(98, -15, 2).P(70, -16), 2.5f, 0.4f, -11.8f);
        },
        SteelDetails = b =>
        {
            // The 6.3 bore leaves 0.1 round the 6.2 barrel, and the front end stops 0.5 short of
            // BarrelFront.
            b.TubeZ(212f, 219.5f, 0, 9f, 6.3f, 20);
            // Repeats TriggerPivot; a half-width of 11.2 lets the ends show 0.2 beyond the 22 wide
            // frame.
            b.Pin(98, -19, 2.2f, 11.2f);
            // Repeats HammerPivot.
            b.Pin(-6, -12, 2.8f, 11.2f);
            b.Pin(77, -12, 2.6f, 11.6f);
            // The grip screws reach 14.4, just past the panels' half-width of 14.
            b.Pin(24, -46, 2.8f, 14.4f);
            b.Pin(12, -104, 2.8f, 14.4f);
        },
    };
}
