using Armory.Engine.Scenes;

namespace Armory.Content.Weapons;

/// <summary>The named objects a weapon builder made, before <see cref="WeaponModels"/> wraps them into a <see cref="WeaponModel"/>.</summary>
internal sealed record WeaponParts(
    SceneObject Trigger,
    SceneObject Hammer,
    SceneObject Slide,
    SceneObject Magazine,
    SceneObject Muzzle,
    SceneObject ShellPoint,
    SceneObject IronSights,
    List<AttachmentModel> Attachments);
