using System.Runtime.Serialization;

/// <summary>
/// Maps the stored class names onto the mirror record whatever library the stream names, so the
/// reference formatter can read what the game's own writer wrote.
/// </summary>
public sealed class DataSaveBinder : SerializationBinder
{
    public override Type? BindToType(string assemblyName, string typeName) => typeName switch
    {
        "DataSave" => typeof(DataSave),
        "DataSave+ItemLock" => typeof(DataSave.ItemLock),
        "DataSave+PartSet" => typeof(DataSave.PartSet),
        "DataSave+ItemLock[]" => typeof(DataSave.ItemLock[]),
        "DataSave+PartSet[]" => typeof(DataSave.PartSet[]),
        _ when typeName.StartsWith("System.Collections.Generic.List`1[[DataSave+ItemLock,", StringComparison.Ordinal) => typeof(List<DataSave.ItemLock>),
        _ when typeName.StartsWith("System.Collections.Generic.List`1[[DataSave+PartSet,", StringComparison.Ordinal) => typeof(List<DataSave.PartSet>),
        _ => null,
    };
}
