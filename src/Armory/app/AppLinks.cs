using System.Text.Json.Serialization;
using Armory.Data;
using Armory.Engine.Core;

namespace Armory.App;

/// <summary>The links the menu opens (data/links.json): the publisher's store search page and the privacy policy.</summary>
public sealed class AppLinks
{
    public const string FileName = "links.json";

    [JsonPropertyName("storeSearch"), JsonRequired] public string StoreSearch { get; set; } = "";
    [JsonPropertyName("privacyPolicy"), JsonRequired] public string PrivacyPolicy { get; set; } = "";

    /// <summary>The engine's links, read once from the data folder; a missing or broken file leaves both links empty (nothing opens).</summary>
    public static AppLinks Of(GameEngine engine) => GameData.Of(engine).Get(FileName, path =>
    {
        try
        {
            return DataFile.Read(path, AppJson.Default.AppLinks);
        }
        catch (DataFileException e)
        {
            engine.Log.Error(e.Message);
            return new AppLinks();
        }
    });
}
