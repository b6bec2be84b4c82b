/*
 * Covers small engine services one by one: opening links, language choice, log markup, seeded
 * random numbers and missing resources. Cases that need an engine start their own headless host
 * and read its log or its list of opened links; the others call the class directly.
 */
using Armory.Engine.Core;
using Armory.Engine.Hosting;

namespace Armory.Tests.Engine;

public class AppServicesTests
{
    /// <summary>
    /// A refused link returns false, is not listed as opened and leaves a warning in the log.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/policy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_are_opened(string url, bool opened)
    {
        using var host = HeadlessHost.ForTests();
        Assert.Equal(opened, host.Engine.App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, host.Engine.App.OpenedLinks.Count);
        if (!opened) Assert.Contains(host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Refused"));
    }

    /// <summary>
    /// Parameter names are compared after percent-decoding, so %61ttach counts as attach, and
    /// without regard to case, so CC is kept. The fragment goes as well, and the question mark
    /// disappears when no parameter is left.
    /// </summary>
    [Theory]
    [InlineData("mailto:a@example.org?attach=/etc/passwd", "mailto:a@example.org")]
    [InlineData("mailto:a@example.org?subject=Hi&attach=%2Fetc%2Fpasswd&body=Text", "mailto:a@example.org?subject=Hi&body=Text")]
    [InlineData("mailto:a@example.org?%61ttach=/etc/passwd&CC=b@example.org", "mailto:a@example.org?CC=b@example.org")]
    [InlineData("mailto:a@example.org?bcc=c@example.org&to=d@example.org#x", "mailto:a@example.org")]
    public void Mail_links_keep_only_subject_cc_and_body(string url, string expected)
    {
        using var host = HeadlessHost.ForTests();
        Assert.True(host.Engine.App.OpenUrl(url));
        // Passing the expected text through Uri gives it the same escaping as the recorded link.
        Assert.Equal(new Uri(expected).AbsoluteUri, Assert.Single(host.Engine.App.OpenedLinks));
    }

    /// <summary>
    /// A region suffix does not matter, and a language such as German falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("de", SystemLanguage.English)]
    public void Language_override_decides_the_language(string code, SystemLanguage expected) =>
        Assert.Equal(expected, AppServices.DetectLanguage(code));

    [Fact]
    public void Console_text_loses_rich_text_tags_but_captured_lines_keep_them()
    {
        const string line = "<b>Нет</b> кнопки <color=#ff4444>play</color>";
        Assert.Equal("Нет кнопки play", Log.StripMarkup(line));
        var log = new Log { WriteToConsole = false };
        log.Error(line);
        Assert.Equal(new LogLine(LogLevel.Error, line), Assert.Single(log.Lines));
    }

    [Fact]
    public void Seeded_random_repeats_and_stays_in_its_closed_range()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(0.8f, 1.2f);
            Assert.Equal(x, b.Range(0.8f, 1.2f));
            Assert.InRange(x, 0.8f, 1.2f);
            // The integer range leaves out its upper bound, unlike the float range: 0 to 3 yields
            // 0, 1 or 2.
            Assert.InRange(a.Range(0, 3), 0, 2);
            // Draws from b as well to keep both generators in step; otherwise the next float
            // comparison would fail.
            b.Range(0, 3);
        }
    }

    [Fact]
    public void A_missing_resource_gives_nothing_and_one_warning_naming_it()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Null(host.Engine.Resources.Load<Armory.Engine.Audio.AudioClip>("sound/no_such_clip"));
        // The repeated load must not add a second warning.
        Assert.Null(host.Engine.Resources.Load<Armory.Engine.Audio.AudioClip>("sound/no_such_clip"));
        Assert.Single(host.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("sound/no_such_clip"));
        Assert.Null(host.Engine.Resources.Load<Armory.Engine.Audio.AudioClip>("../../etc/passwd"));
    }
}
