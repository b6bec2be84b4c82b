namespace Armory.Weapon;

/// <summary>A muzzle effect (flash and smoke) that a shot plays once.</summary>
public interface IMuzzleEffect
{
    void Play();
}
