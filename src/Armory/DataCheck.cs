using Armory.Data;
using Armory.Menu;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Range;
using Armory.Range.Drills;
using Armory.Weapon;

namespace Armory;

/// <summary>
/// Reads every data file the game needs before the first scene is built, so that a broken file stops the
/// start with its name and fault instead of failing later in the middle of a session.
/// </summary>
public static class DataCheck
{
    /// <summary>
    /// The first data file that cannot be used, or null when all can. Each record is read into
    /// <paramref name="data"/>, which the game's engine then uses, so each file is read once in a run.
    /// </summary>
    public static DataFileException? FirstFault(GameData data)
    {
        var checks = new (string File, Action Load)[]
        {
            (DataBase.FileName, () => DataBase.In(data)),
            (GameBase.FileName, () => GameBase.In(data)),
            (AccountBase.FileName, () => AccountBase.In(data)),
            (AdNetworkSettings.FileName, () => AdNetworkSettings.In(data)),
            (MenuTexts.FileName, () => MenuTexts.In(data)),
            (WeaponCatalog.FileName, () => WeaponCatalog.In(data)),
            (RangeData.FileName, () => RangeData.In(data)),
            (DrillTable.FileName, () => DrillTable.In(data)),
        };
        foreach (var (file, load) in checks)
        {
            var path = data.PathOf(file);
            try
            {
                load();
            }
            catch (DataFileException e)
            {
                return e;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A check that trips over a shape it did not expect still names the file.
                return new DataFileException(path, $"cannot be used ({e.GetType().Name}: {e.Message})", e);
            }
        }
        return null;
    }

    /// <summary>The fault as one line for the console: file, fault and nothing of a stack.</summary>
    public static string OneLine(Exception e) => string.Join(" ", e.Message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
}
