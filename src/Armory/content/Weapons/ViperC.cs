/*
 * Describes a striker-fired pistol purely as data: Spec holds its identity and overall size, and
 * Design wraps that Spec with the outlines, widths and pivots from which the pistol is modelled.
 * Each read of Design makes a new object around the same Spec. The two detail callbacks add small
 * shapes to whatever builder they are given, so they must use the same millimetre frame as the
 * outlines.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>Slot 2: a compact striker-fired pistol: blocky slide, polymer frame with finger grooves and a rail, no hammer.</summary>
internal static class ViperC
{
    /// <summary>
    /// The pistol branch of StripPlans scales by these: the slide runs forward 182 × 0.6 = 109.2
    /// mm, and the magazine first moves a quarter of its offset, (0, -28, -9), back as well as down
    /// to follow the raked grip.
    /// </summary>
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.TwoTone,
        Slot = 2,
        Title = "Viper C",
        Class = TypeWeapon.pistol,
        Kind = "compact striker-fired polymer pistol",
        LengthMm = 182f,
        HeightMm = 124f,
        BarrelMm = 102f,
        CycleTravelMm = 26f,
        MagazineOutMm = new Vector3(0, -112f, -36f),
    };

    /// <summary>
    /// Several values repeat the outlines and must change with them: SlideTop 18 and SlideFront 173
    /// are the slide outline's highest and foremost points. The laser mount is 5.5 mm below the
    /// rail, -25 - 5.5 = -30.5.
    /// </summary>
    public static PistolDesign Design => new()
    {
        Spec = Spec,
        Slide = new Outline().P(0, -8).P(172, -8).P(173, 9, 1).P(165, 18, 1.5f).P(4, 18, 1.5f).P(0, 14, 1),
        SlideWidth = 25.5f,
        SlideTop = 18f,
        SlideFront = 173f,
        RearSerrations = (8f, 34f, 7),
        FrontSerrations = (136f, 160f, 5),
        Port = (56f, 92f),
        Frame = new Outline()
            .P(-2, -8).P(166, -8).P(167, -25, 2).P(112, -26).P(60, -25, 3)
            .P(54, -44).P(50, -52, 6).P(48, -62).P(44, -72, 6).P(42, -82).P(38, -92, 6).P(33, -106, 3)
            .P(-18, -104, 3).P(-3, -40, 4).P(-16, -24, 3).P(-18, -18, 2).P(-6, -12),
        FrameWidth = 27f,
        PolymerFrame = true,
        GripPanel = new Outline().P(46, -46, 4).P(36, -98, 5).P(-12, -96, 5).P(0, -46, 5),
        GripWidth = 27.8f,
        SleeveOutline = [V(50, -46), V(34, -104), V(-12, -100), V(0, -46)],
        GuardPath = [V(112, -25), V(113, -44), V(110, -51), V(98, -55), V(72, -55), V(60, -46), V(56, -34)],
        GuardThickness = 6f,
        GuardWidth = 16f,
        TriggerPivot = V(88, -20),
        TriggerLength = 25f,
        TriggerBow = 3f,
        TriggerLean = -2f,
        HammerPivot = V(4, -3),
        MagazineTop = V(19, -8),
        MagazineLength = 96f,
        MagazineDepth = 34f,
        MagazineWidth = 21f,
        MagazineLean = 20f,
        Baseplate = 7f,
        BarrelRear = 36f,
        BarrelFront = 175f,
        BarrelRadius = 6.3f,
        FrontSightZ = 163f,
        RearSightZ = 10f,
        SightHeight = 6f,
        Rail = (122f, 164f, -25f),
        LaserMount = new Vector3(0, -30.5f, 166f),
        ScopeZ = 42f,
        FrameDetails = b =>
        {
            // Stippled thumb rests above the grip and a beaver-tail lip.
            b.Side(new Outline().P(6, -28, 3).P(44, -28, 3).P(40, -40, 3).P(8, -40, 3), 28.4f, 1f);
        },
        SteelDetails = b =>
        {
            // Sits on TriggerPivot, so the two move together. A reach of 13.7 clears half the 27
            // mm frame width by 0.2.
            b.Pin(88, -20, 2f, 13.7f);
            b.Pin(118, -15, 2.2f, 13.7f);
            // The top at y -9 stays 1 mm below the slide's lower edge at -8.
            b.SideBox(98, 108, -13, -9, 28.2f, 0, 0.4f);
        },
    };
}
