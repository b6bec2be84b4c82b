using System.Text.Json.Serialization;
using Armory.Progress;

namespace Armory.App;

/// <summary>The links the menu opens (data/links.json): the publisher's store search page and the privacy policy.</summary>
public sealed class AppLinks
{
    public const string FileName = "links.json";

    [JsonPropertyName("storeSearch"), JsonRequired] public string StoreSearch { get; init; } = "";
    [JsonPropertyName("privacyPolicy"), JsonRequired] public string PrivacyPolicy { get; init; } = "";

    private static AppLinks? shipped;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    /// <summary>The shipped links, read once per run; a missing or broken file leaves both links empty (nothing opens).</summary>
    public static AppLinks Shipped
    {
        get
        {
            if (shipped != null) return shipped;
            try
            {
                shipped = DataFile.Read<AppLinks>(DefaultPath);
            }
            catch (DataFileException e)
            {
                Console.Error.WriteLine("Armory: " + e.Message);
                shipped = new AppLinks();
            }
            return shipped;
        }
    }
}
