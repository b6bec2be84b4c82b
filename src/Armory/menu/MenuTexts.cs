using System.Text.Json.Serialization;
using Armory.Progress;

namespace Armory.Menu;

/// <summary>Each weapon card's line in English and Russian, from content/MenuScene/menu.json.</summary>
internal sealed class MenuTexts
{
    public const string FileName = "menu.json";

    /// <summary>Per weapon slot: English and Russian description.</summary>
    [JsonPropertyName("weapons"), JsonRequired] public List<string[]> Weapons { get; init; } = new();

    public static MenuTexts Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "MenuScene", FileName);
        var texts = DataFile.Read<MenuTexts>(path);
        foreach (var pair in texts.Weapons)
            if (pair.Length != 2) throw new DataFileException(path, "a weapon line needs English and Russian");
        return texts;
    }

    public (string En, string Ru) Weapon(int slot) =>
        slot < Weapons.Count ? (Weapons[slot][0], Weapons[slot][1]) : ("", "");
}
