using System.Runtime.Serialization;

namespace Armory.Tests.Progress;

/// <summary>
/// An object that the reference formatter writes under any class name with any members, to make
/// streams that look like a saved record but are not one.
/// </summary>
[Serializable]
internal sealed class FakeRecord : ISerializable
{
    private readonly string className;
    private readonly List<(string Name, object? Value)> members = new();

    public FakeRecord(string className)
    {
        this.className = className;
    }

    public FakeRecord With(string name, object? value)
    {
        members.Add((name, value));
        return this;
    }

    public FakeRecord Without(string name)
    {
        members.RemoveAll(m => m.Name == name);
        return this;
    }

    public FakeRecord Set(string name, object? value) => Without(name).With(name, value);

    public static FakeRecord List(object? items, int size) =>
        new FakeRecord("System.Collections.Generic.List`1[[DataSave+ItemLock, Fake]]").With("_items", items).With("_size", size).With("_version", 1);

    public static FakeRecord ItemLock(string key, bool isLock) =>
        new FakeRecord("DataSave+ItemLock").With("nameObjId", key).With("isLock", isLock);

    public static FakeRecord IntList(params int[] values) => List(values, values.Length);

    public static FakeRecord PartSet(FakeRecord numbers) => new FakeRecord("DataSave+PartSet").With("numEquipPart", numbers);

    /// <summary>A well-formed record of the stored shape, to be spoilt one member at a time.</summary>
    public static FakeRecord Save() => new FakeRecord("DataSave")
        .With("coin", 10)
        .With("version", 1)
        .With("itemLockList", List(new object?[] { ItemLock("choose1", true), null }, 1))
        .With("partEquipLis", List(Enumerable.Range(0, 8).Select(_ => (object?)PartSet(IntList())).ToArray(), 8))
        .With("camoEquipList", IntList(0, 0, 0, 0, 0, 0, 0, 0));

    public void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        info.FullTypeName = className;
        info.AssemblyName = "Fake";
        foreach (var (name, value) in members) info.AddValue(name, value, value is null or FakeRecord ? typeof(object) : value.GetType());
    }
}
