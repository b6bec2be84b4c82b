/*
 * Build turns a weapon's mount points into a list of attachment models, choosing pistol or
 * long-gun shapes and sizes by the weapon type. Each model method collects geometry in mesh
 * builders, creates an inactive root node through the PartAssembler, then hangs meshes, glass and
 * marker nodes on it. Coordinates are in the weapon's own millimetres, with Z running forward to
 * the muzzle and Y up; child nodes and their meshes also take full weapon coordinates, not offsets
 * from their parent. Lasers carry their beam and light as separate inactive nodes, so showing the
 * module does not by itself switch them on.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;
using static Armory.Content.Weapons.GunKit;
using TypeWeapon = Armory.Weapon.Kinds.WeaponClasses.TypeWeapon;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>
/// The attachment models every weapon class carries — two lasers (the second with a light), two silencers,
/// a red dot and a magnified scope, a grip — built hidden at a weapon's <see cref="Mounts"/>.
/// </summary>
internal static class AttachmentKit
{
    /// <summary>How far the beam reaches, in millimetres (past the range's targets).</summary>
    public const float BeamMm = 16000f;

    /// <summary>Empty marker on a sight's line of sight, at its rear end.</summary>
    public const string EyeLine = "eye_line";

    /// <summary>
    /// Shared by the beam, its glows and the red dot's reticle, so a change here recolours all of
    /// them.
    /// </summary>
    private static readonly Color LaserRed = new(1f, 0.08f, 0.05f);

    /// <summary>
    /// Models come out in a fixed order: lasers, silencers, sights, grip. A pistol must supply a
    /// GripSleeve outline in its mounts, since its grip is a sleeve built from it; other types use
    /// the Foregrip point instead. Both sights carry the weapon's iron sights as their extra
    /// object.
    /// </summary>
    public static List<AttachmentModel> Build(PartAssembler a, TypeWeapon type, Mounts m, SceneObject ironSights)
    {
        var list = new List<AttachmentModel>();
        var pistol = type == TypeWeapon.pistol;
        // Laser ids differ by weapon type, 0 and 1 on pistols and 2 and 3 elsewhere, whereas
        // silencers, sights and grips use the same ids for all types.
        var (laserId, lightId) = pistol ? (0, 1) : (2, 3);
        list.Add(Laser(a, m, pistol, withLight: false, "laser_1", laserId));
        list.Add(Laser(a, m, pistol, withLight: true, "laser_2", lightId));
        list.Add(Silencer(a, m, pistol, longCan: false, "silencer_1", 0));
        list.Add(Silencer(a, m, pistol, longCan: true, "silencer_2", 1));
        list.Add(new AttachmentModel(GroupPart.scope, 0, RedDot(a, m, pistol), [ironSights]));
        list.Add(new AttachmentModel(GroupPart.scope, 1, Scope(a, m, pistol), [ironSights]));
        list.Add(new AttachmentModel(GroupPart.grip, 0, pistol ? GripSleeve(a, m) : Foregrip(a, m), []));
        return list;
    }

    /// <summary>
    /// Builds one of three housings, and each branch must set the aperture, because the beam starts
    /// there. The light position is set just in the branches with a light and is read only when
    /// withLight is true. The extras list holds the beam first and then, if there is one, the
    /// light.
    /// </summary>
    private static AttachmentModel Laser(PartAssembler a, Mounts m, bool pistol, bool withLight, string name, int id)
    {
        var look = a.Look;
        var p = m.Laser;
        var body = new MeshBuilder();
        var lens = new MeshBuilder();
        Vector3 aperture;
        Vector3 lightAt = default;
        if (pistol)
        {
            var len = withLight ? 62f : 42f;
            var h = withLight ? 26f : 17f;
            var w = withLight ? 30f : 22f;
            // The front face is fixed at p.Z + 6, so a longer housing grows backward: 42 mm spans
            // p.Z - 36 to p.Z + 6, and 62 mm starts at p.Z - 56.
            var z0 = p.Z - len + 6f;
            // Housing with a clamp lip on the rail and a sloped front.
            body.Side(new Outline().P(z0, p.Y, 2).P(p.Z + 6f, p.Y).P(p.Z + 6f, p.Y - h + 4f, 3).P(p.Z + 2f, p.Y - h, 2).P(z0 + 6f, p.Y - h, 4)
                .ToPolygon(), w, 1.2f);
            body.SideBox(z0 + 4f, z0 + 20f, p.Y - h * 0.45f, p.Y - h * 0.2f, w + 1.2f, 0, 0.4f);
            if (withLight)
            {
                lightAt = new Vector3(0, p.Y - h * 0.42f, p.Z + 6.2f);
                body.TubeZ(p.Z + 4f, p.Z + 7f, lightAt.Y, 11.5f, 9.5f, 20);
                // The lens is 0.1 mm wider than the bezel's inner radius of 9.5, so its rim sinks
                // into the wall and leaves no gap.
                lens.RodZ(p.Z + 4.5f, p.Z + 6.4f, lightAt.Y, 9.6f, 20);
                aperture = new Vector3(0, p.Y - h + 5f, p.Z + 6.6f);
            }
            else aperture = new Vector3(0, p.Y - h * 0.5f, p.Z + 6.6f);
            // Both pistol housings share this ring. It ends at the aperture's Z, and its 2.2 mm
            // bore leaves room for the beam, which is 0.6 mm in radius at its start.
            body.TubeZ(aperture.Z - 2.5f, aperture.Z, aperture.Y, 3.6f, 2.2f, 12);
        }
        else if (!withLight)
        {
            // Boxy laser module on the side rail.
            var x = m.LaserOnSide ? p.X + 11f : 0f;
            // On a side rail the module stands 11 mm outboard at rail height. Otherwise it hangs
            // 10 mm below the mount on the weapon's centre plane, and p.X is ignored.
            var y = m.LaserOnSide ? p.Y : p.Y - 10f;
            body.SideBox(p.Z - 48f, p.Z, y - 9f, y + 9f, 20f, x, 2f);
            // Narrow spacer that joins the module to the rail: on a side mount it spans p.X - 1 to
            // p.X + 5, overlapping the housing, which begins at p.X + 1.
            body.SideBox(p.Z - 40f, p.Z - 8f, y - 6f, y + 6f, 6f, m.LaserOnSide ? p.X + 2f : 0f, 1f);
            body.Box(x + (m.LaserOnSide ? 10.5f : 0f), y + 3f, p.Z - 30f, 2f, 4f, 8f, 0.5f);
            aperture = new Vector3(x, y - 2f, p.Z + 0.3f);
            body.TubeZ(p.Z - 1f, p.Z + 0.5f, aperture.Y, 3.8f, 2.4f, 12, x);
        }
        else
        {
            // Tactical light: a round body with a flared bezel, and a small laser window below the lens.
            var x = m.LaserOnSide ? p.X + 16f : 0f;
            // The 16 mm offset makes room for the 15.5 mm bezel, which clears the mount point by
            // 0.5 mm whether the light sits beside the rail or hangs under it.
            var y = m.LaserOnSide ? p.Y : p.Y - 16f;
            body.SideBox(p.Z - 70f, p.Z - 20f, y, y + 14f, 10f, m.LaserOnSide ? p.X + 4f : 0f, 1f);
            body.RodZ(p.Z - 110f, p.Z - 30f, y, 12f, 20, x);
            body.ConeZ(p.Z - 30f, p.Z - 12f, y, 12f, 15.5f, 20, x);
            body.TubeZ(p.Z - 12f, p.Z, y, 15.5f, 13f, 20, x);
            body.RodZ(p.Z - 116f, p.Z - 110f, y, 9f, 14, x);
            lightAt = new Vector3(x, y, p.Z - 2f);
            lens.RodZ(p.Z - 4f, p.Z - 2f, y, 13.2f, 20, x);
            // The laser window lies 20 mm behind the front of the light, so its beam has to pass
            // under the bezel. At y - 17 it runs 1.5 mm below the bezel's lowest point, y - 15.5;
            // raising it would send the beam through the metal.
            aperture = new Vector3(x, y - 17f, p.Z - 20f);
            body.SideBox(p.Z - 44f, p.Z - 20f, y - 20f, y - 9f, 12f, x, 1.5f);
        }
        var obj = a.Node(name, a.Root, p, active: false);
        a.Mesh(obj, body, look.Alloy());
        var extras = new List<SceneObject> { Beam(a, obj, aperture) };
        if (withLight)
        {
            a.Mesh(a.Node("lens", obj, lightAt), lens, look.Glass(new Color(0.75f, 0.8f, 0.85f)));
            // The lens builder is used a second time here, as the shape of the glowing lens, so
            // its geometry must still be intact after the glass mesh is made.
            extras.Add(Flashlight(a, obj, lightAt, lightAt.Y, lens));
        }
        return new AttachmentModel(GroupPart.laser, id, obj, extras);
    }

    /// <summary>
    /// The aperture glow and the lit spot are children of the beam node, so one switch on that node
    /// governs the three together. The beam widens slightly, from 0.6 to 0.9 mm, over its length.
    /// </summary>
    private static SceneObject Beam(PartAssembler a, SceneObject parent, Vector3 at)
    {
        var beam = a.Node("laser_beam", parent, at, active: false);
        var mesh = new MeshBuilder().AddCylinder(at, at + new Vector3(0, 0, BeamMm), 0.6f, 0.9f, 6, false, false);
        a.Mesh(beam, mesh, a.Look.Beam(LaserRed.WithAlpha(0.85f)));
        var dot = a.Node("aperture_glow", beam, at);
        a.Mesh(dot, new MeshBuilder().AddSphere(at, 1.6f, 8, 5), a.Look.Glow(LaserRed, 3f));
        // The lit spot, parked at the beam's end; whoever casts the beam's ray moves it onto what it hits.
        var end = at + new Vector3(0, 0, BeamMm);
        var spot = a.Node("laser_dot", beam, end);
        a.Mesh(spot, new MeshBuilder().AddSphere(end, 9f, 10, 6), a.Look.Glow(LaserRed, 4f));
        return beam;
    }

    /// <summary>Full cone of the tactical light: a hot patch about a card wide at the range's target line.</summary>
    public const float LightCone = 13f;

    /// <summary>
    /// Gathers the spot light, the glowing lens and the visible shaft under one inactive node, so
    /// they go on and off together.
    /// </summary>
    private static SceneObject Flashlight(PartAssembler a, SceneObject parent, Vector3 at, float y, MeshBuilder lensShape)
    {
        var light = a.Node("laser_light", parent, at, active: false);
        var l = light.AddComponent<Light>();
        l.Type = LightType.Spot;
        l.Color = new Color(1f, 0.96f, 0.88f);
        // Reaches the backstop from the stand, bright enough to show over the floods on a card.
        l.Intensity = 1.5f;
        l.Range = 520f;
        l.SpotAngle = LightCone;
        // Moved 0.3 mm forward so that the glow does not share a surface with the glass lens,
        // where the two would flicker against each other.
        var glow = new MeshBuilder().Append(lensShape, Matrix4x4.CreateTranslation(0, 0, 0.3f));
        a.Mesh(a.Node("lens_glow", light, at), glow, a.Look.Glow(new Color(1f, 0.97f, 0.9f), 2.4f));
        a.Mesh(a.Node("light_shaft", light, at), Shaft(at, 13f, 420f), a.Look.Beam(new Color(1f, 0.95f, 0.85f)));
        return light;
    }

    // The light seen in the air: an open cone along the beam, bright at the lens and fading to nothing, so
    // that an additive draw adds nothing at its far end.
    private static MeshBuilder Shaft(Vector3 at, float lensRadius, float length)
    {
        const int sides = 16;
        const int rings = 4;
        var b = new MeshBuilder();
        // The tangent needs the half angle, while LightCone is the full one: tan(6.5°) is about
        // 0.114, so a 420 mm shaft widens by about 48 mm, from 11.7 to 59.6. Because the light's
        // own angle uses the same constant, the shaft and the lit patch change together.
        var spread = MathF.Tan(LightCone * 0.5f * MathF.PI / 180f);
        // Four bands need five rings of vertices, hence rings + 1. The indices are kept so that
        // neighbouring quads share vertices.
        var ids = new int[rings + 1, sides];
        for (var k = 0; k <= rings; k++)
        {
            var t = k / (float)rings;
            var radius = lensRadius * 0.9f + spread * length * t;
            // Squared falloff: 0.008 at the lens, 0.002 halfway and exactly 0 at the far end, so
            // the open end shows no edge.
            var fade = (1 - t) * (1 - t) * 0.008f;
            // The colour is builder state picked up by the vertices added after it, so it must be
            // set before the inner loop.
            b.VertexColor = new Color(fade, fade, fade, 1f);
            for (var i = 0; i < sides; i++)
            {
                var angle = i * MathF.Tau / sides;
                var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                ids[k, i] = b.AddVertex(at + dir * radius + new Vector3(0, 0, 0.5f + length * t), dir, new Vector2(i / (float)sides, t));
            }
        }
        for (var k = 0; k < rings; k++)
            for (var i = 0; i < sides; i++)
            {
                // Wraps the last side back to the first (15 joins 0), which closes the cone.
                var j = (i + 1) % sides;
                b.AddQuad(ids[k, i], ids[k + 1, i], ids[k + 1, j], ids[k, j]);
            }
        return b;
    }

    /// <summary>
    /// The shared part of both lengths is measured from the muzzle, and the bore ring takes its
    /// size from the barrel radius, so one routine fits any weapon's mounts.
    /// </summary>
    private static AttachmentModel Silencer(PartAssembler a, Mounts m, bool pistol, bool longCan, string name, int id)
    {
        var r = (pistol ? 15f : 19f) + (longCan ? 1.5f : 0f);
        var len = pistol ? (longCan ? 175f : 115f) : (longCan ? 230f : 150f);
        // Starts 6 mm behind the muzzle so the can overlaps the barrel's end. A short pistol can
        // of 115 mm therefore reaches 109 mm past the muzzle.
        var z0 = m.Muzzle.Z - 6f;
        var y = m.Muzzle.Y;
        var x = m.Muzzle.X;
        // Three sections placed end to end: an 8 mm flare, a straight body and an 8 mm taper. They
        // share radii where they meet, so a change to one end must be matched in its neighbour.
        var body = new MeshBuilder()
            .ConeZ(z0, z0 + 8f, y, r * 0.7f, r, 24, x)
            .RodZ(z0 + 8f, z0 + len - 8f, y, r, 24, x)
            .ConeZ(z0 + len - 8f, z0 + len, y, r, r * 0.8f, 24, x);
        // A collar sunk 1 mm into the body at the rear, and a ring round the bore that stands 0.6
        // mm proud of the front face.
        var rings = new MeshBuilder()
            .TubeZ(z0 + 10f, z0 + 24f, y, r + 0.8f, r - 1f, 24, x)
            .TubeZ(z0 + len - 1f, z0 + len + 0.6f, y, m.BarrelRadius + 2f, m.BarrelRadius * 0.8f, 16, x);
        // Five ridges, 1.2 mm wide at a 2.6 mm pitch, run from z0 + 12 to z0 + 23.6. They stay
        // within the collar's 10 to 24 and rise 0.5 mm above it.
        for (var i = 0; i < 5; i++)
            rings.TubeZ(z0 + 12f + i * 2.6f, z0 + 13.2f + i * 2.6f, y, r + 1.3f, r, 24, x);
        var obj = a.Node(name, a.Root, new Vector3(x, y, z0), active: false);
        a.Mesh(obj, body, a.Look.Alloy());
        a.Mesh(a.Node("rings", obj, new Vector3(x, y, z0)), rings, a.Look.DarkSteel());
        // Where the muzzle effect of this silencer state belongs: the can's front face.
        a.Node("silencer_muzzle", obj, new Vector3(x, y, z0 + len + 0.6f));
        return new AttachmentModel(GroupPart.silencer, id, obj, []);
    }

    /// <summary>
    /// Each branch sets the reticle position and the eye-line marker along with its geometry.
    /// RangeSights centres the aimed view on a marker's position, so moving the sight's window or
    /// tube means moving the marker too.
    /// </summary>
    private static SceneObject RedDot(PartAssembler a, Mounts m, bool pistol)
    {
        var s = m.Scope;
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        Vector3 dot;
        Vector3 eye;
        if (pistol)
        {
            // Open reflex sight: low base, a hood that frames a tilted window.
            body.SideBox(s.Z - 22f, s.Z + 18f, s.Y, s.Y + 5f, 22f, 0, 1f);
            var hood = new Outline().P(s.Z + 2f, s.Y + 4f).P(s.Z + 18f, s.Y + 4f).P(s.Z + 17f, s.Y + 22f, 3f).P(s.Z + 8f, s.Y + 24f, 3f)
                .P(s.Z + 6f, s.Y + 8f);
            // The 3 mm side plates at ±9.5 reach from 8 to 11 mm off centre, flush with the 22 mm
            // base and leaving exactly the 16 mm the window fills.
            foreach (var side in new[] { -1f, 1f }) body.Side(hood, 3f, 0.5f, side * 9.5f);
            body.SideBox(s.Z + 8f, s.Z + 17f, s.Y + 21f, s.Y + 24.5f, 22f, 0, 1.2f);
            glass.Side(new[] { V(s.Z + 11f, s.Y + 5f), V(s.Z + 14f, s.Y + 5f), V(s.Z + 12.5f, s.Y + 21f), V(s.Z + 9.5f, s.Y + 21f) }, 16f, 0.2f);
            body.SideBox(s.Z - 20f, s.Z - 8f, s.Y + 4f, s.Y + 8f, 12f, 0, 1f);
            dot = new Vector3(0, s.Y + 6.5f, s.Z - 12f);
            // Height 13 is the middle of the window, which spans 5 to 21 above the mount; the Z is
            // the rear edge of the base.
            eye = new Vector3(0, s.Y + 13f, s.Z - 22f);
        }
        else
        {
            // Tube sight on a riser: two lenses and a turret.
            var axis = s.Y + 28f;
            body.SideBox(s.Z - 30f, s.Z + 30f, s.Y, s.Y + 6f, 24f, 0, 1f);
            body.SideBox(s.Z - 20f, s.Z + 20f, s.Y + 5f, axis - 10f, 16f, 0, 1.5f);
            body.TubeZ(s.Z - 34f, s.Z + 34f, axis, 17f, 14.5f, 24);
            body.TubeZ(s.Z + 30f, s.Z + 38f, axis, 18.5f, 15f, 24);
            body.RodZ(s.Z - 6f, s.Z + 6f, axis + 16f, 6.5f, 12);
            body.AddCylinder(new Vector3(14f, axis, s.Z), new Vector3(21f, axis, s.Z), 6f, 12);
            glass.RodZ(s.Z + 26f, s.Z + 27f, axis, 14.6f, 24);
            glass.RodZ(s.Z - 30f, s.Z - 29f, axis, 14.6f, 24);
            dot = new Vector3(0, axis, s.Z + 25f);
            // Marker and reticle both lie on the tube's axis, so a view centred on the marker
            // looks straight through the dot.
            eye = new Vector3(0, axis, s.Z - 34f);
        }
        // Sights hang from the mounts' ScopeParent instead of the assembler's root, so they follow
        // whatever node the weapon names there.
        var obj = a.Node("scope_1", m.ScopeParent, s, active: false);
        a.Mesh(obj, body, a.Look.Alloy());
        a.Mesh(a.Node("glass", obj, s), glass, a.Look.Glass(new Color(0.35f, 0.55f, 0.5f, 1f)));
        a.Mesh(a.Node("reticle", obj, dot), new MeshBuilder().AddSphere(dot, pistol ? 0.9f : 1.1f, 8, 5), a.Look.Glow(LaserRed, 3f));
        a.Node(EyeLine, obj, eye);
        return obj;
    }

    private static SceneObject Scope(PartAssembler a, Mounts m, bool pistol)
    {
        var s = m.Scope;
        // Halves the lengths along Z for pistols. Radii follow tubeR instead, while the turrets'
        // thickness and the mounting feet keep fixed sizes.
        var k = pistol ? 0.5f : 1f;
        var tubeR = pistol ? 9f : 13f;
        var axis = s.Y + (pistol ? 18f : 30f);
        var half = 95f * k;
        var body = new MeshBuilder();
        // Main tube, objective bell ahead, ocular bell behind, turrets on top and right.
        body.RodZ(s.Z - half, s.Z + half, axis, tubeR, 24);
        // From here the bells are chained: each section begins where its neighbour ends and with
        // the same outer radius. On a long gun the front reaches s.Z + 157 and the rear s.Z - 155.
        body.ConeZ(s.Z + half, s.Z + half + 35f * k, axis, tubeR, tubeR * 1.7f, 24);
        body.TubeZ(s.Z + half + 35f * k, s.Z + half + 62f * k, axis, tubeR * 1.7f, tubeR * 1.45f, 24);
        body.ConeZ(s.Z - half - 22f * k, s.Z - half, axis, tubeR * 1.5f, tubeR, 24);
        body.TubeZ(s.Z - half - 60f * k, s.Z - half - 22f * k, axis, tubeR * 1.5f, tubeR * 1.2f, 24);
        body.RodZ(s.Z - 14f, s.Z + 14f, axis, tubeR * 1.25f, 24);
        body.AddCylinder(new Vector3(0, axis, s.Z), new Vector3(0, axis + tubeR + 10f, s.Z), 8.5f, 16);
        body.AddCylinder(new Vector3(0, axis, s.Z), new Vector3(tubeR + 10f, axis, s.Z), 8.5f, 16);
        var mounts = new MeshBuilder();
        // The rings sit at ±58.9 mm on a long gun and ±29.45 on a pistol, between the centre
        // collar, which ends at ±14, and the bells, which start at ±95 or ±47.5.
        foreach (var dz in new[] { -half * 0.62f, half * 0.62f })
        {
            mounts.TubeZ(s.Z + dz - 6f, s.Z + dz + 6f, axis, tubeR + 2.5f, tubeR - 0.5f, 24);
            // The post runs 1 mm past the underside of the tube so that the two join without a
            // gap.
            mounts.SideBox(s.Z + dz - 6f, s.Z + dz + 6f, s.Y, axis - tubeR + 1f, 14f, 0, 1f);
            mounts.SideBox(s.Z + dz - 8f, s.Z + dz + 8f, s.Y, s.Y + 6f, 26f, 0, 1f);
        }
        // Both lenses are set back from the ends of their bells, and their radii fall between the
        // bell's inner and outer ones, which hides the rims in the wall.
        var glass = new MeshBuilder()
            .RodZ(s.Z + half + 56f * k, s.Z + half + 58f * k, axis, tubeR * 1.5f, 24)
            .RodZ(s.Z - half - 56f * k, s.Z - half - 54f * k, axis, tubeR * 1.25f, 24);
        var obj = a.Node("scope_2", m.ScopeParent, s, active: false);
        a.Mesh(obj, body, a.Look.Alloy());
        a.Mesh(a.Node("rings", obj, s), mounts, a.Look.DarkSteel());
        a.Mesh(a.Node("glass", obj, s), glass, a.Look.Glass(new Color(0.3f, 0.38f, 0.6f)));
        // Placed on the axis at the very back of the ocular bell, whose length uses the same 60 *
        // k; change the two together.
        a.Node(EyeLine, obj, new Vector3(0, axis, s.Z - half - 60f * k));
        return obj;
    }

    private static SceneObject Foregrip(PartAssembler a, Mounts m)
    {
        var f = m.Foregrip;
        var body = new MeshBuilder()
            .SideBox(f.Z - 22f, f.Z + 22f, f.Y - 9f, f.Y, 26f, 0, 1.5f)
            .Side(new Outline().P(f.Z - 14f, f.Y - 8f).P(f.Z + 15f, f.Y - 8f).P(f.Z + 13f, f.Y - 84f, 9f).P(f.Z - 13f, f.Y - 86f, 9f), 27f, 2.5f);
        var grooves = new MeshBuilder();
        // Four bands, 4 mm high at a 14 mm pitch, from 22 to 68 mm below the mount. At 28.5 mm
        // wide they stand 0.75 mm out of each side of the 27 mm handle.
        for (var i = 0; i < 4; i++)
            grooves.SideBox(f.Z - 15f, f.Z + 15f, f.Y - 26f - i * 14f, f.Y - 22f - i * 14f, 28.5f, 0, 1f);
        var obj = a.Node("grip", a.Root, f, active: false);
        a.Mesh(obj, body, a.Look.GripPolymer());
        a.Mesh(a.Node("grooves", obj, f), grooves, a.Look.Rubber());
        return obj;
    }

    private static SceneObject GripSleeve(PartAssembler a, Mounts m)
    {
        // A negative inset grows the grip's outline by 1.6 mm, and the extra 3.4 mm of width adds
        // 1.7 per side, so the sleeve encloses the grip instead of sharing its surface.
        var outline = Polygon2D.Inset(Polygon2D.Normalise(m.GripSleeve!), -1.6f);
        var sleeve = new MeshBuilder().Side(outline, m.GripWidth + 3.4f, 1.2f);
        // Side outlines hold Z in X and height in Y, so the averages swap places here. The origin
        // is the mean of the corner points, and an outline without points would make Average
        // throw.
        var origin = new Vector3(0, outline.Average(p => p.Y), outline.Average(p => p.X));
        var obj = a.Node("grip", a.Root, origin, active: false);
        a.Mesh(obj, sleeve, a.Look.Rubber());
        return obj;
    }
}
