using System.Numerics;
using Armory.Content.Models;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Range;

using Armory.Weapon;
using Armory.Range.Drills;

/// <summary>
/// Builds the indoor range in front of the shooting stand from data/range.json: a closed hull with a
/// rubber backstop, booth counter, lane markings, baffles and lights, three ring targets on movers and
/// hinges, the lane lamps, the aim plane with the crosshair and laser dot, the bullet-hole templates,
/// the fire-mode controls and sight overlays, and the fire-mode controller that drives them.
/// </summary>
public static class RangeBuilder
{
    public static readonly string[] Sides = ["left", "mid", "right"];

    /// <summary>What the range built, for the weapon scene and for tests.</summary>
    public sealed record Built(TouchPadWeapon Controller, RangeData Data, SceneObject Root);

    /// <summary>The weapon scene: the bench from the weapon's builder, then the range down from its shooting stand, its fire-mode controls and controller.</summary>
    public static Built BuildWeaponScene(Scene scene)
    {
        var bench = WeaponSceneBuilder.Build(scene);
        var built = Build(scene, bench.Game, bench.Camera, bench.FireSurface, bench.FireControls, bench.AimPoints);
        // Every icon-only control of the bench and the range says what it does on hover.
        Armory.Options.IconTips.Attach(scene);
        return built;
    }

    /// <param name="aimPoints">Per weapon slot, the model's eye-line markers by scope state; the sights are lined up with them.</param>
    public static Built Build(Scene scene, GameMode game, Camera camera, SceneObject fireSurface, SceneObject fireControls,
        IReadOnlyList<IReadOnlyList<SceneObject>>? aimPoints = null)
    {
        var engine = scene.Engine;
        var data = RangeData.Of(engine);
        var art = RangeArt.Of(engine);
        game.bulletCostList = data.bulletCostList;
        game.bulletCost2List = data.bulletCost2List;

        if (aimPoints != null) RangeSights.LineUp(game.mainWeaponTrans, game.weaponList, aimPoints, data.CamPosition.Z);

        var root = scene.CreateObject("range");
        BuildHull(root, data, art);
        var movers = BuildTargets(root, data, art);
        var lamps = BuildLamps(root, data);
        BuildLights(root, data);

        var aimPlane = scene.CreateObject("aim_plane");
        aimPlane.Transform.Position = data.CamPosition + new Vector3(0, 0, data.aimDistance);
        var rayCaster = aimPlane.CreateChild("ray_caster");
        var crosshair = rayCaster.CreateChild("crosshair");
        Quad(crosshair, 1.1f, new Material
        {
            Name = "crosshair", MainTexture = art.Crosshair, Shading = ShadingModel.Unlit, Blend = BlendMode.Alpha, DoubleSided = true, RenderQueue = 10,
        });
        var dot = crosshair.CreateChild("laser_dot");
        // Wider than the spot itself: the quad carries the halo round it.
        Quad(dot, 2.4f, new Material
        {
            Name = "laser_dot", MainTexture = art.LaserDot, Shading = ShadingModel.Emissive, Emission = 1.6f, Blend = BlendMode.Additive, DoubleSided = true, RenderQueue = 11,
        });
        dot.SetActive(false);

        var pad = fireSurface.AddComponent<TouchPadWeapon>();
        pad.gameMode = game;
        pad.cam = camera;
        pad.camWeapon = camera;
        pad.trans = game.mainWeaponTrans;
        // Holes a little larger than the bullet, so that they read from the stand; the inset shows them close up.
        pad.decalShotPrefabM = [HoleTemplate(scene, "bullet_hole", art.Hole, 1.1f), HoleTemplate(scene, "bullet_scar", art.Scar, 0.9f)];
        pad.laserPointTrans = dot.Transform;
        pad.kSensitivity = data.kSensitivity;
        pad.orthographicSize = data.orthographicSize;
        pad.camPositon = data.CamPosition;
        pad.fieldOfView = data.fieldOfView;
        pad.fieldOfViewAim = data.fieldOfViewAim;
        pad.fieldOfViewScope = data.fieldOfViewScope;
        pad.shakeAimV2 = data.Shake;
        pad.rayCasterTrans = rayCaster.Transform;
        pad.clampRayCasterPositionVector2 = data.Clamp;
        pad.targetMesh = lamps;
        pad.materialLightColor = data.materialLightColor.Select(Color.Hex).ToArray();
        pad.haloLightColor = data.haloLightColor.Select(Color.Hex).ToArray();
        pad.targetAnimatorList = movers;
        pad.PrepareDecals();
        game.touchPadWeapon = pad;

        var ui = new RangeUi(engine);
        ui.BuildControls(fireControls, pad);
        TrainingUi.Build(scene, pad, crosshair, data, fireControls.Find(DrillUi.TargetPanelName));
        var overlay = ui.BuildSights(scene, game);
        foreach (var w in game.weaponList) w.aimCanvasObj = overlay;
        return new Built(pad, data, root);
    }

