using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>
/// Builds the eight weapon models by slot (0-2 pistols, 3-5 submachine guns, 6-7 rifles) as plain objects:
/// meshes, materials, pivots and markers, attachments hidden, camouflage meshes marked. No game behaviour.
/// </summary>
public static class WeaponModels
{
    public const int Count = 8;

    public static IReadOnlyList<WeaponSpec> Specs { get; } =
    [
        Warden9.Spec, Marshal45.Spec, ViperC.Spec, Hornet.Spec, WaspPdw.Spec, RaptorK.Spec, RangerAr.Spec, BisonBr.Spec,
    ];

    /// <summary>Name of a slot's root object: "wp_01" for slot 0.</summary>
    public static string RootName(int slot) => "wp_0" + (slot + 1);

    /// <summary>Builds the model of <paramref name="slot"/> under <paramref name="parent"/>, centred in z on its parent.</summary>
    public static WeaponModel Build(GameEngine engine, SceneObject parent, int slot)
    {
        if ((uint)slot >= Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0 to 7");
        var root = parent.CreateChild(RootName(slot));
        var spec = Specs[slot];
        var look = WeaponLook.Of(engine).With(spec.Finish);
        var a = new PartAssembler(engine, root, look);
        var parts = slot switch
        {
            0 => PistolBuilder.Build(a, Warden9.Design),
            1 => PistolBuilder.Build(a, Marshal45.Design),
            2 => PistolBuilder.Build(a, ViperC.Design),
            3 => Hornet.Build(a),
            4 => WaspPdw.Build(a),
            5 => RaptorK.Build(a),
            6 => RangerAr.Build(a),
            _ => BisonBr.Build(a),
        };
        a.BakeShading(parts.Magazine);
        var camoItems = a.AttachCamo(CamoTextures.Of(engine));
        var plain = root.GetComponentsInChildren<Armory.Engine.Rendering.MeshRenderer>().Sum(r => r.Mesh?.TriangleCount ?? 0);

        // Centre the model front to back so that orbiting turns it about its middle; the bore stays on y = 0.
        var bounds = a.Bounds();
        var shift = new Vector3(0, 0, -(bounds.Min.Z + bounds.Max.Z) / 2f);
        foreach (var child in root.Children) child.Transform.LocalPosition += shift;
        bounds = (bounds.Min + shift, bounds.Max + shift);

        return new WeaponModel
        {
            Spec = spec,
            Root = root,
            Trigger = parts.Trigger,
            Hammer = parts.Hammer,
            Slide = parts.Slide,
            Magazine = parts.Magazine,
            Muzzle = parts.Muzzle,
            ShellPoint = parts.ShellPoint,
            IronSights = parts.IronSights,
            Attachments = parts.Attachments,
            AimPoints =
            [
                parts.IronSights.Find(AttachmentKit.EyeLine)!,
                parts.Attachments.First(p => p.Group == GroupPart.scope && p.Id == 0).Main.Find(AttachmentKit.EyeLine)!,
                parts.Attachments.First(p => p.Group == GroupPart.scope && p.Id == 1).Main.Find(AttachmentKit.EyeLine)!,
            ],
            CamoRenderers = a.CamoRenderers,
            CamoItems = camoItems,
            CycleBack = new Vector3(0, 0, -spec.CycleTravelMm * PartAssembler.Unit),
            MagazineOut = spec.MagazineOutMm * PartAssembler.Unit,
            Bounds = bounds,
            TriangleCount = plain,
            AttachmentTriangleCount = a.Triangles - plain,
        };
    }
}
