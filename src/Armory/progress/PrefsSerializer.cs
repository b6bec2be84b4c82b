using Armory.Engine.Storage;

namespace Armory.Progress;

/// <summary>
/// Turns the progress record into the stored-settings text and back: Base64 of its MS-NRBF stream.
/// </summary>
public static class PrefsSerializer
{
    /// <summary>Longest stored text accepted: the Base64 length of the largest accepted stream.</summary>
    public const int MaxTextLength = (DataSaveReader.MaxPayloadBytes + 2) / 3 * 4;

    /// <summary>The shared serializer.</summary>
    public static readonly SaveFormatter bf = new();

    /// <summary>Serializes the record and stores the Base64 text under the key. Flushing is left to the stored settings.</summary>
    /// <exception cref="InvalidOperationException">The text would be longer than reading accepts; nothing is stored.</exception>
    public static void Save(StoredSettings settings, string prefKey, DataSave serializableObject) =>
        Save(settings, prefKey, serializableObject, new SaveTextWriter());

    /// <summary>As <see cref="Save(StoredSettings, string, DataSave)"/>, the text made in the writer's kept buffers.</summary>
    public static void Save(StoredSettings settings, string prefKey, DataSave serializableObject, SaveTextWriter writer)
    {
        var text = writer.Encode(serializableObject);
        // Stored text that the next start refuses would cost the player everything; the last good text stays.
        if (text.Length > MaxTextLength)
            throw new InvalidOperationException($"the record would be stored as {text.Length} characters, more than {MaxTextLength}");
        settings.SetString(prefKey, text);
    }

    /// <summary>The record stored under the key, or null when the stored text is empty or missing.</summary>
    /// <exception cref="SaveFormatException">The stored text is not a saved <see cref="DataSave"/>.</exception>
    public static DataSave? Load(StoredSettings settings, string prefKey)
    {
        var text = settings.GetString(prefKey, "");
        return text.Length == 0 ? null : Decode(text);
    }

    public static string Encode(DataSave record) => new(new SaveTextWriter().Encode(record));

    /// <exception cref="SaveFormatException">The text is not a stored <see cref="DataSave"/>.</exception>
    public static DataSave Decode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) throw new SaveFormatException("the text is empty");
        // Checked before anything is allocated for it.
        if (text.Length > MaxTextLength) throw new SaveFormatException($"the text has {text.Length} characters, more than {MaxTextLength}");

        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (text.Length % 4 != 0 || !Convert.TryFromBase64String(text, bytes, out var length) || ContainsWhiteSpace(text))
            throw new SaveFormatException("the text is not Base64");
        return DataSaveReader.Read(bytes, length);
    }

    private static bool ContainsWhiteSpace(string text)
    {
        foreach (var c in text)
            if (char.IsWhiteSpace(c)) return true;
        return false;
    }
}
