/*
 * Compares two records by value, failing at the first member that differs.
 */
using Saved = Armory.Progress.DataSave;

namespace Armory.Tests.Progress;

/// <summary>Field-by-field comparison of two progress records, list order included.</summary>
internal static class SaveAssert
{
    public static void Equal(Saved expected, Saved actual)
    {
        Assert.Equal(expected.coin, actual.coin);
        Assert.Equal(expected.version, actual.version);
        // Tuples compare by content, so equal entries match even when they are different objects.
        Assert.Equal(expected.itemLockList.Select(e => (e.nameObjId, e.isLock)), actual.itemLockList.Select(e => (e.nameObjId, e.isLock)));
        // The counts are checked first, since the loop runs over the expected list and would miss
        // extra sets.
        Assert.Equal(expected.partEquipLis.Count, actual.partEquipLis.Count);
        for (var i = 0; i < expected.partEquipLis.Count; i++)
            Assert.Equal(expected.partEquipLis[i].numEquipPart, actual.partEquipLis[i].numEquipPart);
        Assert.Equal(expected.camoEquipList, actual.camoEquipList);
    }
}
