using System.Numerics;
using Armory.Engine.Rendering.Building;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;

namespace Armory.Content.Weapons;

/// <summary>
/// Slot 3: a classic roller-era submachine gun: round stamped receiver, cocking tube over a slim ribbed
/// handguard, curved magazine, drum rear sight, sliding wire stock. Its port is on the left: shells go left.
/// </summary>
internal static class Hornet
{
    public static readonly WeaponSpec Spec = new()
    {
        Finish = WeaponFinish.Parkerized,
        Slot = 3,
        Title = "Hornet",
        Class = TypeWeapon.smg,
        Kind = "submachine gun: round receiver, curved magazine, wire stock, ejects left",
        LengthMm = 660f,
        HeightMm = 260f,
        BarrelMm = 225f,
        EjectsLeft = true,
        CycleTravelMm = 24f,
        MagazineOutMm = new Vector3(0, -150f, -20f),
    };

    public static WeaponParts Build(PartAssembler a)
    {
        var look = a.Look;
        var root = a.Root;

        // Receiver: a round tube with a flat lower half for the trigger housing and magazine well.
        var receiver = new MeshBuilder()
            .RodZ(0, 262, 5, 17, 24)
            .SideBox(4, 250, -14, 4, 32, 0, 2f)
            .ConeZ(-8, 0, 5, 13, 17, 24)
            .SideBox(150, 188, -38, -10, 28, 0, 1.5f);
        var coCk = new MeshBuilder()
            .RodZ(240, 380, 19, 8, 16)
            .RodZ(372, 396, 19, 9.5f, 16);
        a.Part("receiver", root, Vector3.Zero, receiver.Append(coCk), look.Steel(), camouflage: true);

        // Handguard: slim, rounded, tapering forward, with grooves along it.
        var guard = new MeshBuilder().Side(new Outline().P(262, 12).P(370, 10, 4).P(372, -16, 6).P(266, -24, 8), 42f, 3f, 0, 4);
        a.Part("handguard", root, Vector3.Zero, guard, look.Polymer(), camouflage: true);
        var ribs = new MeshBuilder();
        for (var i = 0; i < 4; i++) ribs.SideBox(276, 360, -12 + i * 5.5f, -10 + i * 5.5f, 43.4f, 0, 0.5f);

        // Trigger housing and grip in polymer, with the guard moulded in.
        var lower = new MeshBuilder()
            .Side(new Outline().P(40, -12).P(146, -12).P(146, -30, 4).P(122, -32).P(60, -32).P(40, -28, 4), 30f, 1.5f)
            .Side(PistolGrip(78, -26, 100, 42, 16, grooves: true), 30f, 2.5f)
            .Guard([V(128, -30), V(128, -46), V(120, -56), V(100, -58), V(82, -54)], 6f, 16f);
        a.Part("lower", root, Vector3.Zero, lower, look.Polymer(), camouflage: true);

        // Barrel with a three-lug muzzle and the front sight hood over the cocking tube.
        var steel = new MeshBuilder()
            .TubeZ(300, 452, 0, 8.5f, 4.6f, 16)
            .TubeZ(420, 446, 0, 11f, 8f, 18)
            .Pin(200, -4, 2.6f, 16.4f).Pin(60, -20, 2.6f, 15.4f).Pin(140, -20, 2.6f, 15.4f)
            .SideBox(70, 90, -12, -8, 31.6f, 0, 0.5f);
        steel.Append(ribs);
        // Cocking handle on the left, folded forward.
        steel.Side(new Outline().P(334, 16).P(346, 16).P(346, 22).P(334, 22), 16f, 0.6f, -13f);
        steel.AddCylinder(new Vector3(-21, 19, 340), new Vector3(-30, 19, 354), 4.2f, 10);
        a.Part("fittings", root, Vector3.Zero, steel, look.DarkSteel());

        // Wire stock on two rods with a rubber pad.
        var stock = new MeshBuilder()
            .RodZ(-160, -4, 2, 4.2f, 10, -14).RodZ(-160, -4, 2, 4.2f, 10, 14)
            .SideBox(-169, -156, -46, 30, 34, 0, 3f)
            .SideBox(-30, -8, -8, 12, 38, 0, 2f);
        a.Part("stock", root, Vector3.Zero, stock, look.DarkSteel());
        a.Part("butt_pad", root, Vector3.Zero, new MeshBuilder().SideBox(-178, -168, -50, 34, 38, 0, 3f), look.Rubber());

        // Ejection port on the left with the bolt showing in it.
        var port = new MeshBuilder().SideBox(118, 176, -2, 16, 1.2f, -17.1f, 0.3f);
        a.Part("port", root, Vector3.Zero, port, look.Polymer());
        var bolt = a.Part("bolt", root, new Vector3(0, 0, 150),
            new MeshBuilder().SideBox(146, 172, 0, 14, 2f, -16.8f, 0.4f).SideBox(150, 156, 2, 12, 3.6f, -17f, 0.3f), look.BrightSteel());

        // Iron sights: drum at the back, hooded post at the front.
        var sights = a.Node("sight_iron", root, new Vector3(0, 22, 200));
        var sightMesh = new MeshBuilder()
            .SideBox(22, 54, 20, 27, 22, 0, 1f)
            .AddCylinder(new Vector3(-10, 33, 38), new Vector3(10, 33, 38), 10f, 16)
            .TubeZ(382, 396, 37, 10f, 8f, 16)
            .SideBox(380, 398, 26, 30, 12, 0, 0.8f)
            .FrontPost(389, 28, 7, 6, 2.4f);
        a.Mesh(sights, sightMesh, look.DarkSteel());
        a.Node(AttachmentKit.EyeLine, sights, new Vector3(0, 35, 28));

        var trigger = LongGun.Trigger(a, V(104, -26), 22f);
        var hammer = a.Node("hammer", root, new Vector3(0, -14, 60));

        var seat = new Vector3(0, -20, 168);
        var (mag, ext) = LongGun.Magazine(a, seat,
            new MeshBuilder().CurvedMagazine(170, -30, 170, 30, 22, 260),
            new MeshBuilder().CurvedMagazine(170, -30, 250, 30, 22, 260));

        var mounts = new Mounts
        {
            Muzzle = new Vector3(0, 0, 446),
            BarrelRadius = 8.5f,
            ScopeParent = root,
            Scope = new Vector3(0, 27.5f, 120),
            Laser = new Vector3(21, -6, 370),
            LaserOnSide = true,
            Foregrip = new Vector3(0, -24, 320),
        };
        var railed = new MeshBuilder().Rail(60, 200, 22, 21);
        a.Part("scope_rail", root, Vector3.Zero, railed, look.DarkSteel());
        LongGun.AddInternals(a, new LongGun.Internals(5, 40, 170, 11, 4, 40, 6, V(60, -20), 17f));
        return LongGun.Finish(a, Spec.Class, trigger, hammer, bolt, mag, ext, sights, new Vector3(0, 0, 446), new Vector3(-16, 8, 160), mounts);
    }
}
