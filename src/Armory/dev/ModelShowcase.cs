/*
 * Builds a showcase scene in code and chooses its content from an environment variable that is
 * read on each build. Build first makes what the views share (camera, lights, floor and a holder
 * object), then takes one branch: swatches, bench, one focused slot or, when none of these
 * matches, the weapons in three rows. Each branch places the camera itself, and the first three
 * return early so that the rows are not added on top. Dress runs once on each weapon of the
 * focused and side-by-side views, right after it is built, and applies the attachments, camouflage
 * and pose of the parsed View.
 */
using System.Globalization;
using System.Numerics;
using Armory.Content.Models;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Rendering;
using Armory.Engine.Rendering.Building;
using Armory.Engine.Scenes;

namespace Armory.Dev;

/// <summary>
/// Developer scene "models": the eight weapon models side by side on a dark floor under a key light, for
/// looking at them in a screenshot (pistols in front, long guns behind); ARMORY_SHOWCASE picks one slot
/// large (with attachments, poses, camouflage, any angle), the bench scene or the camouflage swatches.
/// </summary>
public static class ModelShowcase
{
    public const string Name = "models";
    public const int BuildIndex = 101;

    /// <summary>What the scene shows, read from the environment variable ARMORY_SHOWCASE.</summary>
    /// <param name="Focus">One slot shown large (-1: all eight side by side).</param>
    /// <param name="Posed">Moving parts at the end of their travel: trigger pulled, hammer cocked, slide back, magazine half out.</param>
    /// <param name="Yaw">Turn of the focused model about y; 90 shows its right side.</param>
    /// <param name="Elevation">Camera height above the focused model as an angle, degrees.</param>
    private sealed record View(string Mode, int Focus, bool Equipped, bool Posed, int Camo, float Yaw, float Tilt, float Elevation)
    {
        /// <summary>
        /// "slot[,equipped][,posed][,camoN][,yawN][,tiltN][,elevN]", or "bench", or "swatches"; empty shows all eight.
        /// </summary>
        public static View Parse(string? text)
        {
            // Null and empty text both give no parts, hence an empty mode and focus -1, the
            // side-by-side view. Options are matched untrimmed and with their case, so they follow
            // the comma directly.
            var parts = (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            float Number(string prefix, float fallback)
            {
                // The first part that has the prefix and parses as a number wins: "yaw45" gives
                // 45, while "yaw" alone is passed over and ends at the fallback. The invariant
                // culture keeps the point as decimal sign on any system language.
                foreach (var p in parts)
                    if (p.StartsWith(prefix, StringComparison.Ordinal) &&
                        float.TryParse(p[prefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                        return v;
                return fallback;
            }
            // The first part decides between mode and slot. "bench" becomes the mode and "2" the
            // focus; "99" gives neither and shows the rows. "posed,camo2" also shows the rows, as
            // no branch knows the mode "posed", but its options still count because the whole list
            // is searched for them.
            var mode = parts.Length > 0 && !int.TryParse(parts[0], out _) ? parts[0] : "";
            var focus = parts.Length > 0 && int.TryParse(parts[0], out var f) && f is >= 0 and < WeaponModels.Count ? f : -1;
            // The cast drops any fraction ("camo2.7" gives 2); the range is not checked here but
            // held by the clamp in Dress.
            return new View(mode, focus, parts.Contains("equipped"), parts.Contains("posed"), (int)Number("camo", 0),
                Number("yaw", 90f), Number("tilt", 0f), Number("elev", 16f));
        }
    }

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var view = View.Parse(Environment.GetEnvironmentVariable("ARMORY_SHOWCASE"));
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.Background = Color.Hex("#1b1f24");

        var ambient = scene.CreateObject("Ambient").AddComponent<AmbientLight>();
        ambient.Sky = Color.Hex("#6a7484");
        ambient.Ground = Color.Hex("#3a342e");
        ambient.Environment = WorkshopEnvironment.Of(engine);
        var key = scene.CreateObject("Key");
        var keyLight = key.AddComponent<Light>();
        keyLight.Type = LightType.Directional;
        keyLight.Intensity = 1.25f;
        keyLight.Color = Color.Hex("#fff3e2");
        key.Transform.EulerAngles = new Vector3(40, 35, 0);
        var fill = scene.CreateObject("Fill");
        var fillLight = fill.AddComponent<Light>();
        fillLight.Type = LightType.Directional;
        fillLight.Intensity = 0.45f;
        fillLight.Color = Color.Hex("#b8c8ff");
        fill.Transform.EulerAngles = new Vector3(20, -120, 0);

        var floor = scene.CreateObject("Floor").AddComponent<MeshRenderer>();
        // The box is 1 high around y = -0.5, so its top is the plane y = 0 from which the other
        // heights are measured.
        floor.Mesh = new MeshBuilder().AddBox(new Vector3(0, -0.5f, 60), new Vector3(400, 1, 400)).ToMesh("floor");
        floor.Material = new Material { Name = "floor", Color = Color.Hex("#3c4046"), Smoothness = 0.2f };

        var holder = scene.CreateObject("Weapons");
        if (view.Mode == "swatches")
        {
            // The camouflage pad's swatches in a row, unlit, in number order.
            var camo = CamoTextures.Of(engine);
            for (var i = 0; i < CamoTextures.Count; i++)
            {
                var quad = holder.CreateChild("swatch_" + i);
                // Swatches are 2 wide and their centres 2.4 apart, which leaves gaps of 0.4.
                // Number 3 sits at x = 0 in front of the camera and number 0 at -7.2.
                quad.Transform.LocalPosition = new Vector3((i - 3) * 2.4f, 3f, 0);
                var r = quad.AddComponent<MeshRenderer>();
                r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2f, 2f, 0.01f)).ToMesh("swatch");
                r.Material = new Material { Name = "swatch", MainTexture = camo.Swatch(i), Shading = ShadingModel.Unlit, Tiling = new Vector2(0.5f), Offset = new Vector2(0.5f) };
            }
            camera.Transform.Position = new Vector3(0, 3f, -14f);
            camera.Transform.LookAt(new Vector3(0, 3f, 0));
            return;
        }
        if (view.Mode == "bench")
        {
            BenchScene(scene, holder, camera);
            return;
        }
        if (view.Focus >= 0)
        {
            var model = WeaponModels.Build(engine, holder, view.Focus);
            Dress(model, view);
            var size = model.Bounds.Max - model.Bounds.Min;
            // Lifts the model by what hangs below its origin, so that at tilt 0 its lowest point
            // is 0.5 above the floor: a Min.Y of -2 gives y = 2.5. Turning about y doesn't change
            // this.
            model.Root.Transform.LocalPosition = new Vector3(0, -model.Bounds.Min.Y + 0.5f, 0);
            model.Root.Transform.LocalEulerAngles = new Vector3(view.Tilt, view.Yaw, 0);
            // The larger of the length and 1.8 times the height sets the distance, so both long
            // and tall models fit the picture. A model 10 long and 3 high gives max(10, 5.4) * 1.1
            // + 0.6 = 11.6.
            var d = MathF.Max(size.Z, size.Y * 1.8f) * 1.1f + 0.6f;
            var centre = new Vector3(0, size.Y * 0.5f + 0.3f, 0);
            var e = view.Elevation * MathF.PI / 180f;
            // Elevation is split into a part back along -z (cosine) and a part up (sine), with a
            // quarter of the cosine toward -x for a slightly oblique view. The default 16 degrees
            // gives about (-0.24, 0.28, -0.96) times d.
            camera.Transform.Position = centre + new Vector3(-0.25f * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(e)) * d;
            camera.Transform.LookAt(centre);
            return;
        }
        // Side views: each weapon turned so its barrel points to +X, its right side toward the camera.
        for (var slot = 0; slot < WeaponModels.Count; slot++)
        {
            var model = WeaponModels.Build(engine, holder, slot);
            Dress(model, view);
            // Slots 0 to 2 stand in the front row, 3 to 5 in the middle and the rest at the back;
            // the column starts again at 0 in each row.
            var row = slot < 3 ? 0 : slot < 6 ? 1 : 2;
            var col = slot < 3 ? slot : slot < 6 ? slot - 3 : slot - 6;
            // Rows of three are centred on column 1, so the front one stands at x = -9, 0 and 9.
            // The back row is centred between columns 0 and 1, which puts slots 6 and 7 at -13 and
            // 13.
            var x = row == 2 ? (col - 0.5f) * 26f : (col - 1f) * (row == 0 ? 9f : 16f);
            var z = row * 13f;
            model.Root.Transform.LocalPosition = new Vector3(x, -model.Bounds.Min.Y + 0.3f, z);
            model.Root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        }
        camera.Transform.Position = new Vector3(0, 22f, -30f);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 12f));
    }

    // The bench with a rifle and a pistol lying on the mat, spent cases, and both decals on a board.
    private static void BenchScene(Scene scene, SceneObject holder, SceneObject camera)
    {
        var engine = scene.Engine;
        var bench = BenchModel.Build(engine, holder);
        // The bench is raised by its own height, and the things laid on it below take local y = 0
        // as the surface they rest on.
        bench.Transform.LocalPosition = new Vector3(0, BenchModel.Size.Y, 0);
        var rifle = WeaponModels.Build(engine, bench, 6);
        rifle.Root.Transform.LocalEulerAngles = new Vector3(0, 90, 90);
        // The roll of 90 degrees stands the model's x axis upright, so -Min.X, not -Min.Y, is the
        // height that brings its lower side onto the bench. The pistol is laid down the same way.
        rifle.Root.Transform.LocalPosition = new Vector3(0, -rifle.Bounds.Min.X, 2f);
        var pistol = WeaponModels.Build(engine, bench, 0);
        pistol.Root.Transform.LocalEulerAngles = new Vector3(0, 90, 90);
        pistol.Root.Transform.LocalPosition = new Vector3(-4f, -pistol.Bounds.Min.X, -4f);
        for (var i = 0; i < 5; i++)
        {
            // Each pass builds both kinds of case, but only one is switched on and placed: the
            // handgun case for i = 0, 2 and 4, the rifle case for 1 and 3.
            var (handgun, rifleCase) = ShellModels.Build(engine, bench);
            var shell = i % 2 == 0 ? handgun : rifleCase;
            shell.SetActive(true);
            shell.Transform.LocalPosition = new Vector3(4f + i * 1.3f, 0.1f, -4f + i * 0.4f);
            shell.Transform.LocalEulerAngles = new Vector3(0, i * 47f, 90);
        }
        var board = holder.CreateChild("board");
        board.Transform.LocalPosition = new Vector3(0, BenchModel.Size.Y + 8f, 10f);
        var boardRenderer = board.AddComponent<MeshRenderer>();
        boardRenderer.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(30, 14, 0.5f)).ToMesh("board");
        boardRenderer.Material = new Material { Name = "board", Color = Color.Hex("#c8c0b0"), Smoothness = 0.1f };
        var decals = DecalTextures.Of(engine);
        for (var i = 0; i < 6; i++)
        {
            var mark = board.CreateChild("decal");
            // The board is 0.5 thick, so its front face is at z = -0.25; the mark floats 0.01
            // before it, or the board would hide it. Marks run from x = -10 to 10 and alternate
            // between 1.5 below and 1.5 above the middle.
            mark.Transform.LocalPosition = new Vector3(-10 + i * 4f, (i % 2) * 3f - 1.5f, -0.26f);
            var r = mark.AddComponent<MeshRenderer>();
            var size = i < 3 ? 1.2f : 2.4f;
            r.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size, size, 0.001f)).ToMesh("decal");
            r.Material = DecalTextures.Material(i < 3 ? decals.Hole : decals.Scar);
        }
        camera.Transform.Position = new Vector3(-6, BenchModel.Size.Y + 14f, -24f);
        camera.Transform.LookAt(new Vector3(0, BenchModel.Size.Y + 1f, 2f));
    }

    /// <summary>
    /// Sets the model's objects directly, without a GameMode. Call it once per model: the pose adds
    /// to the current positions of slide and magazine, so a second call would move them twice as
    /// far.
    /// </summary>
    private static void Dress(WeaponModel model, View view)
    {
        if (view.Equipped)
        {
            // Pairs of group and number to switch on; a pair for which this model has no
            // attachment is passed over.
            foreach (var (group, id) in new[] { (Armory.Weapon.GameMode.GroupPart.laser, 1), (Armory.Weapon.GameMode.GroupPart.laser, 3),
                         (Armory.Weapon.GameMode.GroupPart.silencer, 1), (Armory.Weapon.GameMode.GroupPart.scope, 1),
                         (Armory.Weapon.GameMode.GroupPart.grip, 0), (Armory.Weapon.GameMode.GroupPart.magazine, 0) })
                if (model.Attachment(group, id) is { } part)
                {
                    part.Main.SetActive(true);
                    if (group == Armory.Weapon.GameMode.GroupPart.scope) model.IronSights.SetActive(false);
                    // Only the drawing of the standard magazine is turned off; its object stays
                    // active, and the pose below still moves it.
                    if (group == Armory.Weapon.GameMode.GroupPart.magazine) model.Magazine.GetComponent<MeshRenderer>()!.Visible = false;
                    if (group == Armory.Weapon.GameMode.GroupPart.laser) foreach (var e in part.Extra) e.SetActive(true);
                }
        }
        // Runs for every dressed model, with 0 when no camouflage was asked for. The clamp keeps
        // the number within the existing patterns: "camo-2" shows the first and "camo999" the
        // last.
        foreach (var item in model.CamoItems) item.SetMesh(Math.Clamp(view.Camo, 0, CamoTextures.Count - 1));
        if (!view.Posed) return;
        model.Trigger.Transform.LocalEulerAngles = model.Spec.TriggerPulled;
        model.Hammer.Transform.LocalEulerAngles = model.Spec.HammerCocked;
        model.Slide.Transform.LocalPosition += model.CycleBack;
        model.Magazine.Transform.LocalPosition += model.MagazineOut * 0.5f;
    }
}
