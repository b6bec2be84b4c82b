namespace Armory.Progress;

/// <summary>
/// Makes the stored text of progress records (Base64 of the record's stream) in buffers kept between saves,
/// so that a save once a second while coins come in makes no garbage.
/// </summary>
public sealed class SaveTextWriter
{
    private readonly DataSaveWriter writer = new();
    private char[] text = new char[1024];

    /// <summary>The record's stored text, in the writer's own buffer: valid until the next call.</summary>
    public ReadOnlySpan<char> Encode(DataSave record)
    {
        var bytes = writer.WriteKept(record);
        var length = (bytes.Length + 2) / 3 * 4;
        if (text.Length < length) text = new char[Math.Max(length, 2 * text.Length)];
        Convert.TryToBase64Chars(bytes, text, out var written);
        return text.AsSpan(0, written);
    }
}
