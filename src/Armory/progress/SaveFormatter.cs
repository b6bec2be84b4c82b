namespace Armory.Progress;

/// <summary>The stored form of the progress record: MS-NRBF bytes, written by our writer, read by the safe reader.</summary>
public sealed class SaveFormatter
{
    public byte[] Serialize(DataSave record) => DataSaveWriter.Write(record);

    /// <exception cref="SaveFormatException">The bytes are not a saved <see cref="DataSave"/>.</exception>
    public DataSave Deserialize(ReadOnlySpan<byte> bytes) => DataSaveReader.Read(bytes);
}
