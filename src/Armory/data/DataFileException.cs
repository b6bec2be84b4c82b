namespace Armory.Data;

/// <summary>A data asset that cannot be used; start-up stops with this message.</summary>
public sealed class DataFileException : Exception
{
    public string FilePath { get; }

    public DataFileException(string filePath, string fault, Exception? inner = null)
        : base($"Data file {filePath}: {fault}", inner)
    {
        FilePath = filePath;
    }
}
