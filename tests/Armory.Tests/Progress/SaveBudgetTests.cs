/*
 * Feeds the save reader streams made with ReferenceFormatter from mirror records. SharedKeyRecord
 * builds the fixed cases, which the reader must refuse and the store must survive by starting
 * afresh. The last test generates random Shape values, builds a record from each, and checks that
 * whatever the reader accepts can be written, encoded and decoded again within the limits.
 */
extern alias reference;

using CsCheck;
using Armory.Progress;
using Mirror = reference::DataSave;

namespace Armory.Tests.Progress;

/// <summary>
/// Small streams whose shared strings and shared entries would be written back far larger than they are
/// stored: reading counts every use against the writer's budget, so what it accepts can be stored again.
/// </summary>
public class SaveBudgetTests
{
    /// <summary>Lock entries that all name one string instance, so the stream holds the key once.</summary>
    internal static byte[] SharedKeyRecord(int entries, int keyLength, bool oneEntry)
    {
        // BinaryFormatter stores a string or object once and refers back to it on later uses, so
        // sharing one instance keeps the stream small. With oneEntry the whole entry is shared,
        // not just its key.
        var key = new string('k', keyLength);
        var shared = new Mirror.ItemLock(key, true);
        var locks = Enumerable.Range(0, entries).Select(_ => oneEntry ? shared : new Mirror.ItemLock(key, true)).ToList();
        // A List is serialised with its whole backing array, so the capacity is set to the count
        // to leave no empty slots in the stream.
        locks.Capacity = entries;
        return ReferenceFormatter.Serialize(Plain(locks));
    }

    private static Mirror Plain(List<Mirror.ItemLock> locks) => new()
    {
        coin = 777,
        version = 1,
        itemLockList = locks,
        partEquipLis = Enumerable.Range(0, 8).Select(_ => new Mirror.PartSet(new List<int>())).ToList(),
        camoEquipList = new List<int>(new int[8]),
    };

    // 1,000 entries sharing a 1,000-character key; 16,384 uses of one entry with a 9,700- or 100,000-character key.
    public static TheoryData<int, int, bool> Expanding => new()
    {
        { 1_000, 1_000, false },
        { 16_384, 9_700, true },
        { 16_384, 100_000, true },
    };

    /// <summary>
    /// With the key repeated for every entry, the three cases would come to 1 million, about 159
    /// million and about 1.6 billion characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Expanding))]
    public void AStreamThatWouldBeWrittenBackHugeIsRefusedQuickly(int entries, int keyLength, bool oneEntry)
    {
        var bytes = SharedKeyRecord(entries, keyLength, oneEntry);
        // Shows that the refusal below is not simply due to the size of the stream.
        Assert.True(bytes.Length <= DataSaveReader.MaxPayloadBytes, "the hostile stream fits the size limit");
        // Counts this thread's allocations only, so tests running beside it do not disturb the
        // figure. Refusing after the large record had been built would go over the 16 MiB allowed.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<SaveFormatException>(() => PrefsSerializer.bf.Deserialize(bytes));

        Assert.Contains("written back", error.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024, "reading built the expanded record");
    }

