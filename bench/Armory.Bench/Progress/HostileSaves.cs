extern alias reference;

using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json.Nodes;
using Mirror = reference::DataSave;

namespace Armory.Bench.Progress;

/// <summary>
/// Writes settings folders whose progress record is small on disk but names one long lock key from many
/// entries, for timing a start on each: <c>hostile OUT_DIR</c> makes OUT_DIR/shared-1000, OUT_DIR/shared-10k
/// and OUT_DIR/shared-100k.
/// </summary>
internal static class HostileSaves
{
    public static void Run(string[] args)
    {
        var outDir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "armory-hostile");
        // 1,000 entries of their own sharing one 1,000-character key.
        Write(outDir, "shared-1000", Record(Enumerable.Range(0, 1000).Select(_ => new Mirror.ItemLock(Key(1000), true)), sharedKey: true));
        // 16,384 references to one entry whose key is 9,700 and 100,000 characters long.
        Write(outDir, "shared-10k", Record(Enumerable.Repeat(new Mirror.ItemLock(Key(9_700), true), 16_384), sharedKey: true));
        Write(outDir, "shared-100k", Record(Enumerable.Repeat(new Mirror.ItemLock(Key(100_000), true), 16_384), sharedKey: true));
    }

    private static readonly Dictionary<int, string> keys = new();

    // One string instance per length, so the formatter writes it once and refers to it after that.
    private static string Key(int length)
    {
        if (!keys.TryGetValue(length, out var key)) keys[length] = key = new string('k', length);
        return key;
    }

    private static Mirror Record(IEnumerable<Mirror.ItemLock> locks, bool sharedKey)
    {
        var list = locks.ToList();
        list.Capacity = list.Count;
        return new Mirror
        {
            coin = 777,
            version = 1,
            itemLockList = list,
            partEquipLis = Enumerable.Range(0, 8).Select(_ => new Mirror.PartSet(new List<int>())).ToList(),
            camoEquipList = new List<int>(new int[8]),
        };
    }

    private static void Write(string outDir, string name, Mirror record)
    {
        using var stream = new MemoryStream();
#pragma warning disable SYSLIB0011 // the reference formatter makes the stream an old build could have written
        new BinaryFormatter().Serialize(stream, record);
#pragma warning restore SYSLIB0011
        var text = Convert.ToBase64String(stream.ToArray());
        var folder = Path.Combine(outDir, name);
        Directory.CreateDirectory(folder);
        var settings = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = new JsonObject(),
            ["floats"] = new JsonObject(),
            ["strings"] = new JsonObject { ["data"] = text },
        };
        File.WriteAllText(Path.Combine(folder, "settings.json"), settings.ToJsonString());
        Console.WriteLine($"{name}: {record.itemLockList.Count} lock entries, stored text {text.Length / 1024.0:F1} KB -> {folder}");
    }
}
