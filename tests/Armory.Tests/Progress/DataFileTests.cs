/*
 * Checks the JSON data files of the game and the loaders that read them: DataBase for prices,
 * GameBase for the game settings and AccountBase for accounts. The real files are found through
 * ProgressData.DataPath and tested for content that other code counts on, such as ids without
 * gaps. Faulty files are written to a temporary folder, and loading them must end in a
 * DataFileException that names the path and the fault.
 */
using Armory.Data;
using Armory.Progress;

namespace Armory.Tests.Progress;

public class DataFileTests
{
    [Fact]
    public void ThePriceTableCoversEveryWeaponAttachmentAndCamouflage()
    {
        var table = ProgressData.Prices();
        // Keeps the order of the file, so the comparisons with Range demand ids that start at 0
        // and rise without gaps.
        int[] Ids(string group) => table.lockList.Where(r => r.nameObj == group).Select(r => r.id).ToArray();

        Assert.Equal(Enumerable.Range(0, 8), Ids("choose"));
        Assert.Equal(Enumerable.Range(0, 11), Ids("part"));
        Assert.True(Ids("camo").Length >= 6);
        Assert.DoesNotContain(0, Ids("camo")); // a camouflage row is locked even when free, and 0 is the plain finish
        // Single also fails when the row is missing or given twice.
        Assert.Equal(0, table.lockList.Single(r => r.nameObj == "choose" && r.id == 0).cost);
        foreach (var group in new[] { "choose", "part", "camo" })
            Assert.Contains(table.lockList, r => r.nameObj == group && r.cost == DataBase.CostRewardedAd);
        // The cheapest coin price is a few adverts' or a few minutes' worth of coins.
        Assert.InRange(table.lockList.Where(r => r.cost > 0).Min(r => r.cost), 1, 3 * table.coinForAds);
        // Locks are looked up by a key such as choose1, so two rows with the same key could not be
        // locked apart.
        Assert.Equal(table.lockList.Count, table.lockList.Select(r => r.LockKey).Distinct().Count());
    }

    [Fact]
    public void TheOtherDataAssetsLoad()
    {
        Assert.InRange(GameBase.Load(ProgressData.DataPath("game.json")).choose, 0, 7);
        var accounts = AccountBase.Load(ProgressData.DataPath("accounts.json"));
        Assert.Equal(6, accounts.accounts.Length);
        Assert.Contains(accounts.accounts, a => a.code == accounts.accountName);
        Assert.Equal(new[] { "white", "white", "white", "black", "black", "black" }, accounts.accounts.Select(a => a.value[3]));

        using var host = Armory.Engine.Hosting.HeadlessHost.ForTests();
        // This takes the folder, not the file, and runs before LoadDataAssets fills ab, gb and db.
        GameData.From(host.Engine, Path.GetDirectoryName(ProgressData.DataPath("prices.json"))!);
        var store = host.Engine.CreateTemplate("setting").AddComponent<Setting>();
        store.LoadDataAssets();
        Assert.NotNull(store.ab);
        Assert.NotNull(store.gb);
        Assert.Equal(ProgressData.Prices().lockList.Count, store.db!.lockList.Count);
    }

    /// <summary>
    /// The match is case-sensitive. A name that fits no code falls back to the first account and
    /// leaves one log line, so the caller still gets an account.
    /// </summary>
    [Theory]
    [InlineData("Night Bolt", 4, false)]
    [InlineData("night bolt", 0, true)]
    public void TheCurrentAccountIsFoundByItsExactName(string accountName, int row, bool logged)
    {
        var accounts = AccountBase.Load(ProgressData.DataPath("accounts.json"));
        accounts.accountName = accountName;
        var log = new Armory.Engine.Core.Log { WriteToConsole = false };

        Assert.Same(accounts.accounts[row], accounts.GetAccounts(log));
        Assert.Equal(logged ? new[] { "Не заданн аккаунт" } : Array.Empty<string>(), log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Each row gives a file name, its text and a fragment the message must contain. The faults
    /// include a trailing comma, a missing, mistyped or unknown member, a cost below -1, and a
    /// choose above 7. A bad price row is named by its key, as in part3.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "prices.json", "{ \"coinForAds\": 50, \"lockList\": [ { \"nameObj\": \"choose\", \"id\": 1, \"cost\": 300 }, ] }", "is malformed" },
        { "prices.json", "{ \"coinForAds\": 50 }", "lockList" },
        { "prices.json", "{ \"coinForAds\": \"fifty\", \"lockList\": [] }", "coinForAds" },
        { "prices.json", "{ \"coinForAds\": 50, \"lockList\": [], \"coinsForAds\": 5 }", "coinsForAds" },
        { "prices.json", "{ \"coinForAds\": 50, \"lockList\": [ { \"nameObj\": \"part\", \"id\": 3, \"cost\": -2 } ] }", "part3" },
        { "prices.json", "{ \"coinForAds\": 50, \"lockList\": [ { \"id\": 3, \"cost\": 10 } ] }", "nameObj" },
        { "game.json", "{ \"choose\": 8 }", "choose is 8" },
        { "game.json", "", "is malformed" },
        { "accounts.json", "{ \"accountName\": \"a\", \"accounts\": [ { \"code\": \"a\", \"value\": [ \"1\", \"2\" ] } ] }", "exactly 5" },
        { "accounts.json", "{ \"accountName\": \"a\", \"accounts\": [] }", "accounts is empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMalformedDataFileStopsWithItsNameAndTheFault(string file, string json, string fault)
    {
        var dir = Directory.CreateTempSubdirectory("armory-data-");
        try
        {
            var path = Path.Combine(dir.FullName, file);
            File.WriteAllText(path, json);

            // The calls are only wrapped here, so that the exception is thrown inside
            // Assert.Throws. That accepts DataFileException itself and no other type, so a JSON
            // error let through as it is would fail.
            Action load = file switch
            {
                "prices.json" => () => DataBase.Load(path),
                "game.json" => () => GameBase.Load(path),
                _ => () => AccountBase.Load(path),
            };
            var error = Assert.Throws<DataFileException>(load);

            Assert.Contains(path, error.Message);
            Assert.Contains(fault, error.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void AMissingDataFileNamesTheFile()
    {
        // The folder is missing too, which .NET file reads report as DirectoryNotFoundException
        // rather than FileNotFoundException; this case must also end in a DataFileException.
        var path = Path.Combine(Path.GetTempPath(), "armory-no-such-folder", "prices.json");

        var error = Assert.Throws<DataFileException>(() => DataBase.Load(path));
        Assert.Contains(path, error.Message);
    }
}
