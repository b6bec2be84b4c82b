/*
 * Checks that streams which are not valid saves end in SaveFormatException instead of some other
 * failure or a huge allocation. One group serializes wrongly shaped FakeRecord graphs with the
 * reference formatter, so the stream is well formed and only its content is wrong. The other group
 * damages finished bytes or text directly by truncating them, changing them at random or
 * overwriting counts in their headers. Inflate and Find locate those counts by matching the binary
 * record layout.
 */
using System.Buffers.Binary;
using Armory.Progress;

namespace Armory.Tests.Progress;

public class SaveFormatRefusalTests
{
    [Fact]
    public void TheFakeRecordShapeIsAccepted()
    {
        // The refusals below spoil this one member at a time, so it must load as it stands.
        var record = Read(FakeRecord.Save());

        Assert.Equal(10, record.coin);
        Assert.Equal("choose1", Assert.Single(record.itemLockList).nameObjId);
    }

    public static TheoryData<string> Spoilt => new()
    {
        "top is a string", "top is a list", "top has another class name", "coin is a string", "isLock is an integer",
        "nameObjId is null", "itemLockList missing", "itemLockList is null", "negative count", "count above capacity",
        "element null within count", "element of another shape", "items of the wrong element type",
        "list refers to itself", "part list refers to the record", "capacity beyond any real list", "shared list expands",
        "version unknown",
    };

