using Armory.Engine.Core;

namespace Armory.Data;

/// <summary>
/// The game's data files, in the "data" folder beside the executable. The folder is resolved here and
/// each file is read and checked once per engine, on first use; every reader gets the same record.
/// The record types own their file names and their checks.
/// </summary>
public sealed class GameData
{
    public const string FolderName = "data";

    private readonly Dictionary<string, object> read = new(StringComparer.Ordinal);

    private GameData(string folder) => Folder = folder;

    /// <summary>The folder shipped beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    public string Folder { get; }

    /// <summary>The engine's data, read from the shipped folder.</summary>
    public static GameData Of(GameEngine engine) => engine.Service(_ => new GameData(ShippedFolder));

    /// <summary>A folder's data tied to no engine yet: the start-up check reads it, then the game's engine uses it.</summary>
    public static GameData Read(string folder) => new(folder);

    /// <summary>Makes the engine use data already read, so no file is read twice in a run; only before anything was read.</summary>
    public static GameData Use(GameEngine engine, GameData data)
    {
        var used = engine.Service(_ => data);
        if (!ReferenceEquals(used, data))
            throw new InvalidOperationException($"The engine already reads its data from {used.Folder}.");
        return used;
    }

    /// <summary>Makes the engine read its data from another folder (tests, tools); only before anything was read.</summary>
    public static GameData From(GameEngine engine, string folder)
    {
        var data = engine.Service(_ => new GameData(folder));
        if (!string.Equals(data.Folder, folder, StringComparison.Ordinal))
            throw new InvalidOperationException($"The engine already reads its data from {data.Folder}.");
        return data;
    }

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>The record of a file, loaded and checked by <paramref name="load"/> from its path the first time.</summary>
    public T Get<T>(string fileName, Func<string, T> load) where T : class
    {
        if (read.TryGetValue(fileName, out var known)) return (T)known;
        var record = load(PathOf(fileName));
        read[fileName] = record;
        return record;
    }
}
