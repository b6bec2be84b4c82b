/*
 * Checks the shipped weapon catalogue and the way its loader reports faults. Two tests load the
 * real file from the output directory and compare it with fixed expectations and with the rows of
 * the price table. The theory takes the same file's text, spoils one spot in memory and expects
 * Parse to throw a DataFileException that names both the file and the fault.
 */
using Armory.Data;
using Armory.Progress;

namespace Armory.Tests.Weapon;

using Armory.Weapon;

public class WeaponCatalogTests
{
    private static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", WeaponCatalog.FileName);

    [Fact]
    public void ShippedCatalogueHoldsEightWeaponsWithTheirClassesAndPrices()
    {
        var catalog = WeaponCatalog.Load(ShippedPath);

        Assert.Equal(8, catalog.Count);
        var types = Enumerable.Range(0, 8).Select(catalog.TypeOf).ToArray();
        Assert.Equal(new[] { Weapon.TypeWeapon.pistol, Weapon.TypeWeapon.pistol, Weapon.TypeWeapon.pistol,
            Weapon.TypeWeapon.smg, Weapon.TypeWeapon.smg, Weapon.TypeWeapon.smg,
            Weapon.TypeWeapon.rifl, Weapon.TypeWeapon.rifl }, types);
        Assert.Contains(catalog.weaponList.Take(3), w => w.isHammer);
        Assert.Equal("left", catalog.weaponList[3].shellSide);
        Assert.Equal(GameMode.GroupPart.none, catalog.PartOf(0).groupPart);
        Assert.Equal(5, catalog.PartNumber(GameMode.GroupPart.magazine, 0));
    }

    [Fact]
    public void PartAndCamoNumbersMatchThePriceTableRows()
    {
        var catalog = WeaponCatalog.Load(ShippedPath);
        var table = DataBase.Load(Path.Combine(AppContext.BaseDirectory, "data", "prices.json"));

        // The ids must run 0, 1, 2 and so on in file order, so a missing, doubled or misplaced row
        // fails. A part's number is thus also its row id.
        var partRows = table.lockList.Where(r => r.nameObj == DataBase.GroupPart).Select(r => r.id).ToList();
        Assert.Equal(Enumerable.Range(0, catalog.partList.Count), partRows);
        var camoRows = table.lockList.Where(r => r.nameObj == DataBase.GroupCamo).Select(r => r.id).ToList();
        // Camouflage 0 has no price row, so the ids start at 1 and end at the count less one.
        Assert.Equal(Enumerable.Range(1, catalog.camoItemList.Count - 1), camoRows);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a piece of the expected message. The
    /// text to find must match the shipped file to the character, spaces included, so a change to
    /// the data may need a change here.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"ammo\": 15", "\"ammo\": 0", "weaponList[0] (Warden 9) has the capacity 0" },
        { "\"typeWeapon\": \"pistol\"", "\"typeWeapon\": \"shotgun\"", "has the class \"shotgun\"" },
        { "\"shellSide\": \"left\"", "\"shellSide\": \"right\"", "slot 3 throws its shells to the left" },
        { "\"shotClip\": \"wp_01_shot\"", "\"shotClip\": \"wp_02_shot\"", "slot 0 plays wp_01_shot" },
        { "\"parts\": [1, 2,", "\"parts\": [2,", "must carry laser 0 of its class" },
        { "\"timeShot\": 0.08", "\"timeShot\": 0", "timeShot 0" },
        { "\"ammoPlus\": 30,", "\"ammoPlus\": 30, \"colour\": 1,", "colour" },
        // Payouts and reload prices have one home, range.json; a table here would be dead.
        { "\"weaponList\": [", "\"bulletCostList\": [], \"weaponList\": [", "bulletCostList" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void MalformedCatalogueNamesTheFileAndTheFault(string find, string replace, string expected)
    {
        var text = File.ReadAllText(ShippedPath);
        // Stops with a clear failure when the data no longer holds the text; ReplaceFirst would
        // otherwise slice at -1 and throw.
        Assert.Contains(find, text);
        var broken = ReplaceFirst(text, find, replace);

        // The text is passed in directly; the path serves as the name the message must quote.
        var e = Assert.Throws<DataFileException>(() => WeaponCatalog.Parse(broken, "data/weapons.json"));

        Assert.Contains("data/weapons.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Changes the first match alone, so the fault lands in a known entry: the first "ammo": 15
    /// belongs to weaponList[0], which the message must name.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
