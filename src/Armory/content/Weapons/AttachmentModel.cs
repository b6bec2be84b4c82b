using Armory.Engine.Scenes;
using GroupPart = Armory.Weapon.Kinds.AttachmentGroups.GroupPart;

namespace Armory.Content.Weapons;

/// <summary>
/// One attachment model on a weapon: its group and number as the catalogue counts them, the model (inactive
/// until fitted) and its extra objects — for a laser the beam, then the light; for a scope the iron sights.
/// </summary>
public sealed record AttachmentModel(GroupPart Group, int Id, SceneObject Main, IReadOnlyList<SceneObject> Extra);
