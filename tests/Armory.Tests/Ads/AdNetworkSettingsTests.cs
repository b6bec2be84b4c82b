/*
 * Checks AdNetworkSettings.Load from both sides: the shipped file must load with all that the game
 * asks of it, and a faulty file must be refused with a message that leads to the mistake. The
 * faulty cases go through a real temporary file, because Load takes a path.
 */
using Armory.Data;
using Armory.Platform.Ads;
using Armory.Progress;

namespace Armory.Tests.Ads;

public class AdNetworkSettingsTests
{
    [Fact]
    public void The_shipped_settings_load_with_a_valid_key_and_every_placement_the_game_uses()
    {
        var settings = AdNetworkSettings.Load(Path.Combine(GameData.ShippedFolder, AdNetworkSettings.FileName));

        Assert.True(AdNetwork.IsValidAppKey(settings.AppKey));
        Assert.False(settings.TestMode);
        // A placement missing from the file would leave its advert without a reward entry, so the
        // message names it.
        foreach (var placement in new[] { "default", "open_item", "add_coin", "lacks_coin" })
            Assert.True(settings.Placements.ContainsKey(placement), $"no reward for placement {placement}");
        Assert.NotEmpty(settings.HouseAds);
        Assert.All(settings.HouseAds, ad => Assert.False(string.IsNullOrEmpty(ad.TitleRu)));
    }

    /// <summary>
    /// Each row has one fault: a value out of range, a missing key, an unknown key or an unknown
    /// zone. "fillrate" fails by its case alone.
    /// </summary>
    [Theory]
    [InlineData("""{ "appKey": "k", "fillRate": 1.5 }""", "fillRate")]
    [InlineData("""{ "appKey": "k", "loadDelay": -1 }""", "loadDelay")]
    [InlineData("""{ "fillRate": 1 }""", "appKey")]
    [InlineData("""{ "appKey": "k", "fillrate": 1 }""", "fillrate")]
    [InlineData("""{ "appKey": "k", "houseAds": [ { "title": "x", "colour": "amber" } ] }""", "colour")]
    [InlineData("""{ "appKey": "k", "consentZone": "Mars" }""", "consentZone")]
    public void A_faulty_settings_file_stops_start_up_naming_the_file_and_the_fault(string json, string fault)
    {
        // A fresh name per row keeps parallel runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<DataFileException>(() => AdNetworkSettings.Load(path));
            Assert.Contains(path, e.Message);
            Assert.Contains(fault, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
