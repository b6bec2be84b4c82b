namespace Armory.Progress;

/// <summary>
/// How a progress record is created from the price table and brought to the current version.
/// Kept apart from the store component so that it runs without an engine.
/// </summary>
public static class ProgressRecord
{
    /// <summary>A first-start record: one locked entry per priced row, empty equipment, current version.</summary>
    public static DataSave Create(DataBase db)
    {
        var record = new DataSave { coin = 0, version = 0, itemLockList = new List<DataSave.ItemLock>() };
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in db.lockList)
        {
            var key = row.LockKey;
            // Every entry so far counts, per-weapon keys included, as if the list itself were searched.
            if (keys.Contains(key)) continue;
            if (row.cost == 0) continue;
            if (row.nameObj == DataBase.GroupPart)
            {
                for (var slot = 0; slot < DataSave.WeaponSlots; slot++)
                {
                    var slotKey = LockKeys.PerWeapon(slot, key);
                    record.itemLockList.Add(new DataSave.ItemLock(slotKey, true));
                    keys.Add(slotKey);
                }
            }
            else
            {
                record.itemLockList.Add(new DataSave.ItemLock(key, true));
                keys.Add(key);
            }
        }

        record.partEquipLis = new List<DataSave.PartSet>(DataSave.WeaponSlots);
        for (var slot = 0; slot < DataSave.WeaponSlots; slot++) record.partEquipLis.Add(new DataSave.PartSet(new List<int>()));

        DataVersion1(record, db);
        return record;
    }

    /// <summary>Version 0 to 1: camouflage per weapon, every camouflage row locked on every weapon.</summary>
    public static void DataVersion1(DataSave record, DataBase db)
    {
        record.camoEquipList = new List<int>(new int[DataSave.WeaponSlots]);
        foreach (var row in db.lockList)
        {
            if (row.nameObj != DataBase.GroupCamo) continue;
            var key = row.LockKey;
            for (var slot = 0; slot < DataSave.WeaponSlots; slot++)
                record.itemLockList.Add(new DataSave.ItemLock(LockKeys.PerWeapon(slot, key), true));
        }
        record.version = 1;
    }

    /// <summary>Why a decoded record cannot be used as progress, or null when it can.</summary>
    public static string? ShapeFault(DataSave record)
    {
        if (record.version is < 0 or > DataSave.CurrentVersion) return $"the record has the unknown version {record.version}";
        if (record.partEquipLis.Count != DataSave.WeaponSlots)
            return $"the record equips {record.partEquipLis.Count} weapon slots instead of {DataSave.WeaponSlots}";
        if (record.version >= 1 && record.camoEquipList.Count != DataSave.WeaponSlots)
            return $"the record has camouflage for {record.camoEquipList.Count} weapon slots instead of {DataSave.WeaponSlots}";
        return null;
    }

    /// <summary>
    /// Replaces choices that the price table does not know with the plain choice: a camouflage number
    /// becomes 0 (the plain finish), an attachment number is taken off. Returns what was replaced.
    /// </summary>
    public static List<string> PlainOutOfRange(DataSave record, DataBase db)
    {
        var camos = new HashSet<int> { 0 };
        var parts = new HashSet<int>();
        foreach (var row in db.lockList)
        {
            if (row.nameObj == DataBase.GroupCamo) camos.Add(row.id);
            else if (row.nameObj == DataBase.GroupPart && row.id > 0) parts.Add(row.id);
        }

        var replaced = new List<string>();
        for (var slot = 0; slot < record.camoEquipList.Count; slot++)
        {
            if (camos.Contains(record.camoEquipList[slot])) continue;
            replaced.Add($"camouflage {record.camoEquipList[slot]} of weapon {slot}");
            record.camoEquipList[slot] = 0;
        }
        for (var slot = 0; slot < record.partEquipLis.Count; slot++)
        {
            var fitted = record.partEquipLis[slot].numEquipPart;
            foreach (var number in fitted.Where(n => !parts.Contains(n)).Distinct().ToList())
                replaced.Add($"attachment {number} of weapon {slot}");
            fitted.RemoveAll(n => !parts.Contains(n));
        }
        return replaced;
    }
}
