// The stored form names the record "DataSave", with no namespace, and its nested classes
// "DataSave+ItemLock" and "DataSave+PartSet". The reference formatter writes a class's own full name,
// so this copy of the record lives in the global namespace of an assembly of its own; the tests
// reference it through an alias so that it never hides the game's record.

/// <summary>The saved record as the reference formatter sees it: same class names, fields and field order.</summary>
[Serializable]
public sealed class DataSave
{
    public int coin;
    public int version;
    public List<ItemLock> itemLockList = new();
    public List<PartSet> partEquipLis = new();
    public List<int> camoEquipList = new();

    [Serializable]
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

    [Serializable]
    public sealed class PartSet
    {
        public List<int> numEquipPart;

        public PartSet(List<int> numEquipPart)
        {
            this.numEquipPart = numEquipPart;
        }
    }
}
