namespace Armory.Engine.Storage;

/// <summary>
/// Reads files that the game does not control (settings, data) without blocking or running out of memory:
/// folders, pipes and devices are refused before they are opened, and reading stops at a size limit.
/// </summary>
public static class RegularFile
{
    /// <summary>Why the path cannot be read as a file, or null when it can; a missing path gives "does not exist".</summary>
    public static string? Fault(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a file";
        var info = new FileInfo(path);
        if (!info.Exists) return "does not exist";
        // Pipes, sockets and devices report no size; opening a pipe would wait for a writer forever.
        if (info.Length == 0) return "is empty or not a regular file";
        return null;
    }

    /// <summary>The file's text, read as UTF-8; a path of no size reads as empty without being opened.</summary>
    /// <exception cref="IOException">The path is missing or a folder, or the file is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string ReadAllText(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a file");
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (info.Length == 0) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 1))];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new IOException($"'{path}' is larger than {maxBytes} bytes");
        return new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(buffer, 0, length).TrimStart('\uFEFF');
    }
}
