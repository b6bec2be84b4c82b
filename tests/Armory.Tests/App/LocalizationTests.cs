using Armory.Engine.Hosting;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Tests.App;

public class LocalizationTests
{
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
}
