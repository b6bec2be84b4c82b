using Armory.Data;
using Armory.Menu;
using Armory.Platform.Ads;
using Armory.Progress;
using Armory.Range;
using Armory.Weapon;

namespace Armory;

/// <summary>
/// Reads every data file the game needs before the first scene is built, so that a broken file stops the
/// start with its name and fault instead of failing later in the middle of a session.
/// </summary>
public static class DataCheck
{
    /// <summary>The first data file in the folder that cannot be used, or null when all can.</summary>
    public static DataFileException? FirstFault(string dataFolder)
    {
        var weaponSlots = 0;
        var checks = new (string File, Action<string> Load)[]
        {
            (DataBase.FileName, path => DataBase.Load(path)),
            (GameBase.FileName, path => GameBase.Load(path)),
            (AccountBase.FileName, path => AccountBase.Load(path)),
            (AdNetworkSettings.FileName, path => AdNetworkSettings.Load(path)),
            (MenuTexts.FileName, path => MenuTexts.Load(path)),
            (WeaponCatalog.FileName, path => weaponSlots = WeaponCatalog.Load(path).Count),
            (RangeData.FileName, path => RangeData.Load(path, weaponSlots)),
        };
        foreach (var (file, load) in checks)
        {
            var path = Path.Combine(dataFolder, file);
            try
            {
                load(path);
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
