using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.Progress;

/// <summary>The price table asset: coins per rewarded advert and the rows of lockable items.</summary>
public sealed class DataBase
{
    /// <summary>Group of weapon attachments; locked per weapon slot.</summary>
    public const string GroupPart = "part";

    /// <summary>Group of camouflage items; locked per weapon slot.</summary>
    public const string GroupCamo = "camo";

    public const string FileName = "prices.json";

    /// <summary>Price meaning "unlocked by watching a rewarded advert".</summary>
    public const int CostRewardedAd = -1;

    [JsonRequired] public int coinForAds = 50;
    [JsonRequired] public List<ItemLock> lockList = new();

    /// <summary>One price row: group name, number within the group, price.</summary>
    public sealed class ItemLock
    {
        public string nameObj;
        public int id;
        public int cost;

        [JsonConstructor]
        public ItemLock(string nameObj, int id, int cost)
        {
            this.nameObj = nameObj;
            this.id = id;
            this.cost = cost;
        }

        /// <summary>Group name followed by the decimal number: "part" and 12 give part12.</summary>
        [JsonIgnore] public string LockKey => LockKeys.Of(nameObj, id);
    }

    /// <summary>The engine's table, read once from the data folder.</summary>
    public static DataBase Of(GameEngine engine) => In(GameData.Of(engine));

    public static DataBase In(GameData data) => data.Get(FileName, Load);

    public static DataBase Load(string path)
    {
        var table = DataFile.Read(path, ProgressJson.Default.DataBase);
        if (table.coinForAds < 0) throw new DataFileException(path, $"coinForAds is {table.coinForAds}; it cannot be negative");
        for (var i = 0; i < table.lockList.Count; i++)
        {
            var row = table.lockList[i];
            if (row is null) throw new DataFileException(path, $"lockList[{i}] is null");
            if (string.IsNullOrEmpty(row.nameObj)) throw new DataFileException(path, $"lockList[{i}] has no nameObj");
            if (row.id < 0) throw new DataFileException(path, $"lockList[{i}] ({row.nameObj}) has the negative id {row.id}");
            if (row.cost < CostRewardedAd) throw new DataFileException(path, $"lockList[{i}] ({row.LockKey}) has the cost {row.cost}; a cost is -1, 0 or a price");
        }
        return table;
    }
}
