using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;
using Armory.Progress;

namespace Armory.Menu;

/// <summary>The menu's texts in English and Russian, and each weapon card's line, from data/menu.json.</summary>
internal sealed class MenuTexts
{
    public const string FileName = "menu.json";

    [JsonPropertyName("texts"), JsonRequired] public Dictionary<string, string[]> Texts { get; init; } = new();
    /// <summary>Per weapon slot: English and Russian description.</summary>
    [JsonPropertyName("weapons"), JsonRequired] public List<string[]> Weapons { get; init; } = new();

    /// <summary>The engine's menu texts, read once from the data folder.</summary>
    public static MenuTexts Of(GameEngine engine) => GameData.Of(engine).Get(FileName, Load);

    public static MenuTexts Load(string path)
    {
        var texts = DataFile.Read<MenuTexts>(path);
        foreach (var (key, pair) in texts.Texts)
            if (pair.Length != 2) throw new DataFileException(path, $"text '{key}' has {pair.Length} entries; it needs English and Russian");
        foreach (var pair in texts.Weapons)
            if (pair.Length != 2) throw new DataFileException(path, "a weapon line needs English and Russian");
        return texts;
    }

    public (string En, string Ru) Get(string key) =>
        Texts.TryGetValue(key, out var pair) ? (pair[0], pair[1]) : (key, key);

    public (string En, string Ru) Weapon(int slot) =>
        slot < Weapons.Count ? (Weapons[slot][0], Weapons[slot][1]) : ("", "");
}
