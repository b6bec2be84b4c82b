/*
 * Builds a personal-defence weapon whose magazine runs through the pistol grip. Spec fixes the
 * class and dimensions; Build forms polymer, steel and rubber meshes in one shared millimetre
 * frame, registers them as named parts under the root, and passes trigger, hammer, bolt,
 * magazines, sights and mounts to LongGun.Finish, which returns the assembled WeaponParts. The
 * stock is three parts, "stock_rods", "stock" and "butt_pad", which StripPlans takes off in one
 * step by those names.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// Slot 4: a compact personal-defence weapon: tall polymer body with a full-length top rail, the magazine
/// in the pistol grip standing well below it (as a submachine gun's does, never flush like a pistol's), a short barrel with a flash cone and a telescoping stock on two rods.
/// </summary>
internal static class WaspPdw
{
    /// <summary>
    /// OliveDrab sets no steel tint, so only the polymer changes colour. Being an smg it strips as
    /// a long gun despite the grip magazine: the magazine starts with (0, -50, -6.5) and the stock
    /// backs off 470 × 0.12 = 56.4 mm.
    /// </summary>
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.OliveDrab,
        Slot = 4,
        Title = "Wasp PDW",
        Class = TypeWeapon.smg,
        Kind = "compact personal-defence weapon: magazine in the grip, telescoping stock",
        LengthMm = 470f,
        HeightMm = 250f,
        BarrelMm = 180f,
        CycleTravelMm = 22f,
        MagazineOutMm = new Vector3(0, -200f, -26f),
    };

    public static WeaponParts Build(PartAssembler a)
    {
        var look = a.Look;
        var root = a.Root;

        var body = new MeshBuilder()
            .Side(new Outline().P(0, -16, 4).P(0, 26, 4).P(236, 26, 3).P(262, 12, 6).P(262, -12, 4).P(170, -16).P(152, -20, 3)
                .P(60, -20, 3).P(20, -18, 6), 34f, 2.5f, 0, 4)
            .Side(PistolGrip(106, -16, 112, 40, 10, grooves: true), 32f, 2.5f)
            .Guard([V(152, -18), V(150, -46), V(140, -58), V(118, -60), V(106, -52), V(100, -44)], 6f, 16f)
            .SideBox(200, 234, -10, 18, 35.5f, 0, 1.5f);
        a.Part("body", root, Vector3.Zero, body, look.Polymer(), camouflage: true);

        // The pins reach 17.4, just past the body's side at 17. The barrel tube ends at z 318
        // inside the flash cone, which carries on to 330.
        var steel = new MeshBuilder()
            .Rail(10, 232, 26, 21)
            .RailUnder(176, 256, -12, 19)
            .TubeZ(262, 318, 0, 7.5f, 4.2f, 16)
            .ConeZ(300, 330, 0, 9f, 11.5f, 16)
            .Pin(124, -22, 2.2f, 17.4f).Pin(40, -6, 2.4f, 17.4f).Pin(210, -2, 2.4f, 17.4f)
            // Charging handle at the back of the top rail.
            .SideBox(-14, 4, 20, 27, 40, 0, 1.5f)
            .SideBox(-6, 4, 14, 22, 12, 0, 0.8f)
            // Fire selector on both sides.
            .AddCylinder(new Vector3(-18.5f, 0, 96), new Vector3(18.5f, 0, 96), 5f, 12);
        a.Part("fittings", root, Vector3.Zero, steel, look.DarkSteel());

        // Telescoping stock: two rods and a butt plate with a rubber pad.
        var stock = new MeshBuilder().RodZ(-110, 0, 8, 4.4f, 10, -12).RodZ(-110, 0, 8, 4.4f, 10, 12);
        // The rods end at z -110, inside the butt plate that spans -124 to -106, so the 4 mm
        // overlap hides their ends. The pad overlaps the plate by 1 mm in the same way.
        a.Part("stock_rods", root, Vector3.Zero, stock, look.DarkSteel());
        var butt = new MeshBuilder().Side(new Outline().P(-124, -36, 4).P(-106, -30, 3).P(-106, 24, 4).P(-124, 26, 4), 40f, 3f);
        a.Part("stock", root, Vector3.Zero, butt, look.Polymer(), camouflage: true);
        a.Part("butt_pad", root, Vector3.Zero, new MeshBuilder().SideBox(-132, -123, -38, 28, 40, 0, 2.5f), look.Rubber());

        var port = new MeshBuilder().SideBox(112, 160, 2, 18, 1.2f, 17.1f, 0.3f);
        a.Part("port", root, Vector3.Zero, port, look.Rubber());
        // The bolt shows through the port on the right: its outer face at x 17.8 lies 0.1 mm
        // beyond the port's 17.7, so it is not hidden behind it. Moved back by the 22 mm cycle
        // travel, its rear edge goes from z 136 to 114, still within the port's 112 to 160.
        var bolt = a.Part("bolt", root, new Vector3(0, 0, 148),
            new MeshBuilder().SideBox(136, 158, 4, 16, 2f, 16.8f, 0.4f), look.BrightSteel());

        // Flip-up sights standing on the rail.
        var sights = a.Node("sight_iron", root, new Vector3(0, 32, 120));
        var sightMesh = new MeshBuilder()
            .SideBox(16, 34, 31, 36, 20, 0, 1f)
            .SideBox(20, 28, 35, 44, 14, 0, 1f)
            .TubeZ(21, 27, 48, 6f, 2.4f, 14)
            .SideBox(212, 230, 31, 36, 20, 0, 1f)
            .SideBox(216, 226, 35, 50, 3f, -7f, 0.6f).SideBox(216, 226, 35, 50, 3f, 7f, 0.6f)
            .FrontPost(221, 35, 13, 5, 2.4f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        // Height 48 matches the rear ring's centre and the front post's top (35 + 13), while z 20
        // puts the eye just behind the ring, which starts at 21. The point is in the model's axes
        // although its parent is the sights node.
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, 48, 20));

        var trigger = LongGun.Trigger(a, V(132, -22), 22f);
        // A bare node: this method gives it no mesh, but Finish takes it as the hammer.
        var hammer = a.Node("hammer", root, new Vector3(0, -10, 50));
        // Both magazines start at the same point and differ in length, 172 against 236, and in the
        // ribs. From y -6 the shorter reaches about -178, some 50 mm below the grip's end near
        // -128.
        var (mag, ext) = LongGun.Magazine(a, new Vector3(0, -20, 80),
            new MeshBuilder().StraightMagazine(72, -6, 172, 28, 19, 10, 6),
            new MeshBuilder().StraightMagazine(72, -6, 236, 28, 19, 10, 6, ribs: true));

        // The laser point at x 17.5 is half a millimetre off the body's side; scope and foregrip
        // keep 5.5 mm from their rails at 26 and -12. A change to the body's width or rail heights
        // has to be carried over here.
        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, 328),
            BarrelRadius = 7.5f,
            ScopeParent = root,
            Scope = new Vector3(0, 31.5f, 130),
            Laser = new Vector3(17.5f, 2, 234),
            LaserOnSide = true,
            Foregrip = new Vector3(0, -17.5f, 218),
        };
        LongGun.AddInternals(a, new LongGun.Internals(6, 40, 158, 10, 4, 40, 5.5f, V(40, -6), 18f));
        return LongGun.Finish(a, Spec.Class, trigger, hammer, bolt, mag, ext, sights, new Vector3(0, 0, 330), new Vector3(14, 10, 146), mounts);
    }
}
