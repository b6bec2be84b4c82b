using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Progress;

/// <summary>The current weapon slot. Not saved: after start it holds the authored value until the menu writes it.</summary>
public sealed class GameBase
{
    public const string FileName = "game.json";

    [JsonRequired] public int choose;

    /// <summary>The engine's weapon slot, read once from the data folder.</summary>
    public static GameBase Of(GameEngine engine) => In(GameData.Of(engine));

    public static GameBase In(GameData data) => data.Get(FileName, Load);

    public static GameBase Load(string path)
    {
        var game = DataFile.Read(path, ProgressJson.Default.GameBase);
        if (game.choose is < 0 or >= DataSave.WeaponSlots)
            throw new DataFileException(path, $"choose is {game.choose}; a weapon slot is 0 to {DataSave.WeaponSlots - 1}");
        return game;
    }
}
