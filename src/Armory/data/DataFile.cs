using System.Text.Json;
using System.Text.Json.Serialization;
using Armory.Engine.Storage;

namespace Armory.Data;

/// <summary>Reads a JSON data asset into its record; any fault becomes a <see cref="DataFileException"/> naming the file.</summary>
public static class DataFile
{
    /// <summary>Largest data file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        // A misspelt field would otherwise be dropped silently and the default used.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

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
            return JsonSerializer.Deserialize<T>(json, options)
                ?? throw new DataFileException(path, "holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new DataFileException(path, "is malformed: " + e.Message, e);
        }
    }
}
