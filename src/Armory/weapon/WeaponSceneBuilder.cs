using System.Numerics;
using Armory.Ads;
using Armory.Content.Models;
using Armory.Content.Weapons;
using Armory.Engine.Core;
using Armory.Engine.Physics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using Armory.Progress;

namespace Armory.Weapon;

using Armory.Ui;

/// <summary>
/// Builds the weapon scene (build index 1) from the weapon catalogue: the workshop with its bench, the
/// weapon holder with all eight rigged models, the orbit camera and its touch surface, the weapon
/// screen's controls and pads, the swirl of the mode change and the shell template. The range down from
/// the shooting stand is built on top of it by the range's builder, from what this one returns.
/// </summary>
public static class WeaponSceneBuilder
{
    public const string Name = "weapon";

    /// <summary>World units per second squared: real gravity at 5 cm per unit, so shells and magazines fall like real ones.</summary>
    public const float Gravity = -9.81f / 0.05f;

    /// <summary>Share of the view's width a weapon's length takes at the start zoom, whatever its size.</summary>
    public const float WidthShare = 0.6f;

    /// <summary>Most of the view's height a weapon may take at the start zoom: tall pistols stop here first.</summary>
    public const float HeightShare = 0.4f;

    /// <summary>Start view: a little from above, from the weapon's right side and slightly ahead of it.</summary>
    public static readonly Vector3 StartRot = new(14, 248, 0);

    /// <summary>What the bench built that the range needs: the controller, the camera, the fire-mode controls and the aim points.</summary>
    public sealed record Built(GameMode Game, Camera Camera, SceneObject FireSurface, SceneObject FireControls,
        IReadOnlyList<IReadOnlyList<SceneObject>> AimPoints)
    {
        /// <summary>The models by slot, as built, for features that move their parts.</summary>
        public IReadOnlyList<WeaponModel> Models { get; init; } = [];
    }

    /// <summary>
    /// Camera distance at which a weapon's length takes <see cref="WidthShare"/> of the view's width, or less
    /// when its height would take more than <see cref="HeightShare"/> of the view's height.
    /// </summary>
    public static float BenchDistance((Vector3 Min, Vector3 Max) bounds, float fieldOfView, float aspect)
    {
        var length = bounds.Max.Z - bounds.Min.Z;
        var height = bounds.Max.Y - bounds.Min.Y;
        // At distance d the view is 2·d·tan(fov/2) high and that times the aspect wide.
        var perDistance = 2 * MathF.Tan(fieldOfView * MathF.PI / 360f);
        var byLength = length / (WidthShare * perDistance * MathF.Max(aspect, 0.5f));
        var byHeight = height / (HeightShare * perDistance);
        return Math.Clamp(MathF.Max(byLength, byHeight), 10f, 60f);
    }

    /// <summary>The plain model's bounds grown by the attachments in <paramref name="fitted"/> (part numbers), in root units.</summary>
    public static (Vector3 Min, Vector3 Max) KitBounds(WeaponModel model, IReadOnlyList<GameMode.Part> catalogue, IReadOnlyCollection<int>? fitted)
    {
        var (min, max) = model.Bounds;
        if (fitted is null) return (min, max);
        Matrix4x4.Invert(model.Root.Transform.LocalToWorldMatrix, out var toRoot);
        foreach (var a in model.Attachments)
        {
            var isFitted = false;
            foreach (var n in fitted)
                if (n >= 0 && n < catalogue.Count && catalogue[n].groupPart == a.Group && catalogue[n].id == a.Id) isFitted = true;
            if (!isFitted) continue;
            foreach (var obj in a.Extra.Prepend(a.Main))
                foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(true))
                {
                    // A beam or a glow reaches far past the weapon; the solid parts are what the view frames.
                    if (r.Mesh is not { VertexCount: > 0 } mesh || r.Material.Shading != ShadingModel.Lit || r.Material.IsTransparent) continue;
                    var place = r.Transform.LocalToWorldMatrix * toRoot;
                    var (lo, hi) = mesh.Bounds;
                    for (var c = 0; c < 8; c++)
                    {
                        var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                        var p = Vector3.Transform(corner, place);
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
                }
        }
        return (min, max);
    }

