/*
 * Turns a saved record into bytes by walking its objects breadth first. WriteKept resets the
 * buffer, queue, ids and layouts, then WriteGraph writes the header, the library and the root
 * object. Each reference to a child takes the next id and queues the child, and a loop drains the
 * queue until nothing is left. The first object of a class spells out its members and later ones
 * point back to it. DataSaveReader builds its write budget on FixedBytes and TextBytes, so a
 * change to the layout must keep those bounds true.
 */
using System.Text;

namespace Armory.Progress;

/// <summary>
/// Writes a <see cref="DataSave"/> as an MS-NRBF stream: the record class, its nested classes named
/// "DataSave+ItemLock" and "DataSave+PartSet", and every list as the platform's generic list with
/// "_items", "_size" and "_version". Objects are written once each, referenced by id and queued,
/// as the reference formatter lays them out. One writer keeps its stream and queue between records, so
/// saving again makes no garbage.
/// </summary>
internal sealed class DataSaveWriter
{
    /// <summary>Library name written for the record classes; readers accept any name.</summary>
    public const string LibraryName = "Armory, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Appears only inside the type name of the integer list, whose element is a system type and
    /// not a class of LibraryName.
    /// </summary>
    private const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string ListOfItemLock = "System.Collections.Generic.List`1[[DataSave+ItemLock, " + LibraryName + "]]";
    private const string ListOfPartSet = "System.Collections.Generic.List`1[[DataSave+PartSet, " + LibraryName + "]]";
    private const string ListOfInt = "System.Collections.Generic.List`1[[System.Int32, " + SystemLibrary + "]]";

    /// <summary>
    /// Id 1 is the root object and 2 the library, so the ids handed out by nextId start at 3.
    /// </summary>
    private const int LibraryId = 2;

    // Record types of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;

    // Member type kinds and primitive types.
    private const byte TypePrimitive = 0;
    private const byte TypeString = 1;
    private const byte TypeSystemClass = 3;
    private const byte TypeClass = 4;
    private const byte TypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    /// <summary>
    /// The order is binding: WriteGraph writes the type kinds and then the values in the order of
    /// these names. The name arrays must also stay above FixedBytes, because static fields are
    /// initialised in textual order and its initialiser already writes a record with them.
    /// </summary>
    private static readonly string[] RecordMembers = ["coin", "version", "itemLockList", "partEquipLis", "camoEquipList"];
    private static readonly string[] ListMembers = ["_items", "_size", "_version"];
    private static readonly string[] ItemLockMembers = ["nameObjId", "isLock"];
    private static readonly string[] PartSetMembers = ["numEquipPart"];

    /// <summary>What the writer spends on a record with empty lists: header, library, classes and their layouts.</summary>
    internal static readonly int FixedBytes = Write(new DataSave()).Length + 256;

    /// <summary>Bytes a string takes in the stream: its length prefix and its UTF-8 bytes.</summary>
    internal static int TextBytes(string text) => 5 + Encoding.UTF8.GetByteCount(text);

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter output;
    // Objects still to write, by id; a list's items are queued as the list itself, marked as its items array.
    private readonly Queue<(int Id, object Value, bool Items)> pending = new();
    private int nextId = LibraryId + 1;

    // Ids of the first record of each class: later objects of that class point at its member layout.
    private int itemLockLayout, partSetLayout, intListLayout, itemLockListLayout, partSetListLayout;

