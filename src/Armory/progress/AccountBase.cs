using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Progress;

/// <summary>The publisher account this build belongs to, and the table of all the maker's accounts.</summary>
public sealed class AccountBase
{
    /// <summary>Entries of an account row's value: package pattern, publisher name, hashtag, colour, policy link.</summary>
    public const int ValueCount = 5;

    public const string FileName = "accounts.json";

    [JsonRequired] public string accountName = "";
    public string urlAppMarket = "ссылка на аппу";
    public string videoNetworkId = "";
    public string bannerId = "";
    public string interId = "";
    [JsonRequired] public Accounts[] accounts = Array.Empty<Accounts>();

    /// <summary>One account: its name and its five per-account values.</summary>
    public sealed class Accounts
    {
        public string code;
        public string[] value;

        [JsonConstructor]
        public Accounts(string code, string[] value)
        {
            this.code = code;
            this.value = value;
        }
    }

    /// <summary>The row of the current account; the first row, with a logged error, when no row has its name.</summary>
    public Accounts GetAccounts(Log log)
    {
        foreach (var row in accounts)
            if (string.Equals(row.code, accountName, StringComparison.Ordinal)) return row;
        log.Error("Не заданн аккаунт");
        return accounts[0];
    }

    /// <summary>The engine's account table, read once from the data folder.</summary>
    public static AccountBase Of(GameEngine engine) => In(GameData.Of(engine));

    public static AccountBase In(GameData data) => data.Get(FileName, Load);

    public static AccountBase Load(string path)
    {
        var table = DataFile.Read(path, ProgressJson.Default.AccountBase);
        if (table.accounts is null || table.accounts.Length == 0) throw new DataFileException(path, "accounts is empty; the table needs at least one row");
        for (var i = 0; i < table.accounts.Length; i++)
        {
            var row = table.accounts[i];
            if (row is null) throw new DataFileException(path, $"accounts[{i}] is null");
            if (row.code is null) throw new DataFileException(path, $"accounts[{i}] has no code");
            if (row.value is null || row.value.Length != ValueCount || row.value.Any(v => v is null))
                throw new DataFileException(path, $"accounts[{i}] ({row.code}) needs exactly {ValueCount} text values");
        }
        if (table.accountName is null) throw new DataFileException(path, "accountName is null");
        return table;
    }
}
