/*
 * Checks how the store answers whether an item is locked, what it costs, and what unlocking
 * changes in memory and in the saved record. Started gives each test a host whose store has run
 * Init on the small price table; the tests then call the store and compare store.ds, the live
 * record, with host.Stored, the saved one.
 */
using Armory.Progress;

namespace Armory.Tests.Progress;

public class LockTests
{
    private static readonly DataBase Table = ProgressData.Table(
        ("choose", 1, 300), ("choose", 2, -1), ("part", 5, 200), ("camo", 4, 250));

    /// <summary>
    /// Init runs here, after the host has started, so tests receive a store whose record is ready.
    /// The caller disposes the host.
    /// </summary>
    private static StoreHost Started()
    {
        var host = StoreHost.Start(Table);
        host.Store.Init();
        return host;
    }

    [Fact]
    public void LockedMeansAnEntryWithIsLockTrue()
    {
        using var host = Started();
        var store = host.Store;
        store.ds.itemLockList.Add(new DataSave.ItemLock("open1", false));

        // An item without an entry counts as open, and keys are case-sensitive, so Choose1 finds
        // no entry and is open too.
        Assert.True(store.GetSaveLockValue("choose1"));
        Assert.False(store.GetSaveLockValue("open1"));
        Assert.False(store.GetSaveLockValue("nothing7"));
        Assert.False(store.GetSaveLockValue("Choose1"));
    }

    [Fact]
    public void UnlockingForOneWeaponLeavesTheOtherWeaponsLocked()
    {
        using var host = Started();
        var store = host.Store;

        // The weapon number goes in front of the key: part5 for weapon 3 is the entry 3part5, and
        // that of weapon 4 stays locked.
        store.OnLockSaveItem("part5", false, 3);

        Assert.False(store.GetSaveLockValue("part5", 3));
        Assert.True(store.GetSaveLockValue("part5", 4));
        Assert.Equal(new[] { "3part5" }, store.ds.itemLockList.Where(e => !e.isLock).Select(e => e.nameObjId));
        Assert.False(host.Stored.itemLockList.Single(e => e.nameObjId == "3part5").isLock);
    }

    [Fact]
    public void ChangingAnItemSavesEvenWithoutAnEntryAndNeverAddsOne()
    {
        using var host = Started();
        var store = host.Store;
        var entries = store.ds.itemLockList.Count;
        store.COIN.Value = 42; // in memory only until the next save

        store.OnLockSaveItem("nothing7", false);
        Assert.Equal(entries, store.ds.itemLockList.Count);
        Assert.Equal(42, host.Stored.coin);

        // The second of these calls changes nothing, as the item is already open, but must still
        // save: the stored coins go from 42 to 43.
        store.OnLockSaveItem("choose1", false);
        store.COIN.Value = 43;
        store.OnLockSaveItem("choose1", false);
        Assert.False(store.GetSaveLockValue("choose1"));
        Assert.Equal(43, host.Stored.coin);
        Assert.False(host.Stored.itemLockList.Single(e => e.nameObjId == "choose1").isLock);
    }

    [Fact]
    public void PricesComeFromTheFirstMatchingRowAndAMissingRowWarns()
    {
        using var host = Started();
        host.Store.db!.lockList.Add(new DataBase.ItemLock("choose", 1, 999));

        Assert.Equal(300, host.Store.GetCostValue("choose", 1));
        Assert.Equal(-1, host.Store.GetCostValue("choose", 2));
        Assert.Empty(host.Warnings);

        // A missing row gives 0, the same number as a free item, so only the warning tells them
        // apart.
        Assert.Equal(0, host.Store.GetCostValue("camo", 9));
        Assert.Equal("Цена не найдена <b>camo 9</b>", Assert.Single(host.Warnings).Text);
    }

    [Fact]
    public void UnlockAllUnlocksEveryEntryAndStoresIt()
    {
        using var host = Started();
        var store = host.Store;

        store.OnLockAllItem();

        Assert.All(store.ds.itemLockList, e => Assert.False(store.GetSaveLockValue(e.nameObjId)));
        // Assert.All passes on an empty list, so the stored list must first be shown to hold
        // entries.
        Assert.NotEmpty(host.Stored.itemLockList);
        Assert.All(host.Stored.itemLockList, e => Assert.False(e.isLock));
    }
}
