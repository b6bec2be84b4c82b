/*
 * Compares the speed and allocation of two codecs for the same progress record. Run builds one
 * full record, copies it into the reference assembly's own type, encodes both, and checks that the
 * codecs agree on the entry count before anything is timed. Report then measures each operation as
 * a delegate, first finding a batch size and then sampling batches of that size. Since all figures
 * come from one process and one record, they can be set side by side.
 */
extern alias reference;

using System.Diagnostics;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Armory.Progress;
using Mirror = reference::DataSave;

namespace Armory.Bench.Progress;

/// <summary>
/// Saves and loads a full progress record (every lock entry the game's price table makes) as stored
/// text, with the game's codec and with the reference formatter, in the same run.
/// </summary>
internal static class SaveBenchmark
{
    public static void RunSave(string[] args) => Run(save: true, load: false);
    public static void RunLoad(string[] args) => Run(save: false, load: true);
    public static void RunAll(string[] args) => Run(save: true, load: true);

    private static void Run(bool save, bool load)
    {
        var table = DataBase.Load(Path.Combine(AppContext.BaseDirectory, "data", "prices.json"));
        var record = ProgressRecord.Create(table);
        record.coin = 123456;
        // Gives each weapon slot four fitted parts, so the part lists are not encoded empty.
        for (var slot = 0; slot < DataSave.WeaponSlots; slot++) record.partEquipLis[slot].numEquipPart.AddRange(new[] { 1, 5, 6, 8 });
        var mirror = ToMirror(record);

        var ours = PrefsSerializer.Encode(record);
        var theirs = ReferenceSave(mirror);
        Console.WriteLine($"full record: {record.itemLockList.Count} lock entries; stored text {ours.Length} chars (reference {theirs.Length})");
        // Our text is read back by both codecs, so this also checks that the reference formatter
        // accepts what ours writes. Just the number of lock entries is compared, not their
        // contents.
        if (PrefsSerializer.Decode(ours).itemLockList.Count != record.itemLockList.Count || ReferenceLoad(ours).itemLockList.Count != record.itemLockList.Count)
            throw new InvalidOperationException("the two codecs disagree");

        if (save)
        {
            Report("save", "ours", () => PrefsSerializer.Encode(record));
            // As the store saves: the same writer's buffers every time.
            var kept = new SaveTextWriter();
            // The delegate returns an object, so the length is boxed, and that small allocation is
            // part of this row's figure.
            Report("save", "ours, kept", () => kept.Encode(record).Length);
            Report("save", "reference", () => ReferenceSave(mirror));
        }
        if (load)
        {
            Report("load", "ours", () => PrefsSerializer.Decode(ours));
            Report("load", "reference", () => ReferenceLoad(theirs));
        }
    }

    // Median of 31 batches after a warm-up; a batch runs long enough to be well above the timer's grain.
    private static void Report(string operation, string codec, Func<object> work)
    {
        // Runs the work before any timing, so first-call costs such as JIT compilation do not
        // distort the choice of batch size.
        for (var i = 0; i < 200; i++) work();
        var perBatch = 1;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < 20)
        {
            // Doubles until one batch takes at least 20 ms. Work of 3 ms per call gives 6 ms at 2,
            // 12 ms at 4 and 24 ms at 8, so the batch size settles at 8.
            perBatch *= 2;
            watch.Restart();
            for (var i = 0; i < perBatch; i++) work();
        }

        var samples = new double[31];
        long allocated = 0;
        for (var s = 0; s < samples.Length; s++)
        {
            // Read outside the timed span, so the counter calls do not add to the sample.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (var i = 0; i < perBatch; i++) work();
            watch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[s] = watch.Elapsed.TotalMicroseconds / perBatch;
        }
        Array.Sort(samples);
        // The division is done in double over all calls of all samples: 31 batches of 8 make 248
        // operations.
        var bytesPerOp = allocated / ((double)samples.Length * perBatch);
        // With 31 sorted samples, index 15 is the exact middle, having 15 samples on either side.
        Console.WriteLine($"{operation,-5} {codec,-11} median {samples[15],9:F1} µs   min {samples[0],9:F1} µs   allocated {bytesPerOp / 1024,8:F1} KiB per {operation}");
    }

    /// <summary>
    /// The reference formatter serializes its own type, so each list is copied into new objects and
    /// shares nothing with the source record.
    /// </summary>
    private static Mirror ToMirror(DataSave record) => new()
    {
        coin = record.coin,
        version = record.version,
        itemLockList = record.itemLockList.Select(e => new Mirror.ItemLock(e.nameObjId, e.isLock)).ToList(),
        partEquipLis = record.partEquipLis.Select(p => new Mirror.PartSet(p.numEquipPart.ToList())).ToList(),
        camoEquipList = record.camoEquipList.ToList(),
    };

#pragma warning disable SYSLIB0011 // the reference formatter is what the figures are compared with
    private static string ReferenceSave(Mirror record)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, record);
        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // the data; the explicit length keeps the unused tail out of the text.
        return Convert.ToBase64String(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private static Mirror ReferenceLoad(string text)
    {
        using var stream = new MemoryStream(Convert.FromBase64String(text));
        // The binder decides which types the names in the stream resolve to, which is how text
        // written by our codec can come back as the mirror type.
        return (Mirror)new BinaryFormatter { Binder = new reference::DataSaveBinder() }.Deserialize(stream);
    }
#pragma warning restore SYSLIB0011
}
