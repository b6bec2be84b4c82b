using System.Text.Json;
using Armory.Data;

namespace Armory.Tests;

/// <summary>
/// The shipped data files as authored, read straight from their JSON: tests compare what the game does with
/// the numbers written in the data, not with what the code under test loaded.
/// </summary>
internal static class Authored
{
    /// <summary>One payout row of range.json: coins for rings 10 to 7 and the price of a reload.</summary>
    public readonly record struct Payout(int M10, int M9, int M8, int M7, int Reload)
    {
        public int Ring(int ring) => ring switch { 10 => M10, 9 => M9, 8 => M8, 7 => M7, _ => 0 };
    }

    /// <summary>The payout row of a weapon slot: the static targets' table, or the moving targets' one.</summary>
    public static Payout RangePayout(int slot, bool moving)
    {
        using var doc = Read("range.json");
        var row = doc.RootElement.GetProperty(moving ? "bulletCost2List" : "bulletCostList")[slot];
        int Int(string name) => row.GetProperty(name).GetInt32();
        return new Payout(Int("m10"), Int("m9"), Int("m8"), Int("m7"), Int("reload"));
    }

    /// <summary>A text value at the top of a data file (a link of links.json, for one).</summary>
    public static string Text(string file, string property)
    {
        using var doc = Read(file);
        return doc.RootElement.GetProperty(property).GetString()!;
    }

    public static JsonDocument Read(string file) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(GameData.ShippedFolder, file)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
}
