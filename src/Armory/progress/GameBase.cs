using System.Text.Json.Serialization;

namespace Armory.Progress;

/// <summary>The current weapon slot. Not saved: after start it holds the authored value until the menu writes it.</summary>
public sealed class GameBase
{
    [JsonRequired] public int choose;

    public static GameBase Load(string path)
    {
        var game = DataFile.Read<GameBase>(path);
        if (game.choose is < 0 or >= DataSave.WeaponSlots)
            throw new DataFileException(path, $"choose is {game.choose}; a weapon slot is 0 to {DataSave.WeaponSlots - 1}");
        return game;
    }
}
