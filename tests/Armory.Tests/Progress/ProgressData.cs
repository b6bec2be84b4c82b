/*
 * Finds and loads the game's data files, and builds price tables and records for the tests to work
 * on.
 */
using Armory.Progress;
using Saved = Armory.Progress.DataSave;

namespace Armory.Tests.Progress;

/// <summary>The game's own data files and records made from them.</summary>
internal static class ProgressData
{
    public static string DataPath(string file)
    {
        // The copy beside the test binaries wins. Otherwise each folder from there up to the root
        // is tried for src/Armory/data, and if none has the file the first path is returned, so
        // that a load fails naming it.
        var copied = Path.Combine(AppContext.BaseDirectory, "data", file);
        if (File.Exists(copied)) return copied;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Armory", "data", file);
            if (File.Exists(candidate)) return candidate;
        }
        return copied;
    }

    public static DataBase Prices() => DataBase.Load(DataPath("prices.json"));

    /// <summary>A first-start record for the game's price table, with some play on it.</summary>
    public static Saved PlayedRecord()
    {
        var record = ProgressRecord.Create(Prices());
        record.coin = 1234;
        record.itemLockList[3].isLock = false;
        record.partEquipLis[0].numEquipPart.AddRange(new[] { 6, 8 });
        record.partEquipLis[7].numEquipPart.Add(5);
        record.camoEquipList[2] = 4;
        return record;
    }

    /// <summary>
    /// Built in memory, without going through DataBase.Load, so a test can use just the few rows it
    /// needs.
    /// </summary>
    public static DataBase Table(params (string nameObj, int id, int cost)[] rows) => new()
    {
        coinForAds = 50,
        lockList = rows.Select(r => new DataBase.ItemLock(r.nameObj, r.id, r.cost)).ToList(),
    };
}
