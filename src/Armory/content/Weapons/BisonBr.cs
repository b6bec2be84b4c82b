/*
 * Holds the fixed data of one long gun and builds its model from generated meshes. Build works in
 * millimetres with the bore on x = y = 0: z runs towards the muzzle, y up and positive x to the
 * right. Fixed parts go straight under the assembler's root, while the trigger, hammer, bolt,
 * magazines and sights are kept as handles and passed to LongGun.Finish, which returns the
 * WeaponParts. Matching coordinates are repeated as plain numbers, so moving one shape usually
 * means moving its neighbours too.
 */
using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// Slot 7: a marksman rifle in walnut: long barrel with a slotted flash hider, wooden handguard and a
/// pistol-grip stock, steel receiver with the charging handle on the right, deep box magazine.
/// </summary>
internal static class BisonBr
{
    /// <summary>
    /// MagazineOutMm points down and slightly forward, the way the curved magazine bends.
    /// CycleTravelMm equals the length of the port, z 90 to 150. Build reads Class again for
    /// LongGun.Finish.
    /// </summary>
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.Blued,
        Slot = 7,
        Title = "Bison BR",
        Class = TypeWeapon.rifl,
        Kind = "marksman rifle with walnut stock and handguard, long barrel",
        LengthMm = 1110f,
        HeightMm = 270f,
        BarrelMm = 560f,
        CycleTravelMm = 60f,
        MagazineOutMm = new Vector3(0, -170f, 14f),
    };

    public static WeaponParts Build(PartAssembler a)
    {
        var look = a.Look;
        var root = a.Root;

        // The width of 30 puts the side faces at x = ±15, which the pins, port and bolt are placed
        // against. The lower box spans z 120 to 186 to surround the top of the magazine.
        var receiver = new MeshBuilder()
            .Side(new Outline().P(0, -12).P(244, -12).P(252, -4).P(252, 12, 3).P(236, 18, 4).P(10, 20, 6).P(0, 14, 4), 30f, 1.5f, 0, 3)
            .SideBox(120, 186, -12, -26, 30, 0, 1.5f);
        a.Part("receiver", root, Vector3.Zero, receiver, look.Steel(), camouflage: true);

        // Walnut: the pistol-grip stock and the handguard.
        var stock = new MeshBuilder().Side(new Outline()
            .P(60, -11).P(2, -11).P(-2, 14).P(-70, 12, 10).P(-300, 22, 6).P(-308, -90, 6).P(-190, -54, 40).P(-40, -40, 10)
            .P(-16, -100, 14).P(22, -106, 10).P(40, -32, 14).P(60, -24), 40f, 3f, 0, 4);
        // The width of 44 puts the sides at x = ±22; the vent slots and the laser mount rely on
        // that figure.
        var hand = new MeshBuilder().Side(new Outline().P(256, -26, 6).P(530, -20, 8).P(536, 14, 6).P(256, 20, 6), 44f, 5f, 0, 3);
        a.Part("stock", root, Vector3.Zero, stock, look.Wood(), camouflage: true);
        a.Part("handguard", root, Vector3.Zero, hand, look.Wood(), camouflage: true);
        a.Part("butt_pad", root, Vector3.Zero, new MeshBuilder().Side(new Outline().P(-298, 24, 3).P(-314, 25, 3).P(-322, -94, 3).P(-306, -94, 3), 41f, 2f),
            look.Rubber());

        // Neighbouring barrel sections share their end radius (9 at z 540), so no step shows. The
        // flash hider's inner radius of 6 is below the barrel's 7.5 at z 760, so the two overlap
        // without a gap.
        var steel = new MeshBuilder()
            .ConeZ(250, 540, 0, 10f, 9f, 16)
            .ConeZ(540, 760, 0, 9f, 7.5f, 16)
            .TubeZ(760, 808, 0, 11.5f, 6f, 16)
            // Gas block with the hooded front sight base, handguard ferrule.
            .TubeZ(560, 582, 0, 13f, 8f, 16)
            .RodZ(536, 562, 20, 7f, 12)
            .TubeZ(530, 542, -2, 24f, 10f, 20)
            // Trigger guard, magazine catch, receiver pins, sling swivels.
            .Guard([V(112, -12), V(110, -36), V(90, -46), V(58, -44), V(44, -32)], 5f, 13f)
            .SideBox(186, 196, -20, -12, 24, 0, 1f)
            .Pin(82, -16, 2.4f, 15.4f).Pin(20, -4, 2.6f, 15.4f).Pin(220, 0, 2.6f, 15.4f)
            .Rail(30, 222, 20, 21)
            .AddTube(new Vector3(-3, -52, -220), new Vector3(3, -52, -220), 6f, 3.5f, 12)
            .AddTube(new Vector3(-3, -30, 470), new Vector3(3, -30, 470), 6f, 3.5f, 12);
        // Centred at x = ±11.6 and 1.2 wide, each slot reaches 12.2, just outside the hider's
        // radius of 11.5. The last one ends at z 802, short of the front at 808.
        for (var i = 0; i < 4; i++)
            foreach (var x in new[] { -11.6f, 11.6f })
                steel.SideBox(770 + i * 9, 775 + i * 9, -4, 4, 1.2f, x, 0.3f);
        // Vent slots along the handguard.
        for (var i = 0; i < 6; i++)
            foreach (var x in new[] { -21.9f, 21.9f })
                steel.SideBox(290 + i * 36, 312 + i * 36, 2, 9, 1.4f, x, 0.6f);
        a.Part("fittings", root, Vector3.Zero, steel, look.DarkSteel());

        // The charging handle rides on the right and cycles with the bolt.
        var bolt = a.Part("bolt", root, new Vector3(16, 6, 176),
            new MeshBuilder().SideBox(150, 184, 2, 12, 4, 16.5f, 0.8f).AddCylinder(new Vector3(17, 7, 178), new Vector3(32, 7, 182), 4.2f, 10)
                .AddSphere(new Vector3(33, 7, 182), 6f, 10, 6),
            look.BrightSteel());
        // The strip reaches x = 15.7, 0.7 proud of the receiver, so the faces don't coincide. It
        // ends at z 150, where the bolt begins.
        a.Part("port", root, Vector3.Zero, new MeshBuilder().SideBox(90, 150, 0, 14, 1.2f, 15.1f, 0.3f), look.Rubber());

        // Tangent rear sight on the receiver, hooded post on the gas block.
        var sights = a.Node("sight_iron", root, new Vector3(0, 24, 400));
        // The rear block and the front post both top out at y = 34 (the post is 28 + 6), which
        // keeps the sights level; the eye line sits 1 mm lower.
        var sightMesh = new MeshBuilder()
            .Side([V(226, 18), V(250, 18), V(250, 26), V(228, 28)], 20f, 0.8f)
            .SideBox(232, 240, 26, 34, 18, 0, 0.6f)
            .Side([V(562, 12), V(580, 12), V(578, 30), V(566, 30)], 12f, 0.8f)
            .TubeZ(564, 578, 38, 10f, 8f, 16)
            .FrontPost(571, 28, 6, 5, 2.4f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, 33, 228));

        var trigger = LongGun.Trigger(a, V(82, -16), 22f);
        var hammer = a.Node("hammer", root, new Vector3(0, -6, 50));
        // Both magazines share top edge, depth and bend radius, so they fit the same well. Only
        // the length differs: 130 / 420 sweeps about 18 degrees, 215 / 420 about 29.
        var (mag, ext) = LongGun.Magazine(a, new Vector3(0, -40, 150),
            new MeshBuilder().CurvedMagazine(186, -22, 130, 64, 26, 420),
            new MeshBuilder().CurvedMagazine(186, -22, 215, 64, 26, 420));

        // Scope height is the top of the rail teeth: base 20 plus 5.5. Laser x is the handguard's
        // half width.
        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, 806),
            BarrelRadius = 10f,
            ScopeParent = root,
            Scope = new Vector3(0, 25.5f, 120),
            Laser = new Vector3(22, 0, 520),
            LaserOnSide = true,
            Foregrip = new Vector3(0, -25f, 440),
        };
        // V(20, -4) repeats the position of a receiver pin in the fittings, so move both together.
        LongGun.AddInternals(a, new LongGun.Internals(4, 40, 190, 10, 4, 40, 5, V(20, -4), 16f));
        // The last point before the mounts lies at the middle of the port, z 120, on the right
        // side.
        return LongGun.Finish(a, Spec.Class, trigger, hammer, bolt, mag, ext, sights, new Vector3(0, 0, 808), new Vector3(12, 8, 120), mounts);
    }
}
