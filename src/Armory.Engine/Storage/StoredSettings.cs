using System.Buffers;
using System.Globalization;
using System.Reactive.Subjects;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Armory.Engine.Core;

namespace Armory.Engine.Storage;

/// <summary>
/// A persistent key-value store of integers, floats and strings, kept in one JSON file. Changes are
/// written shortly after they happen (see <see cref="FlushDelay"/>), on pause, on focus loss and at quit.
/// Every write is crash-safe: temporary file, flushed, previous good file kept as a backup, renamed into
/// place, folder flushed. Loading falls back to the backup, then to empty settings; an unreadable file
/// is moved aside, never silently dropped. Values are read key by key: one of the wrong type is dropped
/// and kept in a file of its own beside the settings, the others stay. A folder that cannot be written
/// is reported once per streak of failures and retried with growing pauses.
/// </summary>
public sealed class StoredSettings
{
    private enum Kind { Int, Float, String }

    /// <summary>Largest settings file read; past it the file is set aside as unreadable.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Longest string value kept; a longer one is refused when set, so the file always stays writable.</summary>
    public const int MaxStringLength = 4 * 1024 * 1024;

    /// <summary>Longest pause between two tries to write a folder that refused the last write.</summary>
    public const float MaxRetryDelay = 60f;

    private readonly Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<double> realClock;
    private readonly Subject<string> writeFailed = new();
    private double? flushDue;
    private int failedWrites;
    // The file's text is made in kept buffers, keys in order kept until a key comes or goes: a write makes no garbage.
    private readonly List<string> sortedKeys = new();
    private bool keysChanged = true;
    private readonly ArrayBufferWriter<byte> fileBytes = new();
    private Utf8JsonWriter? json;
    private string? backupPath, tmpPath, folder;
    // The file at the path is the one this run last wrote and put there.
    private bool placedHere;

    public StoredSettings(string? filePath, Log log, Func<double> realClock)
    {
        FilePath = filePath;
        this.log = log;
        this.realClock = realClock;
        Load();
    }

    /// <summary>The settings file; null keeps settings in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => backupPath ??= FilePath is null ? null : FilePath + ".bak";
    public float FlushDelay { get; set; } = 1f;
    public bool IsDirty => flushDue.HasValue;
    public int WriteCount { get; private set; }

    /// <summary>Writes that failed in a row; 0 once a write succeeds.</summary>
    public int FailedWrites => failedWrites;

