/*
 * Describes a hammer-fired service pistol as data, split between Spec, which carries identity and
 * overall size, and Design, which adds the profiles, pivots and mounts to that same Spec. Reading
 * Design builds a fresh object each time, while Spec is created once. Its callbacks draw levers,
 * pins and grip screws into a supplied builder, at positions that repeat the design's own pivots
 * and widths.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>Slot 0: a full-size service pistol with an exposed hammer, a steel frame with polymer grip panels and a rail.</summary>
internal static class Warden9
{
    /// <summary>
    /// VisibleHammer goes with the Hammer outline set in Design. In the field strip the 226 mm
    /// length sends the slide 135.6 mm forward, and the magazine starts with (0, -31, -10).
    /// </summary>
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.Blued,
        Slot = 0,
        Title = "Warden 9",
        Class = TypeWeapon.pistol,
        Kind = "full-size service pistol, exposed hammer, accessory rail",
        LengthMm = 226f,
        HeightMm = 140f,
        BarrelMm = 118f,
        VisibleHammer = true,
        CycleTravelMm = 30f,
        MagazineOutMm = new Vector3(0, -124f, -40f),
    };

    /// <summary>
    /// The sights stand on the flat of the slide's top edge, which runs from z 10 to 189 at y 15;
    /// front sight 186 and rear sight 14 both fall inside it. A shorter slide needs them moved too.
    /// </summary>
    public static PistolDesign Design => new()
    {
        Spec = Spec,
        Slide = new Outline().P(0, -8).P(196, -8, 1).P(198, 8, 3).P(189, 15, 2).P(10, 15, 3).P(0, 12, 2),
        SlideWidth = 25f,
        SlideTop = 15f,
        SlideFront = 197f,
        RearSerrations = (14f, 44f, 8),
        Port = (64f, 100f),
        Frame = new Outline()
            .P(2, -8).P(186, -8).P(187, -22, 2).P(124, -24).P(62, -24, 3)
            .P(26, -127, 5).P(-20, -113, 5).P(0, -36, 7).P(-24, -21, 3).P(-27, -15, 2).P(-10, -11, 1).P(0, -10),
        FrameWidth = 23f,
        GripPanel = new Outline().P(55, -34, 4).P(28, -116, 5).P(-14, -106, 5).P(6, -42, 5),
        GripWidth = 30f,
        SleeveOutline = [V(50, -52), V(30, -112), V(-13, -102), V(2, -50)],
        GuardPath = [V(124, -23), V(123, -42), V(117, -52), V(101, -55.5f), V(78, -55.5f), V(66, -48), V(61, -33)],
        TriggerPivot = V(97, -20),
        TriggerLength = 27f,
        Hammer = new Outline().P(-9, -19, 2).P(-1.5f, -16).P(-1, 4, 1.5f).P(-4, 9, 2).P(-15, 11, 2.5f).P(-14, 5).P(-9, 2, 2).P(-10, -12),
        HammerPivot = V(-5, -13),
        MagazineTop = V(22, -8),
        MagazineLength = 112f,
        MagazineDepth = 34f,
        MagazineWidth = 21f,
        BarrelRear = 40f,
        BarrelFront = 200f,
        BarrelRadius = 6f,
        FrontSightZ = 186f,
        RearSightZ = 14f,
        Rail = (138f, 184f, -22f),
        LaserMount = new Vector3(0, -27.5f, 184f),
        ScopeZ = 46f,
        FrameDetails = b =>
        {
            // Slide stop and decocker levers on the left, takedown lever.
            b.Side(new Outline().P(58, -10).P(92, -10, 2).P(92, -15, 2).P(64, -16), 2.5f, 0.4f, -12.5f);
            // Centred at x -12.5 and 2.5 thick, the lever spans -13.75 to -11.25, so it sinks 0.25
            // mm into the frame's side at -11.5 and leaves no gap.
            b.Side(new Outline().P(-2, -9).P(10, -9, 1).P(10, -14, 2).P(0, -15), 2.5f, 0.4f, -12.5f);
        },
        SteelDetails = b =>
        {
            b.Pin(97, -20, 2.4f, 12.2f);
            // Shares its centre with HammerPivot, as the pin before it does with TriggerPivot.
            b.Pin(-5, -13, 2.8f, 12.2f);
            b.Pin(126, -15, 2.2f, 12.2f);
            // This and the next pin lie within the grip panel's outline, so they reach 15.4 to
            // show past half its 30 mm width; the frame pins' 12.2 would be buried.
            b.Pin(22, -55, 2.6f, 15.4f);
            b.Pin(6, -100, 2.6f, 15.4f);
            b.SideBox(108, 118, -12, -9, 24.4f, 0, 0.4f);
        },
    };
}
