using Armory.Engine.Scenes;

namespace Armory.Weapon;

/// <summary>
/// The fire-mode controller as the weapon controller sees it: an object switched on in fire mode and
/// off in edit mode, and the ray that each live shot casts into the range.
/// </summary>
public interface IFireModeController
{
    SceneObject SceneObject { get; }

    void RayShot();
}
