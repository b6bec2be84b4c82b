using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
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
        return new BinaryFormatter { Binder = new MirrorBinder() }.Deserialize(stream);
    }
#pragma warning restore SYSLIB0011

    public static global::DataSave ToMirror(Saved record) => new()
    {
        coin = record.coin,
        version = record.version,
        itemLockList = record.itemLockList.Select(e => new global::DataSave.ItemLock(e.nameObjId, e.isLock)).ToList(),
        partEquipLis = record.partEquipLis.Select(p => new global::DataSave.PartSet(p.numEquipPart.ToList())).ToList(),
        camoEquipList = record.camoEquipList.ToList(),
    };

    public static Saved FromMirror(global::DataSave record) => new()
    {
        coin = record.coin,
        version = record.version,
        itemLockList = record.itemLockList.Select(e => new Saved.ItemLock(e.nameObjId, e.isLock)).ToList(),
        partEquipLis = record.partEquipLis.Select(p => new Saved.PartSet(p.numEquipPart.ToList())).ToList(),
        camoEquipList = record.camoEquipList.ToList(),
    };

    // Our writer names its own library; the record classes it names are the mirror classes here.
    private sealed class MirrorBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "DataSave" => typeof(global::DataSave),
            "DataSave+ItemLock" => typeof(global::DataSave.ItemLock),
            "DataSave+PartSet" => typeof(global::DataSave.PartSet),
            "DataSave+ItemLock[]" => typeof(global::DataSave.ItemLock[]),
            "DataSave+PartSet[]" => typeof(global::DataSave.PartSet[]),
            _ when typeName.StartsWith("System.Collections.Generic.List`1[[DataSave+ItemLock,", StringComparison.Ordinal) => typeof(List<global::DataSave.ItemLock>),
            _ when typeName.StartsWith("System.Collections.Generic.List`1[[DataSave+PartSet,", StringComparison.Ordinal) => typeof(List<global::DataSave.PartSet>),
            _ => null,
        };
    }
}
