using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

namespace Armory.Progress;

/// <summary>
/// Reads a <see cref="DataSave"/> from an MS-NRBF stream without loading any type the stream names:
/// the stream is decoded into plain records and mapped onto the record by member name. Anything that
/// does not have the shape of a saved record is refused with a <see cref="SaveFormatException"/>.
/// </summary>
internal static class DataSaveReader
{
    /// <summary>Largest stream accepted. A real record with every price row locked is a few kilobytes.</summary>
    public const int MaxPayloadBytes = 192 * 1024;

    /// <summary>Largest list capacity accepted; also bounds the decoder's allocation for an array.</summary>
    public const int MaxListCapacity = 16 * 1024;

    /// <summary>
    /// Room kept between an accepted record and the stream limit, for what the game adds to it later:
    /// the version upgrade's camouflage entries and fitted attachment numbers.
    /// </summary>
    public const int GrowthReserve = 8 * 1024;

    /// <summary>
    /// Bytes the writer may spend on a record that reading accepts. Shared strings and shared element
    /// records are written out once per use, so each use is counted; a record within this budget is
    /// written back within <see cref="MaxPayloadBytes"/> even after it grows by <see cref="GrowthReserve"/>.
    /// </summary>
    public const int MaxWriteBytes = MaxPayloadBytes - GrowthReserve;

    // Upper bounds of what the writer spends, beside the fixed part of an empty record.
    internal const int ItemLockBytes = 32; // record header, string header, flag
    internal const int PartSetBytes = 24; // record header, list reference
    internal const int IntListBytes = 40; // list record, its array record

