using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// Slot 6: an assault rifle of the flat-top pattern: upper and lower receivers, railed handguard, the
/// triangular front sight on the gas block, curved magazine, buffer tube with a collapsible stock.
/// </summary>
internal static class RangerAr
{
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.BlackAndTan,
        Slot = 6,
        Title = "Ranger AR",
        Class = TypeWeapon.rifl,
        Kind = "flat-top assault rifle: A-frame front sight, collapsible stock, curved magazine",
        LengthMm = 860f,
        HeightMm = 300f,
        BarrelMm = 370f,
        CycleTravelMm = 28f,
        MagazineOutMm = new Vector3(0, -180f, 10f),
    };

    public static WeaponParts Build(PartAssembler a)
    {
        var look = a.Look;
        var root = a.Root;

        // Upper receiver with forward assist and a brass deflector on the right.
        var upper = new MeshBuilder()
            .Side(new Outline().P(0, -6).P(184, -6).P(184, 22, 2).P(176, 26).P(10, 26).P(0, 20, 3), 30f, 1.5f)
            .AddCylinder(new Vector3(10, 12, 36), new Vector3(18, 14, 64), 6.5f, 14)
            .SideBox(56, 72, 6, 22, 6, 15, 1.5f);
        a.Part("upper", root, Vector3.Zero, upper, look.Steel(), camouflage: true);

        // Lower receiver: magazine well, trigger guard, buffer ring.
        var lower = new MeshBuilder()
            .Side(new Outline().P(0, -6).P(182, -6).P(182, -18, 2).P(174, -52, 3).P(112, -52, 3).P(110, -24).P(36, -24, 4).P(0, -20, 5), 29f, 1.5f)
            .Guard([V(112, -24), V(111, -44), V(70, -44), V(62, -30)], 5f, 13f);
        a.Part("lower", root, Vector3.Zero, lower, look.Steel(), camouflage: true);
        a.Part("grip", root, Vector3.Zero, new MeshBuilder().Side(PistolGrip(70, -20, 104, 36, 22, grooves: true), 30f, 2.5f), look.GripPolymer());

        // Handguard: long octagonal tube with slots, a rail on top.
        var hand = new MeshBuilder().Side(new Outline().P(190, -24).P(392, -24).P(392, 24).P(190, 24), 46f, 9f, 0, 2);
        a.Part("handguard", root, Vector3.Zero, hand, look.Polymer(), camouflage: true);

        var steel = new MeshBuilder()
            .Rail(8, 180, 26, 21)
            .Rail(200, 390, 24, 21)
            .RailUnder(250, 380, -24, 19)
            .TubeZ(184, 192, 0, 18f, 9f, 20)
            .RodZ(190, 470, 0, 8.5f, 16)
            .TubeZ(470, 510, 0, 11f, 7f, 16)
            // Receiver pins, magazine release, bolt catch, selector.
            .Pin(92, -14, 2.4f, 15.4f).Pin(12, -10, 2.8f, 15.4f).Pin(174, -10, 2.8f, 15.4f)
            .AddCylinder(new Vector3(14.5f, -30, 128), new Vector3(18f, -30, 128), 5f, 10)
            .Side(new Outline().P(118, -12).P(132, -12).P(130, -24).P(120, -24), 2f, 0.4f, -15.5f)
            .AddCylinder(new Vector3(-17, -14, 38), new Vector3(17, -14, 38), 5.5f, 12);
        // Slots on the flash hider and the handguard's sides.
        for (var i = 0; i < 4; i++) steel.SideBox(478 + i * 7, 482 + i * 7, -3, 3, 22.4f, 0, 0.3f);
        for (var i = 0; i < 5; i++)
            foreach (var y in new[] { -8f, 8f })
                steel.SideBox(214 + i * 34, 236 + i * 34, y - 3, y + 3, 47f, 0, 1.5f);
        // Gas block with the triangular front sight base.
        steel.Side([V(404, -10), V(424, -10), V(420, 22), V(412, 42), V(406, 42), V(404, 22)], 18f, 1f)
            .TubeZ(404, 424, 0, 12f, 8f, 16);
        // Buffer tube and its castle nut.
        steel.RodZ(-190, -2, 4, 15f, 20).TubeZ(-10, 0, 4, 17.5f, 14f, 20);
        a.Part("fittings", root, Vector3.Zero, steel, look.DarkSteel());

        // Collapsible stock sliding on the tube.
        // Collapsible stock: a body round the tube and a slimmer tail down to the toe.
        var stock = new MeshBuilder()
            .Side(new Outline().P(-112, 24, 3).P(-240, 26, 4).P(-242, -16, 3).P(-112, -14, 4), 40f, 3.5f, 0, 3)
            .Side(new Outline().P(-150, -10).P(-242, -10).P(-244, -62, 5).P(-228, -64, 3).P(-176, -22, 10), 26f, 3f, 0, 3)
            .SideBox(-236, -150, -18, -6, 30f, 0, 2f);
        a.Part("stock", root, Vector3.Zero, stock, look.Polymer(), camouflage: true);
        a.Part("butt_pad", root, Vector3.Zero, new MeshBuilder().Side(new Outline().P(-254, 28, 4).P(-240, 28).P(-243, -66).P(-257, -66, 4), 40f, 2.5f),
            look.Rubber());

        // Dust cover and the bolt carrier showing in the port.
        a.Part("port", root, Vector3.Zero, new MeshBuilder().SideBox(80, 146, 0, 16, 1.2f, 15.1f, 0.3f), look.Rubber());
        var bolt = a.Part("bolt", root, new Vector3(0, 0, 122),
            new MeshBuilder().SideBox(110, 140, 2, 14, 2f, 14.8f, 0.4f).SideBox(112, 118, 4, 12, 3.2f, 15.2f, 0.3f), look.BrightSteel());
        // Charging handle at the back of the upper.
        a.Part("charging_handle", root, Vector3.Zero, new MeshBuilder().SideBox(-12, 6, 18, 24, 34, 0, 1.5f), look.DarkSteel());

        // Iron sights: the post in the A-frame and a flip-up aperture on the upper's rail.
        var sights = a.Node("sight_iron", root, new Vector3(0, 30, 200));
        var sightMesh = new MeshBuilder()
            .SideBox(14, 40, 31, 37, 20, 0, 1f)
            .SideBox(20, 32, 36, 48, 16, 0, 1f)
            .TubeZ(22, 30, 52, 7f, 2.6f, 14)
            .SideBox(408, 420, 40, 46, 14, 0, 0.8f)
            .SideBox(408, 420, 44, 55, 3f, -6f, 0.6f).SideBox(408, 420, 44, 55, 3f, 6f, 0.6f)
            .FrontPost(414, 44, 8, 5, 2.4f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, 52, 20));

        var trigger = LongGun.Trigger(a, V(92, -18), 22f);
        var hammer = a.Node("hammer", root, new Vector3(0, -8, 60));
        var (mag, ext) = LongGun.Magazine(a, new Vector3(0, -40, 145),
            new MeshBuilder().CurvedMagazine(172, -40, 160, 58, 22, 360),
            new MeshBuilder().CurvedMagazine(172, -40, 250, 58, 22, 360));

        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, 508),
            BarrelRadius = 8.5f,
            ScopeParent = root,
            Scope = new Vector3(0, 31.5f, 96),
            Laser = new Vector3(23, 0, 388),
            LaserOnSide = true,
            Foregrip = new Vector3(0, -29.5f, 300),
        };
        LongGun.AddInternals(a, new LongGun.Internals(8, 30, 150, 10, -180, -12, 7, V(12, -10), 16f));
        return LongGun.Finish(a, Spec.Class, trigger, hammer, bolt, mag, ext, sights, new Vector3(0, 0, 510), new Vector3(12, 8, 116), mounts);
    }
}