    /// <summary>
    /// The reason, when a write fails after the last one succeeded (the first failure of a streak only),
    /// so the game can tell the player once that progress is not being kept.
    /// </summary>
    public IObservable<string> WriteFailed => writeFailed;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) ? v.Kind switch
        {
            Kind.Int => (int)v.Value,
            Kind.Float => (int)(float)v.Value,
            _ => defaultValue,
        } : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) ? v.Kind switch
        {
            Kind.Float => (float)v.Value,
            Kind.Int => (int)v.Value,
            _ => defaultValue,
        } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value as string ?? ((TextValue)v.Value).ToString() : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);

    /// <summary>Stores a finite float; infinity and NaN have no form in the file and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"Setting '{key}' not changed: {value.ToString(CultureInfo.InvariantCulture)} cannot be stored.");
            return;
        }
        Set(key, Kind.Float, value);
    }

    /// <summary>Stores a string of up to <see cref="MaxStringLength"/> characters; a longer one is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            log.Warning($"Setting '{key}' not changed: {value.Length} characters are more than {MaxStringLength}.");
            return;
        }
        Set(key, Kind.String, value);
    }

    /// <summary>
    /// Stores a string given as characters, as <see cref="SetString(string, string)"/> does. They are copied into
    /// a buffer the key keeps, so a value written again and again (the progress record) makes no garbage; it
    /// becomes a string only when read.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (value.Length > MaxStringLength)
        {
            log.Warning($"Setting '{key}' not changed: {value.Length} characters are more than {MaxStringLength}.");
            return;
        }
        if (values.TryGetValue(key, out var old) && old.Kind == Kind.String)
        {
            if (old.Value is TextValue kept)
            {
                if (kept.Span.SequenceEqual(value)) return;
                kept.Set(value);
                MarkDirty();
                return;
            }
            if (((string)old.Value).AsSpan().SequenceEqual(value)) return;
        }
        else if (!values.ContainsKey(key)) keysChanged = true;
        var text = new TextValue();
        text.Set(value);
        values[key] = (Kind.String, text);
        MarkDirty();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IEnumerable<string> Keys => values.Keys;

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        keysChanged = true;
        MarkDirty();
    }

    public void DeleteAll()
    {
        values.Clear();
        keysChanged = true;
        MarkDirty();
    }

    private void Set(string key, Kind kind, object value)
    {
        var had = values.TryGetValue(key, out var old);
        if (had && old.Kind == kind && Equals(old.Value, value)) return;
        if (!had) keysChanged = true;
        values[key] = (kind, value);
        MarkDirty();
    }

    private void MarkDirty() => flushDue ??= realClock() + FlushDelay;

    /// <summary>Called by the frame loop: writes once the flush delay after the first unsaved change has passed.</summary>
    internal void FlushIfDue()
    {
        if (flushDue is { } due && realClock() >= due) Save();
    }

    /// <summary>Writes now if anything changed since the last write.</summary>
    public void Save()
    {
        if (!flushDue.HasValue) return;
        flushDue = null;
        if (FilePath is null) return;
        try
        {
            WriteFile(FilePath, SerializeKept());
            WriteCount++;
            if (failedWrites > 0) log.Info($"Settings written to '{FilePath}' again after {failedWrites} failed tries.");
            failedWrites = 0;
        }
        catch (Exception e)
        {
            failedWrites++;
            // 2, 4, 8 ... seconds, so a folder that stays read-only costs a try a minute, not one a frame.
            flushDue = realClock() + Math.Min(MaxRetryDelay, Math.Pow(2, failedWrites));
            if (failedWrites > 1) return;
            var reason = $"Settings could not be written to '{FilePath}': {e.Message}";
            log.Error(reason + " Progress is kept in memory and written when the folder can be written again.");
            writeFailed.OnNext(reason);
        }
    }

    /// <summary>The file's text: version, then the ints, floats and strings, each section by key in ordinal order, indented.</summary>
    public string Serialize() => System.Text.Encoding.UTF8.GetString(SerializeKept());

    // The file's UTF-8 bytes, in the kept buffer: valid until the next call.
    private ReadOnlySpan<byte> SerializeKept()
    {
        if (keysChanged)
        {
            sortedKeys.Clear();
            sortedKeys.AddRange(values.Keys);
            sortedKeys.Sort(StringComparer.Ordinal);
            keysChanged = false;
        }
        fileBytes.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(fileBytes, new JsonWriterOptions { Indented = true });
        else json.Reset(fileBytes);
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        WriteSection("ints", Kind.Int);
        WriteSection("floats", Kind.Float);
        WriteSection("strings", Kind.String);
        json.WriteEndObject();
        json.Flush();
        return fileBytes.WrittenSpan;
    }

    private void WriteSection(string name, Kind kind)
    {
        var writer = json!;
        writer.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var (k, value) = values[key];
            if (k != kind) continue;
            switch (kind)
            {
                case Kind.Int: writer.WriteNumber(key, (int)value); break;
                case Kind.Float: writer.WriteNumber(key, (float)value); break;
                default: writer.WriteString(key, value is string text ? text.AsSpan() : ((TextValue)value).Span); break;
            }
        }
        writer.WriteEndObject();
    }

    private void Load()
    {
        if (FilePath is null) return;
        if (TryRead(FilePath, out var error)) return;
        if (error != null) SetAside(FilePath, error);
        if (BackupPath is { } bak && File.Exists(bak))
        {
            if (TryRead(bak, out var bakError))
            {
                log.Warning($"Settings restored from the backup '{bak}'.");
                MarkDirty();
                return;
            }
            if (bakError != null) SetAside(bak, bakError);
        }
        values.Clear();
        keysChanged = true;
    }

    private bool TryRead(string path, out string? error)
    {
        error = null;
        if (!Path.Exists(path)) return false;
        if (RegularFile.Fault(path) is { } fault)
        {
            error = fault;
            return false;
        }
        try
        {
            var text = RegularFile.ReadAllText(path, MaxFileBytes);
            var (parsed, dropped) = Parse(text);
            values.Clear();
            keysChanged = true;
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
            if (dropped.Count > 0) KeepDropped(path, dropped);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A value read from the file that had no place in its section, with the reason.</summary>
    private readonly record struct Dropped(string Section, string Key, string RawValue, string Reason);

    private static (Dictionary<string, (Kind, object)> Values, List<Dropped> Dropped) Parse(string text)
    {
        var result = new Dictionary<string, (Kind, object)>(StringComparer.Ordinal);
        var dropped = new List<Dropped>();
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => (Kind?)null,
            };
            if (kind is null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add(new Dropped(section.Name, "", section.Value.GetRawText(), "is not an object of values"));
                continue;
            }
            var seen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in section.Value.EnumerateObject())
            {
                // The last of a repeated key wins, as a JSON reader usually has it; the earlier one is kept aside.
                if (seen.TryGetValue(entry.Name, out var earlier))
                    dropped.Add(new Dropped(section.Name, entry.Name, earlier, "appears more than once; the last value is used"));
                seen[entry.Name] = entry.Value.GetRawText();
                if (Value(kind.Value, entry.Value) is { } value)
                {
                    result[entry.Name] = (kind.Value, value);
                }
                else
                {
                    dropped.Add(new Dropped(section.Name, entry.Name, entry.Value.GetRawText(), "is not " + Expected(kind.Value)));
                    // A repeated key whose last value is wrong leaves no value at all, not an earlier one.
                    if (result.TryGetValue(entry.Name, out var had) && had.Item1 == kind.Value) result.Remove(entry.Name);
                }
            }
        }
        return (result, dropped);
    }

    private static object? Value(Kind kind, JsonElement element) => kind switch
    {
        Kind.Int => element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i) ? i : null,
        Kind.Float => element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
        _ => element.ValueKind == JsonValueKind.String && element.GetString() is { Length: <= MaxStringLength } text ? text : null,
    };

    private static string Expected(Kind kind) => kind switch
    {
        Kind.Int => "a whole number between -2147483648 and 2147483647",
        Kind.Float => "a finite number",
        _ => $"a text of up to {MaxStringLength} characters",
    };

    // Each dropped value is kept with its section and key, so nothing the file held is lost.
    private void KeepDropped(string path, List<Dropped> dropped)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.dropped-{stamp}";
        var kept = new JsonArray();
        foreach (var d in dropped)
            kept.Add((JsonNode)new JsonObject { ["section"] = d.Section, ["key"] = d.Key, ["value"] = JsonNode.Parse(d.RawValue), ["reason"] = d.Reason });
        string where;
        try
        {
            File.WriteAllText(aside, kept.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            where = $"kept in '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = $"not kept ({e.Message}): {string.Join("; ", dropped.Select(d => d.Key + " = " + d.RawValue))}";
        }
        foreach (var d in dropped)
        {
            var name = d.Key.Length == 0 ? $"Settings section '{d.Section}'" : $"Setting '{d.Key}' in '{d.Section}'";
            log.Warning($"{name} of '{path}' {d.Reason}; dropped, {where}.");
        }
        MarkDirty();
    }

    private void SetAside(string path, string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            log.Warning($"Settings file '{path}' could not be read ({error}); kept as '{aside}'.");
        }
        catch (Exception e)
        {
            log.Warning($"Settings file '{path}' could not be read ({error}) nor moved aside ({e.Message}).");
        }
    }

    internal void WriteFile(string path, ReadOnlySpan<byte> content)
    {
        var dir = folder ??= Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        var tmp = tmpPath ??= path + ".tmp";
        WriteFlushed(tmp, content);
        // The file in place parsed when it was written; it becomes the backup. One this run wrote and put
        // in place is known to be such a file and is linked at once; any other is checked first.
        var backup = BackupPath!;
        if (!(placedHere && LinkedAsBackup(path, backup)) && RegularFile.Fault(path) is null && !LinkedAsBackup(path, backup))
            File.Copy(path, backup, overwrite: true);
        placedHere = false;
        File.Move(tmp, path, overwrite: true);
        placedHere = true;
        FlushDirectory(dir);
    }

    // On Unix straight through the C library, so that a write makes no garbage (no stream or handle objects).
    private static void WriteFlushed(string path, ReadOnlySpan<byte> content)
    {
        if (OperatingSystem.IsWindows())
        {
            using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            fs.Write(content);
            fs.Flush(flushToDisk: true);
            return;
        }
        var fd = creat(path, 0x1B6); // rw-rw-rw-, less the umask, as the runtime creates files
        if (fd < 0) throw Failure("create", path);
        try
        {
            var done = 0;
            while (done < content.Length)
            {
                var n = write(fd, ref MemoryMarshal.GetReference(content[done..]), content.Length - done);
                if (n < 0 && Marshal.GetLastPInvokeError() == EINTR) continue;
                if (n <= 0) throw Failure("write", path);
                done += (int)n;
            }
            if (fsync(fd) != 0) throw Failure("flush", path);
        }
        finally
        {
            close(fd);
        }
    }

    // A hard link makes the file in place the backup without copying it (or making garbage). The new file is
    // moved in at once, so the two names share the old file only for that moment; the path always has a file.
    // False where links are not to be had, so the caller copies.
    private static bool LinkedAsBackup(string path, string backup)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (unlink(backup) != 0 && Marshal.GetLastPInvokeError() != ENOENT) return false;
        return link(path, backup) == 0;
    }

    private static IOException Failure(string what, string path) =>
        new($"could not {what} '{path}': {Marshal.GetLastPInvokeErrorMessage()}");

    private static void FlushDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = open(dir, 0);
            if (fd >= 0)
            {
                fsync(fd);
                close(fd);
            }
        }
        catch (Exception)
        {
            // Best effort: the rename is already atomic; only durability across power loss is at stake.
        }
    }

    private const int ENOENT = 2, EINTR = 4;

    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int creat(string path, int mode);
    [DllImport("libc", SetLastError = true)] private static extern nint write(int fd, ref byte buffer, nint count);
    [DllImport("libc", SetLastError = true)] private static extern int link(string existing, string created);
    [DllImport("libc", SetLastError = true)] private static extern int unlink(string path);
    [DllImport("libc", SetLastError = true)] private static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);

    /// <summary>A string value set from characters: its own buffer, overwritten in place, made a string when read.</summary>
    private sealed class TextValue
    {
        private char[] chars = [];
        private int length;
        private string? text;

        public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

        public void Set(ReadOnlySpan<char> value)
        {
            if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 2 * chars.Length)];
            value.CopyTo(chars);
            length = value.Length;
            text = null;
        }

        public override string ToString() => text ??= new string(Span);
    }
}