    public static Built Build(Scene scene)
    {
        var engine = scene.Engine;
        var catalog = WeaponCatalog.Of(engine);

        var store = StoreFor(scene);
        var slot = Math.Clamp((Setting.Inst ?? store).gb?.choose ?? 0, 0, catalog.Count - 1);
        AdsBuilder.AddAdObjects(scene);
        PopupBuilder.Add(scene, sortingOrder: 40);
        Armory.Options.PauseMenuBuilder.Add(scene);
        engine.Physics().Gravity = new Vector3(0, Gravity, 0);

        Workshop.Build(scene);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 30;
        cam.NearClip = 0.2f;
        cam.FarClip = 600;
        cam.Background = Theme.Background;
        var swirl = camera.AddComponent<SwirlEffect>();
        swirl.Radius = new Vector2(0.6f, 0.6f);
        swirl.Enabled = false;

        // The holder carries every model; the chosen one sets the bench height and the orbit centre.
        var holderObj = scene.CreateObject("weapon_holder");
        var models = new List<WeaponModel>();
        var weapons = new List<Weapon>();
        for (var i = 0; i < catalog.Count; i++)
        {
            var model = WeaponModels.Build(engine, holderObj, i);
            models.Add(model);
            weapons.Add(WeaponRigging.Rig(engine, model, catalog, i));
        }
        var chosen = models[slot].Bounds;
        // The chosen weapon stands on the mat: its lowest point touches it, so its shadow meets it there.
        var benchPosition = new Vector3(0, Workshop.MatTop - chosen.Min.Y, 0);
        holderObj.Transform.Position = benchPosition;
        var bench = scene.CreateObject("weapon_bench_position");
        bench.Transform.Position = benchPosition;
        // The view frames the weapon as it will be dressed, so a fitted silencer or scope stays in sight.
        var fitted = (Setting.Inst ?? store).ds?.partEquipLis is { } kits && slot < kits.Count ? kits[slot].numEquipPart : null;
        var framed = KitBounds(models[slot], catalog.Parts(), fitted);
        var centre = scene.CreateObject("orbit_centre");
        centre.Transform.Position = Vector3.Transform((framed.Min + framed.Max) / 2, models[slot].Root.Transform.LocalToWorldMatrix);

        var ui = new WeaponSceneUi(engine);
        ui.Build(scene, catalog, n => CamoTextures.Of(engine).Swatch(n));

        var pad = ui.TouchSurface.AddComponent<TouchPad>();
        pad.cam = cam;
        pad.trans = camera.Transform;
        pad.pointViewTrans = centre.Transform;
        pad.zoomUpBtn = ui.ZoomIn;
        pad.zoomDownBtn = ui.ZoomOut;
        pad.constraints = new Vector2(0, 60);
        // The start zoom fits the weapon's side view, so a rifle fills the view as a pistol does.
        var aspect = engine.Screen.Height > 0 ? (float)engine.Screen.Width / engine.Screen.Height : 16f / 9f;
        pad.defaultZoom = BenchDistance(framed, TouchPad.BenchFieldOfView(slot), aspect);
        pad.minZoom = 7;
        pad.maxZoom = Math.Clamp(pad.defaultZoom * 2f, 25f, 70f);
        pad.startRot = StartRot;
        var startRotation = Transform.FromEuler(StartRot);
        pad.startPos = centre.Transform.Position + Vector3.Transform(new Vector3(0, 0, -pad.defaultZoom), startRotation);
        // With a pad open on the left, the camera steps to its left so that the weapon shows on the right.
        var right = Vector3.Transform(Vector3.UnitX, startRotation);
        pad.offset = -right * (pad.defaultZoom * 0.2f);
        camera.Transform.Position = pad.startPos;
        camera.Transform.Rotation = startRotation;

        var game = scene.CreateObject("game_mode").AddComponent<GameMode>();
        game.touchPad = pad;
        game.partList = catalog.Parts();
        game.weaponList = weapons;
        game.partItemList = ui.PartItems;
        game.camoItemList = ui.CamoItems;
        game.shellObj = ShellTemplate.Build(scene);
        if (weapons.Count > 0) game.Trigger.PrepareShells(weapons.Min(w => w.timeShot));
        game.mainWeaponTrans = holderObj.Transform;
        game.modeCanvasGroup = [ui.EditGroup, ui.FireGroup];
        game.startPositionTransList = [bench.Transform];
        game.twirl = swirl;
        Armory.Options.KeyHintsBuilder.Add(scene, () => game.isEditMode.Value, () => game.isEditPart.Value);
        game.SceneObject.AddComponent<ShotRumble>().gameMode = game;
        return new Built(game, cam, ui.FireTouchSurface, ui.FireGroup.SceneObject, models.Select(m => m.AimPoints).ToList()) { Models = models };
    }

    // The progress store of this scene; when the menu's store is kept across the load, this one removes itself.
    private static Setting StoreFor(Scene scene)
    {
        var store = scene.CreateObject("setting").AddComponent<Setting>();
        store.isScene = true;
        store.LoadDataAssets();
        return store;
    }
}
