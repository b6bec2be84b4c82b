/*
 * Checks that the project's save codec and a reference formatter can read each other's binary
 * streams without losing a field. Record builds a sample by name, ReferenceFormatter converts it
 * to or from the Mirror type of the aliased assembly, and SaveAssert compares the results. The
 * remaining tests cover the text round trip, lists with unused capacity, and the class and member
 * names embedded in the bytes.
 */
extern alias reference;

using Armory.Progress;
using Mirror = reference::DataSave;
using Saved = Armory.Progress.DataSave;

namespace Armory.Tests.Progress;

public class SaveFormatCompatibilityTests
{
    public static TheoryData<string> Records => new() { "played", "empty lists", "version 0 without camouflage" };

    /// <summary>
    /// Builds a new record per call, so tests share no state; a name listed in Records without an
    /// arm here throws. The samples sit at edges: negative and maximum coins, an empty and a
    /// non-ASCII id, and part lists growing from no entries in slot 0 to seven (0 to 6) in slot 7.
    /// </summary>
    private static Saved Record(string name) => name switch
    {
        "played" => ProgressData.PlayedRecord(),
        "empty lists" => new Saved
        {
            coin = -5,
            version = 1,
            partEquipLis = Enumerable.Range(0, 8).Select(_ => new Saved.PartSet(new List<int>())).ToList(),
            camoEquipList = new List<int>(new int[8]),
        },
        "version 0 without camouflage" => new Saved
        {
            coin = int.MaxValue,
            version = 0,
            itemLockList = { new Saved.ItemLock("choose1", true), new Saved.ItemLock("", false), new Saved.ItemLock("ключ", true) },
            partEquipLis = Enumerable.Range(0, 8).Select(i => new Saved.PartSet(Enumerable.Range(0, i).ToList())).ToList(),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ReferenceWrittenRecordLoadsFieldForField(string name)
    {
        var record = Record(name);
        var bytes = ReferenceFormatter.Serialize(ReferenceFormatter.ToMirror(record));

        // Class names are ASCII, so they survive this decoding even though the binary bytes around
        // them do not.
        var names = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.Contains("DataSave+ItemLock[]", names);
        SaveAssert.Equal(record, PrefsSerializer.bf.Deserialize(bytes));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void OurBytesAreReadBackByTheReference(string name)
    {
        var record = Record(name);
        var bytes = PrefsSerializer.bf.Serialize(record);

        var read = Assert.IsType<Mirror>(ReferenceFormatter.Deserialize(bytes));
        SaveAssert.Equal(record, ReferenceFormatter.FromMirror(read));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void SaveThenLoadIsEqualFieldByField(string name)
    {
        var record = Record(name);
        var text = PrefsSerializer.Encode(record);

        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", text);
        SaveAssert.Equal(record, PrefsSerializer.Decode(text));
        // Encoding the decoded record must give the same text, so a load followed by a save
        // changes nothing.
        Assert.Equal(text, PrefsSerializer.Encode(PrefsSerializer.Decode(text)));
    }

    [Fact]
    public void ListsWithSpareCapacityReadOnlyTheirCount()
    {
        var mirror = ReferenceFormatter.ToMirror(ProgressData.PlayedRecord());
        mirror.itemLockList.Capacity = mirror.itemLockList.Count + 37;
        mirror.itemLockList.Add(new Mirror.ItemLock("gone", true));
        mirror.itemLockList.RemoveAt(mirror.itemLockList.Count - 1); // leaves a stale slot and a new _version
        mirror.camoEquipList.Capacity = 64;
        mirror.partEquipLis.Capacity = 20;
        // The backing array has 100 slots but the count is 1, so only the 9 may be read back.
        mirror.partEquipLis[1].numEquipPart = new List<int>(100) { 9 };

        var read = PrefsSerializer.bf.Deserialize(ReferenceFormatter.Serialize(mirror));

        SaveAssert.Equal(ReferenceFormatter.FromMirror(mirror), read);
    }

    [Fact]
    public void RecordsCarryTheClassNamesOfTheStoredForm()
    {
        var bytes = PrefsSerializer.bf.Serialize(ProgressData.PlayedRecord());
        var text = System.Text.Encoding.UTF8.GetString(bytes);

        Assert.Contains("DataSave+ItemLock", text);
        Assert.Contains("DataSave+PartSet", text);
        Assert.Contains("System.Collections.Generic.List`1", text);
        // The last three names are private fields of List, which the stored form carries by name.
        foreach (var member in new[] { "coin", "version", "itemLockList", "partEquipLis", "camoEquipList", "nameObjId", "isLock", "numEquipPart", "_items", "_size", "_version" })
            Assert.Contains(member, text);
    }
}