    private static readonly PayloadOptions payloadOptions = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
        UndoTruncatedTypeNames = false,
    };

    public static DataSave Read(ReadOnlySpan<byte> bytes)
    {
        CheckSize(bytes.Length);
        return Read(bytes.ToArray(), bytes.Length);
    }

    public static DataSave Read(byte[] buffer, int length)
    {
        CheckSize(length);
        var bytes = buffer.AsSpan(0, length);
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new SaveFormatException("the stream has no MS-NRBF header");

        try
        {
            using var stream = new MemoryStream(buffer, 0, length, writable: false);
            var root = NrbfDecoder.Decode(stream, payloadOptions);
            // References are resolved while mapping, so a dangling one surfaces here too.
            return new Mapper(length).Map(root);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                       or IOException or FormatException or ArgumentException or OverflowException
                                       or InvalidOperationException or KeyNotFoundException or InvalidCastException
                                       or System.Text.DecoderFallbackException)
        {
            throw new SaveFormatException("the stream is damaged (" + e.Message + ")", e);
        }
    }

    private static void CheckSize(int length)
    {
        if (length > MaxPayloadBytes) throw new SaveFormatException($"the stream has {length} bytes, more than {MaxPayloadBytes}");
    }

    private sealed class Mapper
    {
        private readonly int payloadBytes;
        private int budget = MaxWriteBytes - DataSaveWriter.FixedBytes;

        public Mapper(int payloadBytes)
        {
            this.payloadBytes = payloadBytes;
        }

        public DataSave Map(SerializationRecord root)
        {
            if (root is not ClassRecord top || top.TypeName.FullName != "DataSave")
                throw new SaveFormatException("the top object is not a DataSave but " + Describe(root));

            var record = new DataSave
            {
                coin = Int(top, "coin"),
                version = Int(top, "version"),
                itemLockList = List(top, "itemLockList", ItemLock),
                partEquipLis = List(top, "partEquipLis", PartSet),
            };
            // Version 0 predates per-weapon camouflage; its upgrade replaces this list anyway.
            record.camoEquipList = record.version == 0 && (!top.HasMember("camoEquipList") || top.GetRawValue("camoEquipList") is null)
                ? new List<int>()
                : IntList(top, "camoEquipList");
            return record;
        }

        private DataSave.ItemLock ItemLock(SerializationRecord element, string where)
        {
            var item = Class(element, where);
            var key = String(item, "nameObjId");
            Spend(ItemLockBytes + DataSaveWriter.TextBytes(key));
            return new DataSave.ItemLock(key, Bool(item, "isLock"));
        }

        private DataSave.PartSet PartSet(SerializationRecord element, string where)
        {
            var item = Class(element, where);
            Spend(PartSetBytes);
            return new DataSave.PartSet(IntList(item, "numEquipPart"));
        }

        private List<T> List<T>(ClassRecord owner, string member, Func<SerializationRecord, string, T> map)
        {
            var (items, size) = ListParts(owner, member);
            if (items is not SZArrayRecord<SerializationRecord> array)
                throw new SaveFormatException($"{member}._items is not an array of objects but {Describe(items)}");
            CheckArray(member, array.Length, size);

            var elements = array.GetArray();
            var result = new List<T>(size);
            for (var i = 0; i < size; i++)
            {
                var element = elements[i] ?? throw new SaveFormatException($"{member}[{i}] is null");
                result.Add(map(element, $"{member}[{i}]"));
            }
            return result;
        }

        private List<int> IntList(ClassRecord owner, string member)
        {
            var (items, size) = ListParts(owner, member);
            if (items is not SZArrayRecord<int> array)
                throw new SaveFormatException($"{member}._items is not an array of 32-bit integers but {Describe(items)}");
            CheckArray(member, array.Length, size);
            Spend(IntListBytes + 4 * size);

            var elements = array.GetArray();
            var result = new List<int>(size);
            for (var i = 0; i < size; i++) result.Add(elements[i]);
            return result;
        }

        private static (SerializationRecord Items, int Size) ListParts(ClassRecord owner, string member)
        {
            var list = Class(Record(owner, member), member);
            var items = Record(list, "_items");
            var size = Int(list, "_size");
            if (list.HasMember("_version")) Int(list, "_version");
            return (items, size);
        }

        private void CheckArray(string member, int capacity, int size)
        {
            if (size < 0) throw new SaveFormatException($"{member} has the negative count {size}");
            if (size > capacity) throw new SaveFormatException($"{member} has the count {size} but room for {capacity}");
            if (capacity > MaxListCapacity || size > payloadBytes)
                throw new SaveFormatException($"{member} has room for {capacity} elements, more than the stream could hold");
            // The references of the items array; a small stream that repeats one element many times ends here.
            Spend(5 * size);
        }

        // Counted before the element is built, so an expanding record stops as soon as it would not fit.
        private void Spend(int bytes)
        {
            budget -= bytes;
            if (budget < 0)
                throw new SaveFormatException($"the record would be written back as more than {MaxWriteBytes} bytes (shared entries count once per use)");
        }

        private static SerializationRecord Record(ClassRecord owner, string member) => Member(owner, member) switch
        {
            SerializationRecord record => record,
            null => throw new SaveFormatException($"{Name(owner)}.{member} is null"),
            var other => throw new SaveFormatException($"{Name(owner)}.{member} is a {other.GetType().Name}, not an object"),
        };

        private static ClassRecord Class(SerializationRecord record, string where) =>
            record as ClassRecord ?? throw new SaveFormatException($"{where} is not an object but {Describe(record)}");

        private static int Int(ClassRecord owner, string member) =>
            Member(owner, member) is int value ? value : throw WrongType(owner, member, "a 32-bit integer");

        private static bool Bool(ClassRecord owner, string member) =>
            Member(owner, member) is bool value ? value : throw WrongType(owner, member, "a boolean");

        private static string String(ClassRecord owner, string member) =>
            Member(owner, member) is string value ? value : throw WrongType(owner, member, "a string");

        private static object? Member(ClassRecord owner, string member)
        {
            if (!owner.HasMember(member)) throw new SaveFormatException($"{Name(owner)} has no member {member}");
            try
            {
                return owner.GetRawValue(member);
            }
            catch (Exception e) when (e is InvalidOperationException or SerializationException)
            {
                throw new SaveFormatException($"{Name(owner)}.{member} cannot be read ({e.Message})", e);
            }
        }

        private static SaveFormatException WrongType(ClassRecord owner, string member, string expected) =>
            new($"{Name(owner)}.{member} is not {expected}");

        private static string Name(ClassRecord record) => record.TypeName.FullName;

        private static string Describe(SerializationRecord record) => record switch
        {
            ClassRecord c => "an object of class " + c.TypeName.FullName,
            ArrayRecord => "an array",
            _ => "a " + record.RecordType,
        };
    }
}