    private static void BuildHull(SceneObject root, RangeData data, RangeArt art)
    {
        var h = data.hull;
        var len = h.backstopZ - h.startZ;
        var midZ = (h.startZ + h.backstopZ) / 2;
        var height = h.ceilingY - h.floorY;
        var midY = (h.floorY + h.ceilingY) / 2;
        var w = h.halfWidth * 2;
        var concrete = Lit("range_floor", art.Concrete, "#8a877f", 0.2f, tiling: new Vector2(0.5f, 0.5f));
        var acoustic = Lit("range_wall", art.Acoustic, "#5d6570", 0.1f, tiling: new Vector2(0.5f, 0.5f));
        // No lamp faces the ceiling; it shows by the strips' bounce, drawn as its own dim light instead of black.
        var ceiling = new Material
        {
            Name = "range_ceiling", MainTexture = art.Acoustic, Color = Color.Hex("#5a6068"), Tiling = new Vector2(0.5f, 0.5f),
            Shading = ShadingModel.Emissive, Emission = 0.8f,
        };
        var rubber = Lit("backstop", art.Rubber, "#4a4a4e", 0.05f);
        // Overlapping slabs close every seam, so that no ray leaves the range.
        Box(root, "range_floor", new Vector3(0, h.floorY - 1, midZ), new Vector3(w + 8, 2, len + 8), concrete, collide: true);
        Box(root, "range_ceiling", new Vector3(0, h.ceilingY + 1, midZ), new Vector3(w + 8, 2, len + 8), ceiling, collide: true);
        Box(root, "range_wall_left", new Vector3(-h.halfWidth - 1, midY, midZ), new Vector3(2, height + 4, len + 8), acoustic, collide: true);
        Box(root, "range_wall_right", new Vector3(h.halfWidth + 1, midY, midZ), new Vector3(2, height + 4, len + 8), acoustic, collide: true);
        Box(root, "backstop", new Vector3(0, midY, h.backstopZ + 2), new Vector3(w + 8, height + 4, 4), rubber, collide: true);
        // The steel deflector leaning in front of the rubber catches low shots.
        var steel = Lit("deflector", null, "#565b61", 0.5f, metallic: 0.7f);
        var deflector = Box(root, "deflector", new Vector3(0, h.floorY + 5, h.backstopZ - 6), new Vector3(w, 1, 16), steel, collide: true);
        deflector.Transform.EulerAngles = new Vector3(-40, 0, 0);

        // The booth: a long counter at the firing line and partitions at both ends.
        var laminate = Lit("counter", null, "#2a2f36", 0.35f);
        Box(root, "counter_top", new Vector3(0, 2, data.counterZ), new Vector3(w, 1, 6), laminate, collide: true);
        Box(root, "counter_front", new Vector3(0, (h.floorY + 1.5f) / 2, data.counterZ + 2.5f), new Vector3(w, 1.5f - h.floorY, 1), Lit("counter_front", null, "#1f242c", 0.2f), collide: true);
        Box(root, "counter_edge", new Vector3(0, 2.55f, data.counterZ + 2.9f), new Vector3(w, 0.15f, 0.3f), Emissive("counter_edge", "#f2a93b", 0.9f));
        foreach (var side in new[] { -1f, 1f })
            Box(root, "booth_partition", new Vector3(side * (h.halfWidth - 1), midY, h.startZ + 10), new Vector3(1.5f, height, 18), Lit("partition", null, "#30363f", 0.2f), collide: true);

        // Lane lines and distance marks on the floor, yellow like the accent.
        var paint = Lit("lane_paint", null, "#c9a04a", 0.1f);
        var laneW = data.laneX[1] - data.laneX[0];
        foreach (var x in new[] { data.laneX[0] - laneW / 2, data.laneX[0] + laneW / 2, data.laneX[2] - laneW / 2, data.laneX[2] + laneW / 2 })
            Box(root, "lane_line", new Vector3(x, h.floorY + 0.02f, (data.counterZ + data.targetZ) / 2 + 5), new Vector3(0.4f, 0.04f, data.targetZ - data.counterZ + 10), paint);
        for (var z = data.counterZ + 25; z < data.targetZ; z += 25)
            Box(root, "distance_mark", new Vector3(0, h.floorY + 0.02f, z), new Vector3(w - 4, 0.04f, 0.3f), paint);

        // Overhead baffles stop shots fired high, as in a real range; light strips run between them.
        var baffle = Lit("baffle", null, "#4b4f55", 0.3f, metallic: 0.4f);
        for (var z = data.counterZ + 45; z < data.targetZ - 10; z += 35)
        {
            var b = Box(root, "baffle", new Vector3(0, h.ceilingY - 4, z), new Vector3(w, 8, 0.8f), baffle, collide: true);
            b.Transform.EulerAngles = new Vector3(-25, 0, 0);
        }
        var tube = Emissive("light_strip", "#f4f1e8", 1.6f);
        foreach (var x in new[] { -h.halfWidth / 2, h.halfWidth / 2 })
            for (var z = h.startZ + 12; z < h.backstopZ - 20; z += 30)
                Box(root, "light_strip", new Vector3(x, h.ceilingY - 0.4f, z), new Vector3(1.2f, 0.4f, 14), tube);
    }

