namespace Armory.Weapon;

/// <summary>What the controller asks of a weapon's animation: fire a named trigger ("isShot", "isReload").</summary>
public interface IWeaponAnimator
{
    void SetTrigger(string name);
}
