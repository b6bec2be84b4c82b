using Armory.Engine.Scenes;

namespace Armory.Weapon.Kinds;

/// <summary>
/// Base of <see cref="GameMode"/> that holds the attachment groups, so the attachment models can name them
/// without knowing the controller; callers still write <c>GameMode.GroupPart</c>.
/// </summary>
public abstract class AttachmentGroups : Component
{
    /// <summary>Attachment groups; a weapon carries at most one fitted part per group.</summary>
    public enum GroupPart
    {
        none = 0,
        laser = 1,
        magazine = 2,
        silencer = 3,
        scope = 4,
        grip = 5,
        camo = 6,
    }
}
