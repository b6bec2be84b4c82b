using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Armory.Engine.Storage;

namespace Armory.Data;

/// <summary>Reads a JSON data asset into its record; any fault becomes a <see cref="DataFileException"/> naming the file.</summary>
public static class DataFile
{
    /// <summary>Largest data file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static T Read<T>(string path) where T : class
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, $"cannot be read ({e.Message})", e);
        }
        return Parse<T>(text, path);
    }

    public static T Parse<T>(string json, string path) where T : class
    {
        try
        {
            var contract = DataJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
                           ?? throw new InvalidOperationException($"{typeof(T).Name} has no contract in {nameof(DataJson)}.");
            return JsonSerializer.Deserialize(json, contract)
                ?? throw new DataFileException(path, "holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new DataFileException(path, "is malformed: " + e.Message, e);
        }
    }
}
