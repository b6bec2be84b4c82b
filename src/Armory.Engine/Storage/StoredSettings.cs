using System.Globalization;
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
/// is moved aside, never silently dropped.
/// </summary>
public sealed class StoredSettings
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<double> realClock;
    private double? flushDue;

    public StoredSettings(string? filePath, Log log, Func<double> realClock)
    {
        FilePath = filePath;
        this.log = log;
        this.realClock = realClock;
        Load();
    }

    /// <summary>The settings file; null keeps settings in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";
    public float FlushDelay { get; set; } = 1f;
    public bool IsDirty => flushDue.HasValue;
    public int WriteCount { get; private set; }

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
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public IEnumerable<string> Keys => values.Keys;

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        values.Clear();
        MarkDirty();
    }

    private void Set(string key, Kind kind, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Kind == kind && Equals(old.Value, value)) return;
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
            WriteFile(FilePath, Serialize());
            WriteCount++;
        }
        catch (Exception e)
        {
            log.Error($"Settings could not be written to '{FilePath}': {e.Message}");
            flushDue = realClock() + FlushDelay;
        }
    }

    public string Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, (kind, value)) in values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case Kind.Int: ints[key] = (int)value; break;
                case Kind.Float: floats[key] = (float)value; break;
                default: strings[key] = (string)value; break;
            }
        }
        root["version"] = 1;
        root["ints"] = ints;
        root["floats"] = floats;
        root["strings"] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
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
    }

    private bool TryRead(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return false;
        try
        {
            var text = File.ReadAllText(path);
            var parsed = Parse(text);
            values.Clear();
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    private static Dictionary<string, (Kind, object)> Parse(string text)
    {
        var result = new Dictionary<string, (Kind, object)>(StringComparer.Ordinal);
        var root = JsonNode.Parse(text) as JsonObject ?? throw new InvalidDataException("not a JSON object");
        if (root["ints"] is JsonObject ints)
            foreach (var (k, v) in ints) result[k] = (Kind.Int, v!.GetValue<int>());
        if (root["floats"] is JsonObject floats)
            foreach (var (k, v) in floats) result[k] = (Kind.Float, v!.GetValue<float>());
        if (root["strings"] is JsonObject strings)
            foreach (var (k, v) in strings) result[k] = (Kind.String, v!.GetValue<string>());
        return result;
    }

    private void SetAside(string path, string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"Settings file '{path}' could not be read ({error}); kept as '{aside}'.");
        }
        catch (Exception e)
        {
            log.Warning($"Settings file '{path}' could not be read ({error}) nor moved aside ({e.Message}).");
        }
    }

    internal static void WriteFile(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(content);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            // The file in place parsed when it was written; it becomes the backup.
            File.Copy(path, path + ".bak", overwrite: true);
        }
        File.Move(tmp, path, overwrite: true);
        FlushDirectory(dir);
    }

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

    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
