/*
 * Checks that JSON data keeps the defaults written in the records, that the shipped files pass the
 * start-up check, and that an engine can run on records read beforehand. The last test works on a
 * temporary copy of the data folder: it reads and checks the records, deletes the files, hands the
 * records to an engine and then loads two scenes.
 */
using System.Reflection;
using Armory.Data;
using Armory.Engine.Hosting;
using Armory.Menu;
using Armory.Progress;
using Armory.Range;
using Armory.Range.Drills;
using Armory.Weapon;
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

        // Reflection compares each public property, so one added later is covered without touching
        // this test.
        foreach (var property in typeof(AdNetworkSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // These three are set in the JSON above, so they are expected to differ from a new
            // instance.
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
        Assert.Null(DataCheck.FirstFault(GameData.Read(folder)));
    }

    [Fact]
    public void The_game_plays_on_the_records_the_start_up_check_read_without_reading_a_file_again()
    {
        var shipped = Path.GetDirectoryName(Armory.Tests.Progress.ProgressData.DataPath("prices.json"))!;
        var folder = Directory.CreateTempSubdirectory("armory-data-").FullName;
        try
        {
            // The files are deleted further down, so the test works on copies and leaves the
            // shipped folder alone.
            foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var data = GameData.Read(folder);
            Assert.Null(DataCheck.FirstFault(data));
            // What the engine then reads from the folder fails loudly; only the optional links may go.
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);

            using var host = HeadlessHost.ForTests();
            // The records have to be attached before the scenes load, because the folder they came
            // from is now empty.
            GameData.Use(host.Engine, data);
            // Same instance, not merely equal content: a second read would build another object.
            Assert.Same(DataBase.In(data), DataBase.Of(host.Engine));
            Assert.Same(WeaponCatalog.In(data), WeaponCatalog.Of(host.Engine));
            Assert.Same(RangeData.In(data), RangeData.Of(host.Engine));
            SceneCatalog.RegisterAll(host.Engine);
            host.Engine.Scenes.LoadScene(SceneCatalog.Menu);
            host.Frames(3);
            host.Engine.Scenes.LoadScene(SceneCatalog.Weapon);
            host.Frames(3);
            Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Level == Armory.Engine.Core.LogLevel.Error && !l.Text.Contains(Armory.App.AppLinks.FileName));
            // Once an engine has its data, a second hand-over is refused, even with valid records.
            Assert.Throws<InvalidOperationException>(() => GameData.Use(host.Engine, GameData.Read(shipped)));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // removed.
            Directory.Delete(folder, recursive: true);
        }
    }
}
