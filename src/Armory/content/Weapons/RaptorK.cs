/*
 * Models a submachine gun as a fixed Spec of dimensions and a Build method that turns outlines
 * into named parts. Build takes the looks and the root node from the assembler, gathers shapes of
 * one material into one mesh, registers each mesh under a part name, and hands the moving nodes
 * and mount points to LongGun.Finish for the returned WeaponParts. The numbers share one
 * millimetre frame: z runs forward to the muzzle, y up, negative x to the left. StripPlans finds
 * "stock", "butt_pad" and "bolt" by those names.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// Slot 5: a boxy polymer submachine gun: long slab-sided receiver with a top rail, straight magazine ahead
/// of a moulded trigger guard, side-folding skeleton stock, charging handle running in a slot on the left.
/// </summary>
internal static class RaptorK
{
    /// <summary>
    /// StripPlans scales the field strip from these values. The smg class selects the long-gun
    /// steps and the "smg" sounds, a quarter of MagazineOutMm gives a first magazine move of (0,
    /// -47.5, 2), and the stock backs off 620 × 0.12 = 74.4 mm.
    /// </summary>
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.Tungsten,
        Slot = 5,
        Title = "Raptor K",
        Class = TypeWeapon.smg,
        Kind = "boxy polymer submachine gun: straight magazine, skeleton stock",
        LengthMm = 620f,
        HeightMm = 280f,
        BarrelMm = 200f,
        CycleTravelMm = 40f,
        MagazineOutMm = new Vector3(0, -190f, 8f),
    };

    public static WeaponParts Build(PartAssembler a)
    {
        var look = a.Look;
        var root = a.Root;

        // The receiver is 44 wide and the ribs 46, so each rib stands 1 mm proud on both sides.
        // The loop steps them 10 mm apart in height, the last (i = 2) spanning y 2 to 6, just
        // under the slot strip that starts at y 10.
        var body = new MeshBuilder()
            .Side(new Outline().P(0, -30, 4).P(0, 24, 4).P(302, 24, 3).P(322, 12, 6).P(322, -22, 5).P(292, -30, 6)
                .P(198, -30).P(198, -48, 2).P(150, -48, 2).P(150, -34).P(24, -34, 4), 44f, 3f, 0, 4)
            .Side(PistolGrip(96, -30, 100, 40, 18, grooves: false, heel: 6f), 34f, 3f)
            .Guard([V(152, -44), V(148, -64), V(134, -74), V(108, -74), V(92, -64), V(86, -54)], 7f, 20f);
        // Ribs along the handguard's sides.
        for (var i = 0; i < 3; i++) body.SideBox(210, 300, -18 + i * 10, -14 + i * 10, 46f, 0, 0.8f);
        a.Part("body", root, Vector3.Zero, body, look.Polymer(), camouflage: true);

        // Side-folding skeleton stock: top and bottom bars to a butt plate.
        var stock = new MeshBuilder()
            .Side(Polygon2D.Stroke([V(6, 14), V(-120, 14), V(-236, 10)], 12f), 22f, 1.5f)
            .Side(Polygon2D.Stroke([V(6, -22), V(-110, -34), V(-236, -52)], 12f), 22f, 1.5f)
            .Side(new Outline().P(-230, 20, 3).P(-248, 22, 4).P(-252, -68, 4).P(-232, -64, 3), 34f, 2f)
            .SideBox(-6, 8, -30, 20, 30, 0, 2f);
        a.Part("stock", root, Vector3.Zero, stock, look.Polymer(), camouflage: true);
        // The pad is a part of its own because a part takes a single look; the strip plan moves it
        // together with "stock".
        a.Part("butt_pad", root, Vector3.Zero, new MeshBuilder().SideBox(-258, -249, -70, 24, 36, 0, 2.5f), look.Rubber());

        // The pins reach 22.4 from the centre, 0.4 beyond the receiver's side at 22. The thin box
        // at x -22.3 is the handle's slot, z 230 to 296: the handle's rear edge at 280, moved back
        // by the 40 mm cycle travel, stops at 240, still inside it.
        var steel = new MeshBuilder()
            .Rail(20, 296, 24, 21)
            .RailUnder(230, 296, -30, 19)
            .TubeZ(322, 372, 0, 8.5f, 4.6f, 16)
            .TubeZ(352, 376, 0, 10.5f, 8.4f, 16)
            .Pin(118, -40, 2.4f, 22.4f).Pin(40, -26, 2.4f, 22.4f).Pin(176, -10, 2.4f, 22.4f)
            .SideBox(230, 296, 10, 14, 1.2f, -22.3f, 0.3f)
            .AddCylinder(new Vector3(-23, -16, 66), new Vector3(23, -16, 66), 5.5f, 12);
        a.Part("fittings", root, Vector3.Zero, steel, look.DarkSteel());

        // The charging handle rides in the left slot and cycles with the bolt.
        var bolt = a.Part("bolt", root, new Vector3(-22, 12, 286),
            new MeshBuilder().SideBox(280, 292, 8, 16, 6, -24, 0.8f).AddCylinder(new Vector3(-26, 12, 286), new Vector3(-36, 12, 290), 4.5f, 10),
            look.DarkSteel());
        a.Part("port", root, Vector3.Zero, new MeshBuilder().SideBox(120, 172, 0, 16, 1.2f, 22.1f, 0.3f), look.Rubber());

        var sights = a.Node("sight_iron", root, new Vector3(0, 30, 150));
        var sightMesh = new MeshBuilder()
            .SideBox(24, 44, 29, 36, 22, 0, 1f)
            .TubeZ(30, 38, 42, 8f, 2.6f, 16)
            .SideBox(280, 298, 29, 36, 22, 0, 1f)
            .TubeZ(284, 296, 44, 9f, 7f, 16)
            .FrontPost(290, 34, 8, 5, 2.4f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        // The eye sits at the height of the rear ring's centre, y 42, which is also the front
        // post's top (34 + 8). Change the three together or the sight picture no longer lines up.
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, 42, 28));

        var trigger = LongGun.Trigger(a, V(124, -36), 22f);
        var hammer = a.Node("hammer", root, new Vector3(0, -20, 60));
        var (mag, ext) = LongGun.Magazine(a, new Vector3(0, -40, 172),
            new MeshBuilder().StraightMagazine(154, -30, 170, 40, 24, -4, 5, ribs: true),
            new MeshBuilder().StraightMagazine(154, -30, 250, 40, 24, -4, 5, ribs: true), polymer: true);

        // Scope and foregrip points lie 5.5 mm off their rails: 24 + 5.5 = 29.5 above, -30 - 5.5 =
        // -35.5 below. The scope hangs from the root, not from the iron sights' node.
        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, 374),
            BarrelRadius = 8.5f,
            ScopeParent = root,
            Scope = new Vector3(0, 29.5f, 140),
            Laser = new Vector3(22.5f, -4, 300),
            LaserOnSide = true,
            Foregrip = new Vector3(0, -35.5f, 262),
        };
        // The point (40, -26) repeats the rear fitting pin above, and 23 is slightly more than
        // that pin's 22.4 reach, so move both together.
        LongGun.AddInternals(a, new LongGun.Internals(4, 60, 200, 12, 6, 60, 6.5f, V(40, -26), 23f));
        return LongGun.Finish(a, Spec.Class, trigger, hammer, bolt, mag, ext, sights, new Vector3(0, 0, 376), new Vector3(18, 8, 146), mounts);
    }
}
