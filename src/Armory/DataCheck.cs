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
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The first data file that cannot be used, or null when all can.</summary>
    public static DataFileException? FirstFault(string dataFolder, string contentRoot)
    {
        var weaponSlots = 0;
        var checks = new (string Path, Action<string> Load)[]
        {
            (Path.Combine(dataFolder, "prices.json"), path => DataBase.Load(path)),
            (Path.Combine(dataFolder, "game.json"), path => GameBase.Load(path)),
            (Path.Combine(dataFolder, "accounts.json"), path => AccountBase.Load(path)),
            (Path.Combine(dataFolder, AdNetworkSettings.FileName), path => AdNetworkSettings.Load(path)),
            (MenuTexts.PathIn(contentRoot), _ => MenuTexts.Load(contentRoot)),
            (Path.Combine(dataFolder, WeaponCatalog.FileName), path => weaponSlots = WeaponCatalog.Load(path).Count),
            (RangeData.PathIn(dataFolder), path => RangeData.Load(path, weaponSlots)),
        };
        foreach (var (path, load) in checks)
        {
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