    public DataSaveWriter()
    {
        // BinaryWriter's little-endian numbers and its strings with a 7-bit encoded length prefix
        // are the forms the format uses, so values go out without conversion.
        output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>
    /// The copy made by ToArray belongs to the caller and outlives the writer, unlike the span from
    /// WriteKept.
    /// </summary>
    public static byte[] Write(DataSave record) => new DataSaveWriter().WriteKept(record).ToArray();

    /// <summary>The record's stream, in the writer's own buffer: valid until the next write.</summary>
    public ReadOnlySpan<byte> WriteKept(DataSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Cutting the length to 0 also moves the position back to the start, while the capacity
        // stays for reuse.
        stream.SetLength(0);
        // A complete run leaves the queue empty, but one that threw midway leaves entries that
        // would leak into this record.
        pending.Clear();
        nextId = LibraryId + 1;
        // 0 means "class not written yet in this stream". An id kept from the previous record
        // would point at an object that is something else here.
        itemLockLayout = partSetLayout = intListLayout = itemLockListLayout = partSetListLayout = 0;
        WriteGraph(record);
        output.Flush();
        // GetBuffer returns the whole capacity, so the span is cut to the bytes written this time.
        return stream.GetBuffer().AsSpan(0, (int)stream.Length);
    }

    private void WriteGraph(DataSave record)
    {
        // The header takes 17 bytes: the type byte and four 32-bit integers.
        output.Write(SerializedStreamHeader);
        output.Write(1); // root id
        output.Write(-1); // header id
        output.Write(1); // major version
        output.Write(0); // minor version

        // The library record has to precede the classes, which refer to it by id.
        output.Write(BinaryLibrary);
        output.Write(LibraryId);
        output.Write(LibraryName);

        output.Write(ClassWithMembersAndTypes);
        // Must equal the root id in the header, since that is how a reader finds the top object.
        output.Write(1);
        output.Write("DataSave");
        WriteMemberNames(RecordMembers);
        // First one kind per member, then the details in the same order: the primitive type for an
        // integer, the class name for a list.
        output.Write(TypePrimitive);
        output.Write(TypePrimitive);
        output.Write(TypeSystemClass);
        output.Write(TypeSystemClass);
        output.Write(TypeSystemClass);
        output.Write(PrimitiveInt32);
        output.Write(PrimitiveInt32);
        output.Write(ListOfItemLock);
        output.Write(ListOfPartSet);
        output.Write(ListOfInt);
        output.Write(LibraryId);

        // The integers stand inline, while the lists become references. With no null list these
        // get the ids 3, 4 and 5.
        output.Write(record.coin);
        output.Write(record.version);
        WriteReference(record.itemLockList);
        WriteReference(record.partEquipLis);
        WriteReference(record.camoEquipList);

        // Writing an object may queue more. Lists 3, 4 and 5 queue their items arrays as 6, 7 and
        // 8, and the elements of array 6 come after those.
        while (pending.TryDequeue(out var next))
        {
            if (next.Items)
            {
                switch (next.Value)
                {
                    case List<DataSave.ItemLock> items: WriteObjectArray(next.Id, "DataSave+ItemLock", items); break;
                    case List<DataSave.PartSet> items: WriteObjectArray(next.Id, "DataSave+PartSet", items); break;
                    case List<int> items: WriteIntArray(next.Id, items); break;
                }
                continue;
            }
            switch (next.Value)
            {
                case List<DataSave.ItemLock> list: WriteItemLockList(next.Id, list); break;
                case List<DataSave.PartSet> list: WritePartSetList(next.Id, list); break;
                case List<int> list: WriteIntList(next.Id, list); break;
                case DataSave.ItemLock item: WriteItemLock(next.Id, item); break;
                case DataSave.PartSet item: WritePartSet(next.Id, item); break;
            }
        }

        // Only valid once the queue is empty, because each reference needs its object before the
        // end mark.
        output.Write(MessageEnd);
    }

    private void WriteReference(object? value, bool items = false)
    {
        if (value is null)
        {
            output.Write(ObjectNull);
            return;
        }
        // Each use takes a new id, with no search for earlier ones: an element that occurs twice
        // in a list is written twice and read back as two objects.
        var id = nextId++;
        pending.Enqueue((id, value, items));
        // A reference takes 5 bytes, the figure DataSaveReader spends per array element.
        output.Write(MemberReference);
        output.Write(id);
    }

    private void WriteMemberNames(string[] names)
    {
        output.Write(names.Length);
        foreach (var name in names) output.Write(name);
    }

    // A list is written with capacity equal to its count: the format allows any capacity not below it.
    private void WriteListHeader(int id, ref int layout, string className, string elementArrayName)
    {
        // The caller passes the field of its own list class. If camoEquipList is written first
        // with id 5, each numEquipPart list then carries only its own id and 5.
        if (layout != 0)
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(layout);
            return;
        }
        layout = id;
        output.Write(SystemClassWithMembersAndTypes);
        output.Write(id);
        output.Write(className);
        WriteMemberNames(ListMembers);
        // An empty name selects the integer list, whose _items is a primitive array and is
        // described by an element type instead of a class name.
        if (elementArrayName.Length == 0)
        {
            output.Write(TypePrimitiveArray);
            output.Write(TypePrimitive);
            output.Write(TypePrimitive);
            output.Write(PrimitiveInt32);
        }
        else
        {
            output.Write(TypeClass);
            output.Write(TypePrimitive);
            output.Write(TypePrimitive);
            output.Write(elementArrayName);
            // Belongs to the element array's type; the list itself is a system class, whose record
            // carries no library id.
            output.Write(LibraryId);
        }
        // Details for _size and _version, shared by both branches.
        output.Write(PrimitiveInt32);
        output.Write(PrimitiveInt32);
    }

