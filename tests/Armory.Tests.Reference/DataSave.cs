// The reference formatter names classes by their full name, and the stored form names the record
// "DataSave" with no namespace; so this copy of the record lives in the global namespace.

/// <summary>The saved record as the reference formatter sees it: same class names, same fields, same order.</summary>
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
