using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Armory.Engine.Storage;

namespace Armory.Data;

/// <summary>Reads a JSON data asset into its record; any fault becomes a <see cref="DataFileException"/> naming the file.</summary>
public static class DataFile
{
    /// <summary>Largest data file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Reads a file through its record's build-time contract, which holds the reading rules.</summary>
    public static T Read<T>(string path, JsonTypeInfo<T> contract) where T : class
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
        return Parse(text, path, contract);
    }

    public static T Parse<T>(string json, string path, JsonTypeInfo<T> contract) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, contract)
                ?? throw new DataFileException(path, "holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new DataFileException(path, "is malformed: " + e.Message, e);
        }
    }
}