    [Theory]
    [MemberData(nameof(Expanding))]
    public void TheStoreKeepsAnExpandingRecordAsideAndStoresOneItCanReadAgain(int entries, int keyLength, bool oneEntry)
    {
        var text = Convert.ToBase64String(SharedKeyRecord(entries, keyLength, oneEntry));
        var table = ProgressData.Table(("choose", 1, 300), ("camo", 1, 50));
        using var host = StoreHost.Start(table, engine => engine.Settings.SetString(Setting.DataKey, text));

        // Init meets the stored text, fails to read it and starts a new record. The coins are
        // therefore 0 and not the 777 in the stream, and the refused text is kept unchanged under
        // UnreadableKey.
        host.Store.Init();
        host.Engine.Settings.Save();

        Assert.Equal(0, host.Store.COIN.Value);
        Assert.Contains("written back", Assert.Single(host.Warnings).Text);
        Assert.Equal(text, host.Engine.Settings.GetString(Setting.UnreadableKey));
        SaveAssert.Equal(ProgressRecord.Create(table), host.Stored);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level == Armory.Engine.Core.LogLevel.Error);
    }

    /// <summary>What a generated record is made of: how many keys, entries and part lists, and how much they share.</summary>
    public sealed record Shape(int[] KeyLengths, int KeyChar, int Entries, int DistinctEntries, int[] PartLengths, bool SharedParts)
    {
        /// <summary>
        /// These take one, two and three bytes in UTF-8, so a budget that counted characters as
        /// bytes would be found out.
        /// </summary>
        private static readonly char[] Chars = { 'k', 'ж', '漢' };

        public Mirror Build()
        {
            var keys = KeyLengths.Select((length, i) => new string(Chars[(KeyChar + i) % Chars.Length], length)).ToArray();
            // At least one entry is made, because the next step takes the index modulo this
            // length. With 5 entries and 2 distinct ones the record uses 0, 1, 0, 1, 0.
            var distinct = Enumerable.Range(0, Math.Max(1, DistinctEntries)).Select(i => new Mirror.ItemLock(keys[i % keys.Length], i % 2 == 0)).ToArray();
            var parts = PartLengths.Select(n => new Mirror.PartSet(Enumerable.Range(0, n).ToList())).ToArray();
            var record = Plain(Enumerable.Range(0, Entries).Select(i => distinct[i % distinct.Length]).ToList());
            // The eight slots share the first set or go round the sets: three of them give 0, 1,
            // 2, 0, 1, 2, 0, 1. PartLengths must not be empty.
            record.partEquipLis = Enumerable.Range(0, 8).Select(slot => SharedParts ? parts[0] : parts[slot % parts.Length]).ToList();
            return record;
        }

        /// <summary>
        /// Used in the failure message, where a record's default text would show the arrays only as
        /// type names.
        /// </summary>
        public override string ToString() =>
            $"keys [{string.Join(",", KeyLengths)}] of '{Chars[KeyChar]}', {Entries} entries ({DistinctEntries} distinct), parts [{string.Join(",", PartLengths)}]{(SharedParts ? " shared" : "")}";
    }

    /// <summary>
    /// The ranges include empty keys, no entries at all and empty part lists, but at least one key
    /// and one part list, which Build needs.
    /// </summary>
    private static readonly Gen<Shape> Shapes =
        Gen.Select(Gen.Int[0, 700].Array[1, 4], Gen.Int[0, 2], Gen.Int[0, 700], Gen.Int[1, 700], Gen.Int[0, 2000].Array[1, 8], Gen.Bool)
            .Select((keys, c, entries, distinct, parts, shared) => new Shape(keys, c, entries, distinct, parts, shared));

    [Fact]
    public void EveryRecordThatPassesReadingIsWrittenBackWithinTheStoredTextLimit()
    {
        var accepted = 0;
        var refused = 0;
        Shapes.Sample(shape =>
        {
            var bytes = ReferenceFormatter.Serialize(shape.Build());
            DataSave record;
            try
            {
                record = PrefsSerializer.bf.Deserialize(bytes);
            }
            catch (SaveFormatException)
            {
                // A refusal is a valid outcome and is only counted; another exception would fail
                // the test. The counters use Interlocked because CsCheck runs samples on several
                // threads.
                Interlocked.Increment(ref refused);
                return;
            }
            Interlocked.Increment(ref accepted);
            var written = PrefsSerializer.bf.Serialize(record);
            Assert.True(written.Length <= DataSaveReader.MaxWriteBytes, $"{shape}: written back as {written.Length} bytes");
            Assert.True(PrefsSerializer.Encode(record).Length <= PrefsSerializer.MaxTextLength);
            SaveAssert.Equal(record, PrefsSerializer.Decode(PrefsSerializer.Encode(record)));
        }, iter: 300);

        // The generated shapes straddle the budget; a generator that only made one kind would test nothing.
        Assert.True(accepted > 0 && refused > 0, $"{accepted} accepted, {refused} refused");
    }
}
