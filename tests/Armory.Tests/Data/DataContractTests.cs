using System.Reflection;
using Armory.Data;
using Armory.Platform.Ads;

namespace Armory.Tests.Data;

/// <summary>The build-time JSON contracts read a data file as the record's own initialisers would fill it.</summary>
public class DataContractTests
{
    [Fact]
    public void Members_missing_from_a_file_keep_their_authored_defaults()
    {
        var read = DataFile.Parse("""{ "appKey": "k", "houseAds": [ { "title": "x" } ], "placements": { "default": {} } }""", "ads.json", AdsJson.Default.AdNetworkSettings);
        var authored = new AdNetworkSettings();
        var authoredAd = new AdNetworkSettings.HouseAd();

        foreach (var property in typeof(AdNetworkSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.Name is nameof(AdNetworkSettings.AppKey) or nameof(AdNetworkSettings.HouseAds) or nameof(AdNetworkSettings.Placements)) continue;
            Assert.True(Equals(property.GetValue(authored), property.GetValue(read)), $"{property.Name} lost its default");
        }
        var ad = Assert.Single(read.HouseAds);
        Assert.Equal((authoredAd.Colour, authoredAd.TitleRu, authoredAd.Text), (ad.Colour, ad.TitleRu, ad.Text));
        Assert.Equal("", read.Placements["default"].Currency);
    }

    [Fact]
    public void Every_shipped_data_file_passes_the_start_up_check()
    {
        var folder = Path.GetDirectoryName(Armory.Tests.Progress.ProgressData.DataPath("prices.json"))!;
        Assert.Null(DataCheck.FirstFault(folder));
    }
}