    // Each lane: a mover on the floor track (the target's colliders are beneath it), a post, and the
    // hinge that stands the card up (state 0) or lays it back flat (state 1).
    private static List<OrbStateAnimator> BuildTargets(SceneObject root, RangeData data, RangeArt art)
    {
        var line = root.CreateChild("targets");
        var lineAnim = line.AddComponent<OrbStateAnimator>();
        lineAnim.nameObj = RangeNames.TargetLine;
        var near = new Vector3(0, 0, data.targetZ);
        lineAnim.stateList.Add(new OrbStateAnimator.State(near, Vector3.Zero, Vector3.One));
        lineAnim.stateList.Add(new OrbStateAnimator.State(near + new Vector3(0, 0, data.targetFarZ), Vector3.Zero, Vector3.One));
        line.Transform.LocalPosition = near;

        var floorY = data.hull.floorY;
        var bw = data.board[0];
        var bh = data.board[1];
        var hingeY = data.boardCentreY - bh / 2;
        // Paper a little below white, so that the floods and a weapon light show on it instead of washing it out.
        var face = Lit("target_face", art.TargetFace(data.ringRadius, bw, bh), "#cfcbc4", 0.05f);
        face.DoubleSided = true;
        var back = Lit("target_back", null, "#a18d6b", 0.1f);
        var steel = Lit("target_steel", null, "#3d4249", 0.5f, metallic: 0.8f);
        var track = Lit("target_track", null, "#26292e", 0.4f, metallic: 0.6f);
        var movers = new List<OrbStateAnimator>();
        for (var i = 0; i < 3; i++)
        {
            var lane = line.CreateChild("lane_" + Sides[i]);
            lane.Transform.LocalPosition = new Vector3(data.laneX[i], 0, 0);
            Box(lane, "track", new Vector3(0, floorY + 0.15f, 0), new Vector3(data.sweep * 2 + 4, 0.3f, 1.6f), track);

            var mover = lane.CreateChild("mover_" + Sides[i]);
            var m = mover.AddComponent<OrbStateAnimator>();
            m.nameObj = "mover_" + Sides[i];
            m.stateList.Add(new OrbStateAnimator.State(new Vector3(-data.sweep, 0, 0), Vector3.Zero, Vector3.One));
            m.stateList.Add(new OrbStateAnimator.State(new Vector3(data.sweep, 0, 0), Vector3.Zero, Vector3.One));
            m.stateValue.Value = 0.5f;
            movers.Add(m);
            Box(mover, "carriage", new Vector3(0, floorY + 0.8f, 0), new Vector3(3, 1.2f, 2.4f), steel, collide: true);
            Box(mover, "post", new Vector3(0, (floorY + hingeY) / 2, 0.6f), new Vector3(0.5f, hingeY - floorY, 0.5f), steel, collide: true);

            var hinge = mover.CreateChild("hinge");
            hinge.Transform.LocalPosition = new Vector3(0, hingeY, 0);
            var show = hinge.AddComponent<OrbStateAnimator>();
            show.nameObj = RangeNames.TargetShowHide[i];
            show.stateList.Add(new OrbStateAnimator.State(hinge.Transform.LocalPosition, Vector3.Zero, Vector3.One));
            show.stateList.Add(new OrbStateAnimator.State(hinge.Transform.LocalPosition, new Vector3(88, 0, 0), Vector3.One));

            var board = hinge.CreateChild("board");
            board.Tag = RangeNames.TargetTag;
            board.Transform.LocalPosition = new Vector3(0, bh / 2, 0);
            var card = board.AddComponent<MeshRenderer>();
            card.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(bw, bh, 0.3f)).ToMesh("target_board");
            card.Material = back;
            board.AddComponent<BoxCollider>().Size = new Vector3(bw, bh, 0.3f);
            var faceObj = board.CreateChild("face");
            faceObj.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
            var faceRenderer = faceObj.AddComponent<MeshRenderer>();
            faceRenderer.Mesh = FaceQuad(bw, bh);
            faceRenderer.Material = face;
            faceRenderer.CastShadows = false;
            // The rings stack in front of the card, smallest in front: a ray meets the innermost ring round its point.
            for (var k = 0; k < 4; k++)
            {
                var ring = board.CreateChild((10 - k).ToString(System.Globalization.CultureInfo.InvariantCulture));
                ring.Tag = RangeNames.TargetTag;
                ring.Transform.LocalPosition = new Vector3(0, 0, -0.22f - (3 - k) * 0.02f);
                ring.AddComponent<MeshCollider>().SetPoints(Disc(data.ringRadius[k], 0.02f));
            }
        }
        return movers;
    }

    private static MeshRenderer[] BuildLamps(SceneObject root, RangeData data)
    {
        var lamps = new MeshRenderer[3];
        var housing = Lit("lamp_housing", null, "#2b2f35", 0.4f, metallic: 0.6f);
        for (var i = 0; i < 3; i++)
        {
            var pos = new Vector3(data.laneX[i], data.hull.ceilingY - 7, data.targetZ - 12);
            Box(root, "lamp_hanger", pos + new Vector3(0, 3.3f, 0), new Vector3(0.3f, 6, 0.3f), housing);
            Box(root, "lamp_housing", pos + new Vector3(0, 1.1f, 0), new Vector3(2.6f, 0.8f, 2.6f), housing);
            var lamp = root.CreateChild("lamp_" + Sides[i]);
            lamp.Transform.LocalPosition = pos;
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder().AddSphere(Vector3.Zero, 0.9f, 16, 10).ToMesh("lamp");
            r.Mesh.Simpler = new MeshBuilder { Detail = 0.5f }.AddSphere(Vector3.Zero, 0.9f, 16, 10).ToMesh("lamp_simpler");
            r.Material = Emissive("lamp", data.materialLightColor[1], 2.2f);
            r.CastShadows = false;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.Hex(data.haloLightColor[1]);
            light.Intensity = 0.9f;
            light.Range = 26;
            lamps[i] = r;
        }
        return lamps;
    }

    // Floods on the target line and a warm light over the booth; the lamps add their colour.
    private static void BuildLights(SceneObject root, RangeData data)
    {
        var h = data.hull;
        foreach (var side in new[] { -1f, 1f })
        {
            var flood = root.CreateChild("target_flood");
            // Past the last baffle, so that it lights the cards and not the baffle's face.
            flood.Transform.LocalPosition = new Vector3(side * 16, h.ceilingY - 5, data.targetZ - 28);
            flood.Transform.LookAt(new Vector3(side * 6, data.boardCentreY, data.targetZ + data.targetFarZ / 2));
            var l = flood.AddComponent<Light>();
            l.Type = LightType.Spot;
            l.Color = Color.Hex("#fff4e4");
            l.Intensity = 1.0f;
            l.Range = 160;
            l.SpotAngle = 70;
        }
        var booth = root.CreateChild("booth_light");
        booth.Transform.LocalPosition = new Vector3(0, h.ceilingY - 6, h.startZ + 14);
        var b = booth.AddComponent<Light>();
        b.Type = LightType.Point;
        b.Color = Color.Hex("#ffe2bd");
        b.Intensity = 1.1f;
        b.Range = 70;
    }

    private static SceneObject HoleTemplate(Scene scene, string name, Texture2D texture, float size)
    {
        var t = scene.CreateTemplate(name);
        t.Tag = WeaponNames.BulletHoleTag;
        Quad(t, size, new Material
        {
            Name = name, MainTexture = texture, Blend = BlendMode.Alpha, IsDecal = true, DoubleSided = true, Smoothness = 0.1f,
        });
        return t;
    }

    private static void Quad(SceneObject obj, float size, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        var s = size / 2;
        var b = new MeshBuilder();
        // Front face toward the stand (-z); u runs to the right and v up.
        b.AddFlatQuad(new Vector3(-s, -s, 0), new Vector3(s, -s, 0), new Vector3(s, s, 0), new Vector3(-s, s, 0));
        r.Mesh = RemapUv(b, size).ToMesh(obj.Name);
        r.Material = material;
        r.CastShadows = false;
    }

    private static Mesh FaceQuad(float w, float h)
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-w / 2, -h / 2, 0), new Vector3(w / 2, -h / 2, 0), new Vector3(w / 2, h / 2, 0), new Vector3(-w / 2, h / 2, 0));
        var mesh = RemapUv(b, 1).ToMesh("target_face");
        return mesh;
    }

    // The texture is laid on by position (u along x, v along y), whatever the corner order.
    private static MeshBuilder RemapUv(MeshBuilder b, float _)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in b.Positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var rebuilt = new MeshBuilder();
        var pos = b.Positions;
        var n = new Vector3(0, 0, -1);
        var ids = new int[pos.Count];
        for (var i = 0; i < pos.Count; i++)
        {
            var uv = new Vector2((pos[i].X - min.X) / (max.X - min.X), (pos[i].Y - min.Y) / (max.Y - min.Y));
            ids[i] = rebuilt.AddVertex(pos[i], n, uv);
        }
        var idx = b.Indices;
        for (var i = 0; i < idx.Count; i += 3) rebuilt.AddTriangle(ids[idx[i]], ids[idx[i + 1]], ids[idx[i + 2]]);
        return rebuilt;
    }

    private static IEnumerable<Vector3> Disc(float radius, float thickness)
    {
        const int sides = 32;
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            yield return new Vector3(p.X, p.Y, -thickness / 2);
            yield return new Vector3(p.X, p.Y, thickness / 2);
        }
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool collide = false)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = center;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, size, 0, uvScale: 1f / 20f).ToMesh(name);
        r.Material = material;
        r.CastShadows = false;
        if (collide) obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    private static Material Lit(string name, Texture2D? texture, string hex, float smoothness, float metallic = 0, Vector2? tiling = null) => new()
    {
        Name = name,
        MainTexture = texture,
        Color = Color.Hex(hex),
        Smoothness = smoothness,
        Metallic = metallic,
        Tiling = tiling ?? Vector2.One,
    };

    private static Material Emissive(string name, string hex, float emission) => new()
    {
        Name = name,
        Color = Color.Hex(hex),
        Shading = ShadingModel.Emissive,
        Emission = emission,
    };
}
