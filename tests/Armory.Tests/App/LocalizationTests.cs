/*
 * Checks how text is chosen for the system language, which each test passes to HeadlessHost.
 * LanguageController.GetString is called directly, while LocalizeText is tested in a small
 * registered scene whose label is read after loading. The last test goes over the whole text
 * table, so a new row is covered without a new case.
 */
using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Tests.App;

public class LocalizationTests
{
    /// <summary>
    /// A language other than the two in the table gets the English text, as "de" shows, and an
    /// unknown key comes back unchanged instead of failing.
    /// </summary>
    [Theory]
    [InlineData("ru", "yes", "Да")]
    [InlineData("de", "yes", "Yes")]
    [InlineData("en", "video", "Open new element for viewing ads?")]
    [InlineData("ru", "no_such_key", "no_such_key")]
    [InlineData("en", "no_such_key", "no_such_key")]
    public void GetString_gives_the_system_language_or_the_key(string language, string key, string expected)
    {
        using var host = HeadlessHost.ForTests(language: language);
        Assert.Equal(expected, LanguageController.GetString(key));
    }

    /// <summary>
    /// The marker [enter] becomes a line break. An empty Russian text is still swapped in on a
    /// Russian system, so the label goes blank rather than keeping "Two words".
    /// </summary>
    [Theory]
    [InlineData("ru", "Два[enter]слова", "Два\nслова")]
    [InlineData("ru", "", "")]
    [InlineData("en", "Два[enter]слова", "Two words")]
    public void LocalizeText_swaps_in_the_Russian_text_on_a_Russian_system(string language, string russian, string shown)
    {
        using var host = HeadlessHost.ForTests(language: language);
        host.Engine.Scenes.Register(0, "scene", scene =>
        {
            var obj = scene.CreateObject("label");
            obj.AddComponent<Text>().Value = "Two words";
            obj.AddComponent<LocalizeText>().text_ru = russian;
        });
        host.Engine.Scenes.LoadScene(0);
        Assert.Equal(shown, host.Engine.Objects.FindByName("label")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// With a key the label is replaced in English as well, unlike text_ru, which leaves the
    /// English label as it was set.
    /// </summary>
    [Theory]
    [InlineData("ru", "Мишени стоят на месте")]
    [InlineData("en", "Targets stand still")]
    public void LocalizeText_with_a_key_shows_that_row_in_the_system_language(string language, string shown)
    {
        using var host = HeadlessHost.ForTests(language: language);
        host.Engine.Scenes.Register(0, "scene", scene =>
        {
            var obj = scene.CreateObject("label");
            obj.AddComponent<Text>().Value = "placeholder";
            obj.AddComponent<LocalizeText>().key = "range_static_hint";
        });
        host.Engine.Scenes.LoadScene(0);
        Assert.Equal(shown, host.Engine.Objects.FindByName("label")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_row_of_the_text_table_has_both_languages_and_the_same_blanks()
    {
        // Lists the numbered blanks in sorted order, so a translation may reorder them but must
        // use each equally often: "{1} of {0}" gives "{0},{1}".
        static string Blanks(string text) =>
            string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

        Assert.All(Texts.All, row =>
        {
            Assert.False(string.IsNullOrWhiteSpace(row.En), row.Key + " has no English text");
            Assert.False(string.IsNullOrWhiteSpace(row.Ru), row.Key + " has no Russian text");
            Assert.True(Blanks(row.En) == Blanks(row.Ru), row.Key + " fills different blanks in English and Russian");
        });
        // Fewer distinct keys than rows means a duplicate. The comparison is ordinal, so keys that
        // differ only in case count as different.
        Assert.Equal(Texts.All.Count, Texts.All.Select(r => r.Key).Distinct(StringComparer.Ordinal).Count());
    }
}
