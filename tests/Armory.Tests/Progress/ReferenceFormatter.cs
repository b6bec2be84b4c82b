/*
 * Writes and reads records with .NET's BinaryFormatter, working on a second DataSave class that
 * comes from the assembly aliased as reference. To get bytes from a game record, copy it with
 * ToMirror and pass it to Serialize; for the way back, cast the result of Deserialize to the
 * mirror type and call FromMirror.
 */
extern alias reference;

using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Mirror = reference::DataSave;
using Saved = Armory.Progress.DataSave;

namespace Armory.Tests.Progress;

/// <summary>The reference implementation of the stored format, used only to check compatibility.</summary>
internal static class ReferenceFormatter
{
#pragma warning disable SYSLIB0011 // the reference formatter is the point of these tests
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter { Binder = new reference::DataSaveBinder() }.Deserialize(stream);
    }
#pragma warning restore SYSLIB0011

    /// <summary>
    /// The lists are new, so later changes to one record do not reach the other. A member added to
    /// DataSave must be copied here and in FromMirror, or it is lost in between.
    /// </summary>
    public static Mirror ToMirror(Saved record) => new()
    {
        coin = record.coin,
        version = record.version,
        itemLockList = record.itemLockList.Select(e => new Mirror.ItemLock(e.nameObjId, e.isLock)).ToList(),
        partEquipLis = record.partEquipLis.Select(p => new Mirror.PartSet(p.numEquipPart.ToList())).ToList(),
        camoEquipList = record.camoEquipList.ToList(),
    };

    public static Saved FromMirror(Mirror record) => new()
    {
        coin = record.coin,
        version = record.version,
        itemLockList = record.itemLockList.Select(e => new Saved.ItemLock(e.nameObjId, e.isLock)).ToList(),
        partEquipLis = record.partEquipLis.Select(p => new Saved.PartSet(p.numEquipPart.ToList())).ToList(),
        camoEquipList = record.camoEquipList.ToList(),
    };
}
