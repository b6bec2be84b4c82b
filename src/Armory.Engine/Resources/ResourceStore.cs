using Armory.Engine.Core;

namespace Armory.Engine.Resources;

/// <summary>
/// Resources by path below the content folder ("sound/click" is content/sound/click.wav). Loaders are
/// registered per type with the extensions they read; a missing resource gives null and one warning.
/// </summary>
public sealed class ResourceStore
{
    private readonly Log log;
    private readonly Dictionary<Type, (string[] Extensions, Func<string, string, object?> Load)> loaders = new();
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public ResourceStore(string contentRoot, Log log)
    {
        ContentRoot = contentRoot;
        this.log = log;
    }

    public string ContentRoot { get; }

    /// <summary>Registers how a type is read from a file: (resource path, file path) to the loaded value.</summary>
    public void RegisterLoader<T>(Func<string, string, T?> load, params string[] extensions) where T : class =>
        loaders[typeof(T)] = (extensions, (p, f) => load(p, f));

    public string? ResolveFile(string path, params string[] extensions)
    {
        if (!IsSafe(path)) return null;
        var basePath = Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(basePath)) return basePath;
        foreach (var ext in extensions)
        {
            var f = basePath + ext;
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public bool Exists<T>(string path) where T : class =>
        loaders.TryGetValue(typeof(T), out var l) && ResolveFile(path, l.Extensions) != null;

    public T? Load<T>(string path) where T : class
    {
        if (cache.TryGetValue((typeof(T), path), out var hit)) return (T?)hit;
        if (!loaders.TryGetValue(typeof(T), out var loader))
        {
            WarnOnce(path, $"No loader for {typeof(T).Name}; resource '{path}' not loaded.");
            return null;
        }
        var file = ResolveFile(path, loader.Extensions);
        if (file == null)
        {
            WarnOnce(path, $"Resource '{path}' not found.");
            return null;
        }
        object? value;
        try { value = loader.Load(path, file); }
        catch (Exception e)
        {
            WarnOnce(path, $"Resource '{path}' could not be read: {e.Message}");
            value = null;
        }
        cache[(typeof(T), path)] = value;
        return (T?)value;
    }

    private void WarnOnce(string path, string text)
    {
        if (warned.Add(path)) log.Warning(text);
    }

    // Resource paths come from data; keep them inside the content folder.
    private bool IsSafe(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains(".."))
        {
            WarnOnce(path, $"Resource path '{path}' refused: it must stay inside the content folder.");
            return false;
        }
        return true;
    }
}
