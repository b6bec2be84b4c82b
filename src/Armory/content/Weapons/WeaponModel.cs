using System.Numerics;
using Armory.Engine.Rendering;
using Armory.Engine.Scenes;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>
/// The objects one weapon model was built from, for the code that brings it to life. Model axes: barrel along
/// +Z, up +Y, the shooter's right +X; one unit is 5 cm; the bore lies on y = 0 and the model is centred in z.
/// Poses are offsets from the built (rest) pose in the same axes, already in units.
/// </summary>
public sealed record WeaponModel
{
    public required WeaponSpec Spec { get; init; }
    public required SceneObject Root { get; init; }
    /// <summary>Pivots about its pin (local X); pulled is <see cref="WeaponSpec.TriggerPulled"/>.</summary>
    public required SceneObject Trigger { get; init; }
    /// <summary>Pivots about its pin; cocked is <see cref="WeaponSpec.HammerCocked"/>. Empty when the hammer is inside.</summary>
    public required SceneObject Hammer { get; init; }
    /// <summary>"slide" (pistols) or "bolt": runs back by <see cref="CycleBack"/> and returns on every shot.</summary>
    public required SceneObject Slide { get; init; }
    /// <summary>The standard magazine, its mesh on the object itself; the extended one is its child.</summary>
    public required SceneObject Magazine { get; init; }
    /// <summary>Empty marker at the barrel's end, +Z out of the bore.</summary>
    public required SceneObject Muzzle { get; init; }
    /// <summary>Empty marker in the ejection port; a shell spawned here lies along the bore, mouth forward.</summary>
    public required SceneObject ShellPoint { get; init; }
    /// <summary>"sight_iron": the iron sights, to hide while a scope is fitted.</summary>
    public required SceneObject IronSights { get; init; }
    /// <summary>
    /// Markers on the line of sight at the eye's end, by scope state: 0 the iron sights, 1 the red dot, 2 the
    /// magnified scope (the last two inside their hidden attachments). Aiming lines the camera up with one.
    /// </summary>
    public required IReadOnlyList<SceneObject> AimPoints { get; init; }
    /// <summary>Every attachment model, hidden, in the catalogue's group and number.</summary>
    public required IReadOnlyList<AttachmentModel> Attachments { get; init; }
    /// <summary>The camouflage meshes; each carries a <see cref="CamoItem"/> (texture 0 its plain finish).</summary>
    public required IReadOnlyList<MeshRenderer> CamoRenderers { get; init; }
    public required IReadOnlyList<CamoItem> CamoItems { get; init; }
    /// <summary>Local position offset of the slide or bolt at the back of its travel.</summary>
    public required Vector3 CycleBack { get; init; }
    /// <summary>Local position offset of the magazine when it is out.</summary>
    public required Vector3 MagazineOut { get; init; }
    /// <summary>Bounds of the plain model (no attachments) in root units.</summary>
    public required (Vector3 Min, Vector3 Max) Bounds { get; init; }
    /// <summary>Triangles of the plain model as shown (no attachments).</summary>
    public required int TriangleCount { get; init; }
    /// <summary>Triangles of all attachment models together.</summary>
    public required int AttachmentTriangleCount { get; init; }

    /// <summary>The attachment of a group and number, or null when this weapon has none.</summary>
    public AttachmentModel? Attachment(GroupPart group, int id)
    {
        foreach (var a in Attachments)
            if (a.Group == group && a.Id == id) return a;
        return null;
    }
}
