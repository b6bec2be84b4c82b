namespace Armory.Weapon;

public sealed partial class GameMode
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

    /// <summary>One catalogue attachment; its index in the part list is its part number.</summary>
    [Serializable]
    public struct Part
    {
        public GroupPart groupPart;
        /// <summary>Number within the group; matches <see cref="Weapon.Parts.id"/>.</summary>
        public int id;
        public string enName;
        public string ruName;
    }

    /// <summary>Coins per ring hit and the price of a reload in fire mode, for one weapon slot.</summary>
    [Serializable]
    public sealed class BulletCost
    {
        public int m10;
        public int m9;
        public int m8;
        public int m7;
        public int reload;
    }
}
