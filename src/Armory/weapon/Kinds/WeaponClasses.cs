using Armory.Engine.Scenes;

namespace Armory.Weapon.Kinds;

/// <summary>
/// Base of <see cref="Weapon"/> that holds the weapon classes, so the models and pictures of each class can
/// name them without knowing the controller; callers still write <c>Weapon.TypeWeapon</c>.
/// </summary>
public abstract class WeaponClasses : Component
{
    public enum TypeWeapon
    {
        pistol = 0,
        smg = 1,
        rifl = 2,
    }
}
