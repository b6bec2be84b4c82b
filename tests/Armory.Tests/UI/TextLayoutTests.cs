/*
 * Checks how font names become faces and how strings become positioned glyphs, lines and draw
 * commands. Font tests question a FontLibrary, either the engine's own or one built on a chosen
 * folder with its own log. Layout tests mostly start from Setup, change the Text component and
 * read its Layout again, which has to reflect the change without a frame. Expected positions are
 * worked out from the face's own advances and from its metrics of 2048 units per em, 1901 up and
 * 483 down.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.UI.Fonts;

namespace Armory.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Hands the host back along with the text because the caller has to dispose it. The canvas
    /// scale is 1 and the size is 40, so a length in font units becomes pixels through × 40 / 2048.
    /// </summary>
    private static (UiHost Ui, Text Text) Setup(string value, Vector2 size)
    {
        var ui = new UiHost();
        var canvas = ui.Canvas();
        var rt = UiHost.Rect(canvas, "text", Vector2.Zero, new Vector2(100, 100), size, pivot: Vector2.Zero);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        return (ui, text);
    }

    [Theory]
    [InlineData("LegacyRuntime.ttf")]
    [InlineData("Arial.ttf")]
    [InlineData("SomethingElse.ttf")]
    public void Font_names_resolve_to_a_face_with_latin_and_cyrillic(string name)
    {
        using var ui = new UiHost();
        var family = FontLibrary.Of(ui.Engine).Get(name);
        Assert.NotNull(family.Regular.File);
        Assert.True(family.Regular.HasGlyph('Q') && family.Regular.HasGlyph('Ж') && family.Regular.HasGlyph('ё'));
        Assert.NotNull(family.Bold);
        // Bold has to come from a file of its own, not from the regular face under another name.
        Assert.NotEqual(family.Regular.File, family.Bold!.File);
        // Even an unknown name must resolve quietly, since a usable face was found.
        Assert.DoesNotContain(ui.Engine.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_wrap_that_would_leave_one_word_alone_is_made_narrower_over_the_same_lines()
    {
        const string question = "Buy the selected item for 200 coins?";
        // Measured first without the last word, in a box far too wide to wrap, to learn how much
        // room that part takes.
        var (ui, probe) = Setup("Buy the selected item for 200", new Vector2(4000, 100));
        using (ui)
        {
            // Room for everything but the last word on the first line.
            var width = probe.PreferredWidth + 8;
            // The 8 spare pixels are too few for "coins?", so plain filling of the first line
            // would leave that word alone on the second.
            probe.RectTransform.SizeDelta = new Vector2(width, 200);
            probe.Value = question;
            var layout = probe.Layout;
            Assert.Equal(2, layout.Lines.Count);
            Assert.True(layout.Fits);
            // The last line holds more than "coins?" now; each line still fits the box.
            Assert.True(layout.Lines[^1].GlyphCount > "coins?".Length, $"the last line has {layout.Lines[^1].GlyphCount} letters");
            Assert.All(layout.Lines, l => Assert.InRange(l.Width, 0, width + 0.01f));
            // Spaces produce no glyphs, so this count shows that moving the break neither lost nor
            // doubled a letter.
            Assert.Equal(question.Replace(" ", "").Length, layout.Glyphs.Count);
        }
    }

    [Fact]
    public void Reader_gets_the_shipped_faces_metrics()
    {
        using var ui = new UiHost();
        var face = FontLibrary.Of(ui.Engine).Get("LegacyRuntime.ttf").Regular;
        // The descender is negative because it lies below the baseline. Other tests here write
        // 1901, 483 and 2048 out as constants, so shipping a different face means changing them
        // too.
        Assert.Equal((2048, 1901, -483, 0), (face.UnitsPerEm, face.Ascender, face.Descender, face.LineGap));
        // Figures share one advance; letters differ; an unmapped code point falls back to the missing glyph.
        var digits = "0123456789".Select(c => face.Advance(c)).Distinct().ToList();
        Assert.Single(digits);
        Assert.True(face.Advance('W') > face.Advance('i'));
        Assert.True(face.Advance('Ш') > face.Advance('г'));
        // This code point is in the private use area, and glyph 0 is the font's missing glyph.
        Assert.Equal(0, face.GlyphIndex(0xE000));
    }

    [Fact]
    public void Missing_fonts_fall_back_to_the_built_in_face_with_one_warning()
    {
        var log = new Log { WriteToConsole = false };
        // A folder that does not exist, with system fonts off, makes the outcome the same on any
        // machine.
        var library = new FontLibrary(log, [Path.Combine(Path.GetTempPath(), "no-fonts-here")], useSystemFonts: false);
        var a = library.Get("LegacyRuntime.ttf");
        var b = library.Get("Arial.ttf");
        Assert.True(a.Regular.IsBuiltIn);
        Assert.Same(a, b);
        // Two different names were asked for, yet the lack of fonts is reported once for the
        // library.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        var layout = TextLayouter.Layout(new TextSettings("abc", a, 10, false, true, TextAnchor.UpperLeft, 1, true, false, 100, 100));
        // Three letters at size 10 take 18 units, so the built-in face advances 0.6 of the font
        // size per letter on average.
        Assert.Equal(18, layout.Width, 3);
    }

    [Fact]
    public void A_damaged_font_file_is_passed_over()
    {
        var folder = Directory.CreateTempSubdirectory("armory-fonts-").FullName;
        try
        {
            var good = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"));
            // The first 4000 bytes begin like a real font but break off early, so a reader that
            // trusts the header would run past the end.
            File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), good[..4000]);
            // Nine bytes cannot hold a usable face, which tests rejection of a file that is bad
            // almost from the start.
            File.WriteAllBytes(Path.Combine(folder, "Noise.ttf"), [0, 1, 0, 0, 0, 9, 1, 2, 3]);
            var log = new Log { WriteToConsole = false };
            var library = new FontLibrary(log, [folder], useSystemFonts: false);
            Assert.True(library.Get("Broken.ttf").Regular.IsBuiltIn);
            Assert.True(library.Get("Noise.ttf").Regular.IsBuiltIn);
            // Two bad files and two lookups still add up to a single warning.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally
        {
            // Runs even when an assertion fails, so no test folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_shipped_fonts_the_system_supplies_one_with_cyrillic()
    {
        var log = new Log { WriteToConsole = false };
        var library = new FontLibrary(log, [], useSystemFonts: true);
        var face = library.Default().Regular;
        // Which fonts are installed depends on the machine, so both outcomes are accepted, each
        // with its own rule for the log.
        if (face.IsBuiltIn)
        {
            // A machine without any suitable font: the fallback is announced once.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            return;
        }
        Assert.True(File.Exists(face.File));
        Assert.True(face.HasGlyph('Ж'));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Advances_lay_out_a_line_and_alignment_centres_it()
    {
        var (ui, text) = Setup("Тир WW", new Vector2(600, 200));
        // Takes over disposal of the host that Setup returned; the other tests with this line do
        // the same.
        using var _ = ui;
        var face = text.Family.Regular;
        float Adv(char c) => face.Advance(c) * 40f / face.UnitsPerEm;

        var layout = text.Layout;
        Assert.Equal(5, layout.Glyphs.Count);
        var w = layout.Glyphs[4];
        // Index 4 is the second W. The space has no glyph, but its advance still pushes the
        // following letters along.
        Assert.Equal(Adv('Т') + Adv('и') + Adv('р') + Adv(' ') + Adv('W'), w.Baseline.X, 3);
        // Y is measured from the bottom of the box. With upper alignment the first baseline lies
        // one ascent below the top: 200 - 37.13 = 162.87.
        Assert.Equal(200 - 1901 * 40f / 2048, w.Baseline.Y, 3);

        text.Alignment = TextAnchor.MiddleCenter;
        var centred = text.Layout;
        var lineWidth = centred.Lines[0].Width;
        Assert.Equal((600 - lineWidth) / 2, centred.Glyphs[0].Baseline.X, 3);
        var blockHeight = (1901 + 483) * 40f / 2048;
        // One line is 2384 × 40 / 2048 = 46.56 high. Centring leaves 76.72 below it, and the
        // baseline sits a descent of 9.43 higher, at 86.15.
        Assert.Equal((200 - blockHeight) / 2 + 483 * 40f / 2048, centred.Glyphs[0].Baseline.Y, 3);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_honours_line_breaks()
    {
        // The width starts at 0 because the right one can only be worked out once the text has
        // given its face.
        var (ui, text) = Setup("one two three\nfour", new Vector2(0, 400));
        using var _ = ui;
        var face = text.Family.Regular;
        float Width(string s) => s.Sum(c => face.Advance(c)) * 40f / face.UnitsPerEm;
        // One spare pixel keeps rounding from pushing "two" onto the next line.
        text.RectTransform.SizeDelta = new Vector2(Width("one two") + 1, 400);

        var lines = text.Layout.Lines;
        Assert.Equal(3, lines.Count);
        // The space at the break does not count towards the width of the line.
        Assert.Equal(Width("one two"), lines[0].Width, 3);
        // "three" stays alone, because "two three" is wider than the box and narrowing could not
        // bring them together.
        Assert.Equal(Width("three"), lines[1].Width, 3);
        Assert.Equal(Width("four"), lines[2].Width, 3);
        var lineHeight = (1901 + 483) * 40f / 2048;
        Assert.Equal(lineHeight, lines[0].Baseline - lines[1].Baseline, 3);
        Assert.True(text.Layout.Fits);

        text.LineSpacing = 1.5f;
        // Spacing multiplies the whole line height, 46.56 × 1.5 = 69.84, and is checked across the
        // typed line break.
        Assert.Equal(lineHeight * 1.5f, text.Layout.Lines[1].Baseline - text.Layout.Lines[2].Baseline, 3);
    }

    /// <summary>
    /// For "Ok" the minimum equals the maximum, which leaves 50 as the one allowed size; the longer
    /// messages have to shrink.
    /// </summary>
    [Theory]
    [InlineData("Ok", 50)]
    [InlineData("The video could not be loaded, try again later", 8)]
    [InlineData("Видео не загрузилось.\nПопробуйте позже", 8)]
    public void Best_fit_picks_the_largest_size_that_fits(string message, int min)
    {
        var (ui, text) = Setup(message, new Vector2(700, 60));
        using var _ = ui;
        text.BestFit = true;
        text.MinSize = min;
        text.MaxSize = 50;

        var chosen = (int)text.ResolvedFontSize;
        Assert.InRange(chosen, min, 50);
        // Lays the message out again directly at the chosen size, so the result does not rest on
        // the component's own search. The values have to match the text's settings and its 700 ×
        // 60 box.
        var settings = new TextSettings(message, text.Family, chosen, false, true, TextAnchor.UpperLeft, 1, true, false, 700, 60);
        Assert.True(TextLayouter.Layout(settings).Fits);
        // One size larger must fail, which proves the choice is the largest. At 50 the limit
        // itself stopped the search, so a larger size might well fit.
        if (chosen < 50) Assert.False(TextLayouter.Layout(settings with { FontSize = chosen + 1 }).Fits);
        // Each typed break adds a line, so there is at least one line more than there are breaks.
        Assert.True(text.Layout.Lines.Count > message.Count(c => c == '\n'));
    }

    [Fact]
    public void Best_fit_that_cannot_fit_uses_the_minimum()
    {
        var (ui, text) = Setup(string.Join(" ", Enumerable.Repeat("word", 60)), new Vector2(100, 20));
        using var _ = ui;
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 50;
        // At size 8 a line is 9.31 high, so a height of 20 holds two lines, far too few for sixty
        // words. The minimum is still used, and the layout reports that it does not fit.
        Assert.Equal(8, text.ResolvedFontSize);
        Assert.False(text.Layout.Fits);
    }

    [Fact]
    public void Rich_text_sets_bold_faces_and_colours_and_leaves_unknown_tags_as_typed()
    {
        var (ui, text) = Setup("a<b>b</b><color=#ff000080>c</color><color=#00ff00>d<x>", new Vector2(600, 100));
        using var _ = ui;
        text.Color = new Color(1, 1, 1, 0.5f);
        var glyphs = text.Layout.Glyphs;

        // Known tags vanish from the output, while the unknown one appears letter by letter.
        Assert.Equal("abcd<x>", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        Assert.False(glyphs[0].Bold);
        Assert.True(glyphs[1].Bold);
        Assert.Equal(text.Family.Bold!.File, glyphs[1].Face.File);
        // Null means that no tag set a colour, and the text's own colour is applied on drawing.
        Assert.Null(glyphs[0].Color);
        Assert.Equal(Color.Hex("#ff000080"), glyphs[2].Color);

        var drawn = ui.Draw().Where(c => c.Kind == UiDrawKind.Glyph).ToList();
        Assert.Equal(new Color(1, 1, 1, 0.5f), drawn[0].Color);
        // The alpha of the tag and that of the text multiply: 0x80 is 128, so 128 / 255 × 0.5 is
        // about 0.25.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), drawn[2].Color);
        Assert.Equal(Color.Green.WithAlpha(0.5f), drawn[3].Color);
        // This is the "<" of the unknown tag. The green tag was never closed, so it colours the
        // rest of the string.
        Assert.Equal(Color.Green.WithAlpha(0.5f), drawn[4].Color);

        text.RichText = false;
        // With markup off, each character is a glyph; the count matches the string length because
        // this value has no spaces.
        Assert.Equal(text.Value.Length, text.Layout.Glyphs.Count);
    }

    [Fact]
    public void Glyph_commands_carry_what_the_renderer_needs_on_a_scaled_canvas()
    {
        using var ui = new UiHost(1280, 720);
        var canvas = ui.Canvas();
        var rt = UiHost.Rect(canvas, "text", Vector2.Zero, new Vector2(300, 300), new Vector2(600, 100), pivot: Vector2.Zero);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = "Ж";
        text.FontSize = 60;

        var g = Assert.Single(ui.Draw()).Glyph;
        // 1280 / 1920, the canvas scale that turns units into pixels below.
        var k = 2 / 3f;
        Assert.Equal('Ж', g.Codepoint);
        Assert.EndsWith("DejaVuSans.ttf", g.FontFile);
        // The raster size is the full height from ascent to descent, not the em size: 60 × 2/3 =
        // 40 px per em gives 40 × 2384 / 2048 = 46.56.
        Assert.Equal(60 * k * (1901 + 483) / 2048f, g.RasterSize, 3);
        Assert.Equal(g.RasterSize, g.Ascent + g.Descent, 3);
        Assert.Equal(300 * k, g.Baseline.X, 3);
        // The top of the box is at 300 + 100 = 400 units, and the baseline lies one ascent under
        // it.
        Assert.Equal((400 * k) - g.Ascent, g.Baseline.Y, 3);
        Assert.Equal(text.Family.Regular.Advance('Ж') * 60 * k / 2048f, g.Advance, 3);
    }

    [Fact]
    public void Vertical_truncation_drops_lines_that_do_not_fit()
    {
        var (ui, text) = Setup("1\n2\n3\n4", new Vector2(200, 100));
        using var _ = ui;
        text.TruncateVertically = true;
        // Lines are 46.56 high, so two take 93.1 of the 100 available and a third would need
        // 139.7.
        Assert.Equal(2, text.Layout.Lines.Count);
        text.TruncateVertically = false;
        Assert.Equal(4, text.Layout.Lines.Count);
    }

    /// <summary>
    /// Each row holds the value, whether it wraps and whether it uses best fit. Between them they
    /// cover spaces, markup, a two-character line break and the empty string.
    /// </summary>
    public static TheoryData<string, bool, bool> BufferCases => new()
    {
        { "12 345", false, true },
        { "Buy the selected item for 200 coins?", true, false },
        { "<b>10</b> · +4\r\nnext line", true, true },
        { "", false, false },
    };

    [Theory]
    [MemberData(nameof(BufferCases))]
    public void A_value_set_as_characters_lays_out_as_the_same_string_and_gives_way_to_a_later_string(string value, bool wrap, bool bestFit)
    {
        var (ui, text) = Setup("", new Vector2(260, 90));
        using var _ = ui;
        text.Wrap = wrap;
        text.BestFit = bestFit;
        text.MinSize = 12;
        text.MaxSize = 48;
        text.Value = value;
        var fromString = text.Layout;
        // Copies the lists before the text is laid out again, so the expected values cannot change
        // along with the text's layout.
        var (glyphs, lines, size, width, fits) = (fromString.Glyphs.ToList(), fromString.Lines.ToList(), fromString.FontSize, text.PreferredWidth, fromString.Fits);

        // Puts a different result in between; otherwise a SetValue that did nothing would still
        // pass.
        text.Value = "something else";
        text.SetValue(value.ToCharArray());
        var fromChars = text.Layout;
        Assert.Equal(glyphs, fromChars.Glyphs);
        Assert.Equal(lines, fromChars.Lines);
        Assert.Equal((size, width, fits), (fromChars.FontSize, text.PreferredWidth, fromChars.Fits));
        // Characters set this way must also read back as a string.
        Assert.Equal(value, text.Value);

        // Characters laid out into the text's own layout must not linger once a string takes over, even "" after "".
        text.SetValue("Ж");
        Assert.Single(text.Layout.Glyphs);
        text.Value = value;
        Assert.Equal(glyphs, text.Layout.Glyphs);
        Assert.Equal(value, text.Value);
    }
}