    /// <summary>
    /// Returns an object graph for the reference formatter, not bytes. The count cases set the
    /// list's stated count against its backing array: -1 or 2 against a one-slot array, or 2 where
    /// the second slot is null. The capacity case is the reverse, a million empty slots with a
    /// count of 0.
    /// </summary>
    private static object Spoil(string name) => name switch
    {
        "top is a string" => "DataSave",
        "top is a list" => new List<int> { 1, 2 },
        "top has another class name" => new FakeRecord("Other").With("coin", 1).With("version", 1),
        "coin is a string" => FakeRecord.Save().Set("coin", "10"),
        "isLock is an integer" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object[] { new FakeRecord("DataSave+ItemLock").With("nameObjId", "a").With("isLock", 1) }, 1)),
        "nameObjId is null" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object[] { FakeRecord.ItemLock(null!, true) }, 1)),
        "itemLockList missing" => FakeRecord.Save().Without("itemLockList"),
        "itemLockList is null" => FakeRecord.Save().Set("itemLockList", null),
        "negative count" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object?[] { FakeRecord.ItemLock("a", true) }, -1)),
        "count above capacity" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object?[] { FakeRecord.ItemLock("a", true) }, 2)),
        "element null within count" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object?[] { FakeRecord.ItemLock("a", true), null }, 2)),
        "element of another shape" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object?[] { FakeRecord.IntList(1) }, 1)),
        "items of the wrong element type" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new[] { 1, 2 }, 2)),
        "list refers to itself" => SelfReferringList(),
        "part list refers to the record" => RecordInsideItsParts(),
        "capacity beyond any real list" => FakeRecord.Save().Set("itemLockList", FakeRecord.List(new object?[1_000_000], 0)),
        "shared list expands" => SharedPartLists(),
        "version unknown" => FakeRecord.Save().Set("version", 7),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void SpoiltRecordsCannotBeDecoded(string name)
    {
        var bytes = ReferenceFormatter.Serialize(Spoil(name));
        var text = Convert.ToBase64String(bytes);

        // Decoding and the shape check share one lambda because either may refuse the record; both
        // messages must begin with the same words.
        var error = Assert.Throws<SaveFormatException>(() =>
        {
            var record = PrefsSerializer.Decode(text);
            // A record the codec can map but the game cannot use is refused one step later, as the store does.
            if (ProgressRecord.ShapeFault(record) is { } fault) throw new SaveFormatException(fault);
        });
        Assert.StartsWith("cannot be decoded", error.Message);
    }

    [Fact]
    public void EveryTruncationOfARealRecordIsRefused()
    {
        var bytes = PrefsSerializer.bf.Serialize(ProgressData.PlayedRecord());

        // Starts at the empty stream and stops one byte short of the full one, which is valid and
        // must not be included.
        for (var length = 0; length < bytes.Length; length++)
        {
            // Copying gives an array of exactly this length, so the reader cannot reach the bytes
            // that were cut off.
            var prefix = bytes.AsSpan(0, length).ToArray();
            Assert.Throws<SaveFormatException>(() => PrefsSerializer.bf.Deserialize(prefix));
        }
    }

    [Fact]
    public void DamagedBytesEitherLoadOrAreRefusedNeverThrowSomethingElse()
    {
        // Our stream and the reference formatter's, each with a few bytes changed, dropped or added.
        var originals = new[]
        {
            PrefsSerializer.bf.Serialize(ProgressData.PlayedRecord()),
            ReferenceFormatter.Serialize(ReferenceFormatter.ToMirror(ProgressData.PlayedRecord())),
        };
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(5);
        for (var round = 0; round < 4000; round++)
        {
            // ToList copies the bytes, so damage does not build up between rounds; the two
            // originals alternate, 2000 rounds each.
            var list = originals[round % 2].ToList();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // The count is read again for each change because removals and insertions alter
                // it. An inserted byte lands before an existing one, never after the last.
                var at = random.Next(list.Count);
                switch (random.Next(3))
                {
                    case 0: list[at] = (byte)random.Next(256); break;
                    case 1: list.RemoveAt(at); break;
                    default: list.Insert(at, (byte)random.Next(256)); break;
                }
            }
            var bytes = list.ToArray();
            // The result is ignored, since a changed byte may still leave a loadable record. Any
            // exception other than SaveFormatException escapes the catch and fails the test.
            try
            {
                PrefsSerializer.bf.Deserialize(bytes);
            }
            catch (SaveFormatException)
            {
            }
        }
    }

    public static TheoryData<string> BadTexts => new()
    {
        "", "not base64 at all!", "QUJD\nREVG", "QUJDRA", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", "3q2+7w==",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void TextThatIsNoSavedStreamCannotBeDecoded(string text)
    {
        var error = Assert.Throws<SaveFormatException>(() => PrefsSerializer.Decode(text));
        Assert.StartsWith("cannot be decoded", error.Message);
    }

    [Fact]
    public void OverlongTextIsRefusedBeforeDecoding()
    {
        // The text uses only a base64 letter and adds one group of four beyond the limit, so its
        // length is what stands out. The message must mention characters, which tells this refusal
        // from one about the content.
        var text = new string('A', PrefsSerializer.MaxTextLength + 4);

        var error = Assert.Throws<SaveFormatException>(() => PrefsSerializer.Decode(text));
        Assert.Contains("characters", error.Message);
    }

    // Counts in the stream header of an array or a class that claim far more than the bytes hold.
    public static TheoryData<string> Inflated => new() { "int array length", "object array length", "null run", "member count" };

    [Theory]
    [MemberData(nameof(Inflated))]
    public void InflatedCountsAreRefusedWithoutAllocatingForThem(string what)
    {
        var bytes = PrefsSerializer.bf.Serialize(ProgressData.PlayedRecord());
        Inflate(bytes, what);
        // Taken after the stream is built and altered, so that work is not counted. The counter is
        // per thread and includes memory already collected, which suits a reader running
        // synchronously here.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<SaveFormatException>(() => PrefsSerializer.bf.Deserialize(bytes));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024, "the reader allocated for the claimed count");
    }

    /// <summary>
    /// Overwrites counts in place without shifting bytes, so the stream keeps its length while its
    /// header claims far more. The positions follow from the record layout: a one-byte record type,
    /// then a four-byte id, then the fields particular to that type.
    /// </summary>
    private static void Inflate(byte[] bytes, string what)
    {
        // This is 1,073,741,808, still a positive int. As a count of four-byte integers it claims
        // about 4 GB, and multiplying it by 4 in 32-bit arithmetic would wrap to -64.
        const int huge = 0x3FFF_FFF0;
        switch (what)
        {
            // The type takes byte 0 and the id bytes 1 to 4, so the length starts at 5 and the
            // primitive type is byte 9.
            case "int array length":
                // ArraySinglePrimitive: type, id, length, primitive type Int32.
                var at = Find(bytes, b => b[0] == 15 && b[9] == 8);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 5), huge);
                break;
            // After the type and id come the array kind at byte 5 and the rank at 6 to 9, which
            // puts the length at 10.
            case "object array length":
                // BinaryArray: type, id, single, rank 1, length.
                at = Find(bytes, b => b[0] == 7 && b[5] == 0 && BinaryPrimitives.ReadInt32LittleEndian(b[6..]) == 1);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 10), huge);
                break;
            case "null run":
                // The first array of items becomes one long run of nulls: array length and null count both huge.
                at = Find(bytes, b => b[0] == 7 && b[5] == 0 && BinaryPrimitives.ReadInt32LittleEndian(b[6..]) == 1);
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 10), huge);
                // Byte 14 is the element type and byte 15 the length of the class name, held in
                // one byte for names shorter than 128.
                var nameLength = bytes[at + 15];
                // Skips the name and the four-byte library id to reach the first element. A
                // 17-byte name, for example, puts it at offset 37.
                var first = at + 16 + nameLength + 4;
                // Record type 14 is a run of nulls whose four-byte count follows, so five bytes of
                // the first element are replaced.
                bytes[first] = 14;
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(first + 1), huge);
                break;
            // The name's length byte is at 5 and its eight letters at 6 to 13, so the count starts
            // at 14. Requiring length 8 excludes the nested classes, whose longer names also begin
            // with D.
            case "member count":
                // The top record's member count, right after its class name "DataSave".
                at = Find(bytes, b => b[0] == 5 && b[5] == 8 && b[6] == (byte)'D');
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 14), huge);
                break;
        }
    }

    /// <summary>
    /// Returns the first offset whose 16-byte window satisfies the match. The fixed window lets a
    /// predicate index up to byte 15 without a bounds check, and it means offsets in the last 15
    /// bytes are not tried.
    /// </summary>
    private static int Find(byte[] bytes, Func<byte[], bool> match)
    {
        for (var i = 0; i + 16 <= bytes.Length; i++)
            if (match(bytes[i..(i + 16)])) return i;
        throw new InvalidOperationException("pattern not in the stream");
    }

    private static object SelfReferringList()
    {
        var items = new object?[2];
        var list = FakeRecord.List(items, 1);
        // The list can only be put into its own array once it exists. Slot 0 lies within the count
        // of 1, so a reader has to follow the loop.
        items[0] = list;
        return FakeRecord.Save().Set("itemLockList", list);
    }

    private static object RecordInsideItsParts()
    {
        // The record is created before the parts that point to it; setting partEquipLis last
        // closes the ring from record to list to part to inner list and back.
        var save = FakeRecord.Save();
        var parts = new object?[8];
        for (var i = 0; i < 8; i++) parts[i] = FakeRecord.PartSet(FakeRecord.List(new object?[] { save }, 1));
        return save.Set("partEquipLis", FakeRecord.List(parts, 8));
    }

    private static object SharedPartLists()
    {
        // The stream holds this part once and refers to it 10,000 times. A reader that built a
        // separate list for each reference would produce 100 million integers from a small input.
        var shared = FakeRecord.PartSet(FakeRecord.IntList(new int[10_000]));
        var parts = Enumerable.Repeat((object?)shared, 10_000).ToArray();
        return FakeRecord.Save().Set("partEquipLis", FakeRecord.List(parts, 10_000));
    }

    private static Armory.Progress.DataSave Read(object graph) => PrefsSerializer.bf.Deserialize(ReferenceFormatter.Serialize(graph));
}
