/*
 * Checks the shipped range data in two ways. The first test estimates a minute's earnings for each
 * weapon from the catalogue and the payout rows, and holds them against the cheapest attachment in
 * prices.json. The second damages the text of range.json in one place per case and expects Parse
 * to refuse it with a message naming the fault and the file. A change to payouts, prices or weapon
 * timing can therefore fail the first test.
 */
using System.Text.Json;
using Armory.Ads;
using Armory.Content.Models;
using Armory.Content.Weapons;
using Armory.Data;
using Armory.Dev;
using Armory.Progress;
using Armory.Range;

namespace Armory.Tests.Range;

using Armory.Weapon;

public class RangeDataTests
{
    private static string DataFolder => GameData.ShippedFolder;

    // A good minute: aimed pistol shots every 0.5 s, automatics at their fire interval, reloads of 1.6 s
    // (pistol) or 2 s, nine in ten pistol shots and six in ten automatic ones in ring 9 or 10, fewer on
    // moving targets.
    private static int GoodMinute(WeaponCatalog.WeaponEntry w, GameMode.BulletCost row, bool moving)
    {
        var pistol = w.typeWeapon == "pistol";
        var interval = pistol ? 0.5 : w.timeShot;
        // Magazines emptied in a minute, each with its reload. A pistol with 10 rounds takes 10 *
        // 0.5 + 1.6 = 6.6 s, so about 9.1 magazines.
        var magazines = 60 / (w.ammo * interval + (pistol ? 1.6 : 2.0));
        var hits = magazines * w.ammo * (pistol ? 0.9 : 0.6) * (moving ? 0.8 : 1);
        // Hits earn the mean of m10 and m9, and each magazine costs one reload. With that pistol
        // and a row of 3, 2 and reload 4, about 81.8 hits earn 204.5 less 36.4, cut down to 168.
        return (int)(hits * (row.m10 + row.m9) / 2.0 - magazines * row.reload);
    }

    [Fact]
    public void AGoodMinuteBuysACheapAttachmentAndMovingTargetsPayMore()
    {
        var catalog = WeaponCatalog.Load(Path.Combine(DataFolder, WeaponCatalog.FileName));
        // The weapon count is passed in so that the payout rows can be matched to it; the loop
        // below uses one slot number for both.
        var data = RangeData.Load(Path.Combine(DataFolder, RangeData.FileName), catalog.Count);
        var cheapest = CheapestAttachment();
        for (var slot = 0; slot < catalog.Count; slot++)
        {
            var w = catalog.weaponList[slot];
            var still = data.bulletCostList[slot];
            var moving = data.bulletCost2List[slot];
            var minute = GoodMinute(w, still, false);
            // The upper bound matters too: a minute may not earn more than three of the cheapest
            // attachments.
            Assert.InRange(minute, cheapest, 3 * cheapest);
            // Moving targets are reckoned at 0.8 of the hits, so with equal reload costs the mean
            // pay per hit must be over 1.25 times the still one.
            Assert.True(GoodMinute(w, moving, true) > minute, $"moving targets pay no more with {w.name}");
            Assert.True(moving.m10 > still.m10 && moving.m9 > still.m9 && moving.m8 > still.m8 && moving.m7 >= still.m7, w.name);
            Assert.True(still.m10 >= still.m9 && still.m9 >= still.m8 && still.m8 >= still.m7 && still.m7 > 0, w.name);
        }
    }

    private static int CheapestAttachment()
    {
        // The price file may hold comments, which JsonDocument rejects unless told to skip them.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "prices.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // Parts that cost nothing are left out, since a lowest price of 0 would make the earnings
        // bounds meaningless.
        return doc.RootElement.GetProperty("lockList").EnumerateArray()
            .Where(e => e.GetProperty("nameObj").GetString() == "part")
            .Select(e => e.GetProperty("cost").GetInt32())
            .Where(c => c > 0)
            .Min();
    }

    /// <summary>
    /// Each case gives the text to find, its damaged form and a word the message must contain. They
    /// cover wrong order, a missing entry, a value out of range, a bad colour, a missing row and an
    /// unknown name.
    /// </summary>
    [Theory]
    [InlineData("\"ringRadius\": [0.9, 2.0, 3.1, 4.2]", "\"ringRadius\": [0.9, 3.1, 2.0, 4.2]", "ringRadius")]
    [InlineData("\"laneX\": [-15, 0, 15]", "\"laneX\": [-15, 15]", "laneX")]
    [InlineData("\"aimDistance\": 40", "\"aimDistance\": 200", "aim plane")]
    [InlineData("\"materialLightColor\": [\"#5a1712\", \"#1f6b35\"]", "\"materialLightColor\": [\"#5a1712\", \"green\"]", "materialLightColor")]
    [InlineData("{ \"m10\": 3, \"m9\": 2, \"m8\": 1, \"m7\": 1, \"reload\": 4 },", "", "bulletCostList")]
    [InlineData("\"sweep\": 5", "\"swept\": 5", "swept")]
    public void DamagedRangeFilesAreRefusedByName(string from, string to, string fault)
    {
        var path = Path.Combine(DataFolder, RangeData.FileName);
        var json = File.ReadAllText(path);
        // If the shipped text changes, Replace would find nothing and the file would stay whole;
        // this shows that cause directly.
        Assert.Contains(from, json);
        var e = Assert.Throws<DataFileException>(() => RangeData.Parse(json.Replace(from, to), path, 8));
        Assert.Contains(fault, e.Message);
        Assert.Contains("range.json", e.Message);
    }
}
