namespace Armory.Progress;

/// <summary>
/// The saved progress record. Field names and order are part of the stored form: the save codec writes
/// and reads them by these names, so renaming one breaks every existing save.
/// </summary>
public sealed class DataSave
{
    /// <summary>Current record form; 0 is the form from before per-weapon camouflage.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Weapon slots the record keeps equipment for.</summary>
    public const int WeaponSlots = 8;

    public int coin;
    public int version;
    public List<ItemLock> itemLockList = new();
    public List<PartSet> partEquipLis = new();
    public List<int> camoEquipList = new();

    /// <summary>One lock entry: a lock key and whether the item is still locked.</summary>
    public sealed class ItemLock
    {
        public string nameObjId;
        public bool isLock;

        public ItemLock(string nameObjId, bool isLock)
        {
            this.nameObjId = nameObjId;
            this.isLock = isLock;
        }
    }

    /// <summary>The attachment numbers fitted to one weapon slot, in fitting order.</summary>
    public sealed class PartSet
    {
        public List<int> numEquipPart;

        public PartSet(List<int> numEquipPart)
        {
            this.numEquipPart = numEquipPart;
        }
    }
}