    private void WriteItemLockList(int id, List<DataSave.ItemLock> list)
    {
        WriteListHeader(id, ref itemLockListLayout, ListOfItemLock, "DataSave+ItemLock[]");
        WriteListValues(list, list.Count);
    }

    private void WritePartSetList(int id, List<DataSave.PartSet> list)
    {
        WriteListHeader(id, ref partSetListLayout, ListOfPartSet, "DataSave+PartSet[]");
        WriteListValues(list, list.Count);
    }

    private void WriteIntList(int id, List<int> list)
    {
        WriteListHeader(id, ref intListLayout, ListOfInt, "");
        WriteListValues(list, list.Count);
    }

    // The items array is written with the list's count as its length.
    private void WriteListValues(object list, int count)
    {
        // The values follow the order of ListMembers. The count is read here and again when the
        // queued array is written, so the list must not change during a write.
        WriteReference(list, items: true);
        output.Write(count);
        output.Write(0); // modification counter: meaningless once stored
    }

    private void WriteObjectArray<T>(int id, string elementClass, List<T> items) where T : class?
    {
        output.Write(BinaryArray);
        output.Write(id);
        output.Write((byte)0); // single-dimensional
        output.Write(1); // rank
        output.Write(items.Count);
        output.Write(TypeClass);
        output.Write(elementClass);
        output.Write(LibraryId);

        // Neighbouring nulls are gathered into one run: A, null, null, B gives a reference, a run
        // of 2 and a reference.
        var nulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteReference(item);
        }
        // Nulls at the end have no object after them to trigger the write, and without this the
        // array would hold fewer entries than its stated length.
        WriteNulls(nulls);
    }

    private void WriteNulls(int count)
    {
        // Called before each object, so 0 is the usual case. One null takes 1 byte, 2 to 255 take
        // 2 bytes, and 256 or more take 5.
        if (count == 0) return;
        if (count == 1)
        {
            output.Write(ObjectNull);
        }
        else if (count < 256)
        {
            output.Write(ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write(ObjectNullMultiple);
            output.Write(count);
        }
    }

    private void WriteIntArray(int id, List<int> items)
    {
        // Integers stand in the array itself, 4 bytes each after 10 bytes of header, so two
        // numbers take 18. With the 22 bytes of a list record that reuses a layout, the fixed cost
        // is 32, within DataSaveReader's IntListBytes of 40.
        output.Write(ArraySinglePrimitive);
        output.Write(id);
        output.Write(items.Count);
        output.Write(PrimitiveInt32);
        foreach (var item in items) output.Write(item);
    }

    private void WriteItemLock(int id, DataSave.ItemLock item)
    {
        // An item after the first takes 9 bytes here, 5 for the string's type and id, 1 for the
        // flag, and its text; DataSaveReader's ItemLockBytes allows 32 beside the text.
        if (itemLockLayout != 0)
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(itemLockLayout);
        }
        else
        {
            itemLockLayout = id;
            output.Write(ClassWithMembersAndTypes);
            output.Write(id);
            output.Write("DataSave+ItemLock");
            WriteMemberNames(ItemLockMembers);
            // A string kind needs no detail, so only the boolean's primitive type follows the two
            // kinds.
            output.Write(TypeString);
            output.Write(TypePrimitive);
            output.Write(PrimitiveBoolean);
            output.Write(LibraryId);
        }

        if (item.nameObjId is null)
        {
            output.Write(ObjectNull);
        }
        else
        {
            output.Write(BinaryObjectString);
            // The string is written in place and not queued, yet its id comes from the shared
            // counter so that it cannot clash with an object's id.
            output.Write(nextId++);
            output.Write(item.nameObjId);
        }
        output.Write(item.isLock);
    }

    private void WritePartSet(int id, DataSave.PartSet item)
    {
        // A later set takes 9 bytes here and 5 for its list reference, within DataSaveReader's
        // PartSetBytes of 24.
        if (partSetLayout != 0)
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(partSetLayout);
        }
        else
        {
            partSetLayout = id;
            output.Write(ClassWithMembersAndTypes);
            output.Write(id);
            output.Write("DataSave+PartSet");
            WriteMemberNames(PartSetMembers);
            output.Write(TypeSystemClass);
            output.Write(ListOfInt);
            output.Write(LibraryId);
        }
        // Only the reference goes here; the list joins the end of the queue, and a null list is
        // written as a null record.
        WriteReference(item.numEquipPart);
    }
}
