namespace Armory.App;

/// <summary>Build indices of the game's two scenes: the menu is 0; the loading screen loads the weapon scene.</summary>
public static class BuildIndex
{
    public const int Menu = 0;
    public const int Weapon = 1;
}
