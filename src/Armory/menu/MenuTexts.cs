using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Menu;

/// <summary>Each weapon card's line in English and Russian, from data/menu.json.</summary>
internal sealed class MenuTexts
{
    public const string FileName = "menu.json";

    /// <summary>Per weapon slot: English and Russian description.</summary>
    [JsonPropertyName("weapons"), JsonRequired] public List<string[]> Weapons { get; set; } = new();

    /// <summary>The engine's card lines, read once from the data folder.</summary>
    public static MenuTexts Of(GameEngine engine) => In(GameData.Of(engine));

    public static MenuTexts In(GameData data) => data.Get(FileName, Load);

    public static MenuTexts Load(string path)
    {
        var texts = DataFile.Read(path, MenuJson.Default.MenuTexts);
        foreach (var pair in texts.Weapons)
            if (pair.Length != 2) throw new DataFileException(path, "a weapon line needs English and Russian");
        return texts;
    }

    public (string En, string Ru) Weapon(int slot) =>
        slot < Weapons.Count ? (Weapons[slot][0], Weapons[slot][1]) : ("", "");
}
