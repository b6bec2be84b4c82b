using System.Globalization;

namespace Armory.Progress;

/// <summary>The lock key forms: group plus number, and the per-weapon form with the slot in front.</summary>
public static class LockKeys
{
    public static string Of(string nameObj, int id) => nameObj + id.ToString(CultureInfo.InvariantCulture);

    public static string PerWeapon(int choose, string nameObjId) => choose.ToString(CultureInfo.InvariantCulture) + nameObjId;
}
