using System.Numerics;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Lays out text from font metrics alone, so the headless host and the window agree: line breaks at
/// '\n', greedy word wrapping (a word longer than the line is broken), per-line horizontal alignment,
/// vertical alignment of the block, optional truncation of lines that do not fit, and best fit. A wrapped
/// text that would leave one word alone on its last line is wrapped narrower, over as many lines, so the
/// word has company. Lines are ranges of the parsed characters; best fit tries sizes by measuring only and
/// places glyphs once, at the size chosen.
/// </summary>
public static class TextLayouter
{
    public static TextLayout Layout(in TextSettings s) => Layout(s, new TextLayoutScratch());

    /// <summary>The largest whole size from <paramref name="min"/> to <paramref name="max"/> at which the text fits (else <paramref name="min"/>).</summary>
    public static TextLayout BestFit(in TextSettings s, int min, int max) => BestFit(s, min, max, new TextLayoutScratch());

    internal static TextLayout Layout(in TextSettings s, TextLayoutScratch scratch)
    {
        Parse(s.Value ?? "", s, scratch);
        var layout = TextLayout.Refillable();
        Place(s, scratch, layout);
        return layout;
    }

    internal static TextLayout BestFit(in TextSettings s, int min, int max, TextLayoutScratch scratch)
    {
        Parse(s.Value ?? "", s, scratch);
        var layout = TextLayout.Refillable();
        PlaceBestFit(s, min, max, scratch, layout);
        return layout;
    }

    /// <summary>Lays the characters out into a layout made by <see cref="TextLayout.Refillable"/>; the settings' value is not read.</summary>
    internal static void LayoutInto(ReadOnlySpan<char> text, in TextSettings s, bool bestFit, int min, int max, TextLayoutScratch scratch, TextLayout into)
    {
        Parse(text, s, scratch);
        if (bestFit) PlaceBestFit(s, min, max, scratch, into);
        else Place(s, scratch, into);
    }

    /// <summary>Width of the widest line and height of all lines, as <see cref="Layout(in TextSettings)"/> would give them; nothing is placed.</summary>
    internal static (float Width, float Height) Measure(ReadOnlySpan<char> text, in TextSettings s, TextLayoutScratch scratch)
    {
        Parse(text, s, scratch);
        var size = MathF.Max(0, s.FontSize);
        BreakAndFit(s, size, scratch, out var widest, out var fullHeight);
        return (widest, fullHeight);
    }

    private static void Parse(ReadOnlySpan<char> text, in TextSettings s, TextLayoutScratch scratch)
    {
        var chars = scratch.Chars;
        chars.Clear();
        RichText.Parse(text, s.RichText, s.Bold, chars);
        // A carriage return takes no room and breaks nothing.
        var kept = 0;
        for (var i = 0; i < chars.Count; i++)
            if (chars[i].Codepoint != '\r') chars[kept++] = chars[i];
        chars.RemoveRange(kept, chars.Count - kept);
    }

    private static void PlaceBestFit(in TextSettings s, int min, int max, TextLayoutScratch scratch, TextLayout into)
    {
        if (max < min) max = min;
        var trial = s with { TruncateVertically = false };
        int lo = min, hi = max, best = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (BreakAndFit(trial, MathF.Max(0, mid), scratch, out _, out _))
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        if (best >= 0) Place(trial with { FontSize = best }, scratch, into);
        else Place(s with { FontSize = min }, scratch, into);
    }

    // The regular face's ascent, descent and line spacing at a size.
    private static (float Ascent, float Descent, float LineHeight) Metrics(in TextSettings s, float size)
    {
        var regular = s.Family.Regular;
        var k = size / regular.UnitsPerEm;
        return (regular.Ascender * k, -regular.Descender * k, (regular.Ascender - regular.Descender + regular.LineGap) * k * s.LineSpacing);
    }

    // Breaks the parsed characters into scratch.Lines at the size; true when they fit the rectangle.
    private static bool BreakAndFit(in TextSettings s, float size, TextLayoutScratch scratch, out float widest, out float fullHeight)
    {
        var (ascent, descent, lineHeight) = Metrics(s, size);

        var chars = scratch.Chars;
        var advances = scratch.Advances;
        advances.Clear();
        for (var i = 0; i < chars.Count; i++)
        {
            var face = s.Family.Face(chars[i].Bold);
            advances.Add(face.Advance(chars[i].Codepoint) * size / face.UnitsPerEm);
        }

        var brokeWord = false;
        var wrapWidth = s.Wrap && s.Width > 0 ? s.Width : float.PositiveInfinity;
        BreakLines(scratch, wrapWidth, scratch.Lines, ref brokeWord);
        if (!brokeWord && LoneLastWord(scratch.Lines, chars)) Balance(s, scratch);
        var lines = scratch.Lines;
        widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        fullHeight = lines.Count == 0 ? 0 : ascent + descent + (lines.Count - 1) * lineHeight;
        return !brokeWord && fullHeight <= s.Height + 0.01f && (s.Wrap || widest <= s.Width + 0.01f);
    }

    private static void Place(in TextSettings s, TextLayoutScratch scratch, TextLayout into)
    {
        var size = MathF.Max(0, s.FontSize);
        var fits = BreakAndFit(s, size, scratch, out var widest, out var fullHeight);
        var (ascent, descent, lineHeight) = Metrics(s, size);
        var lines = scratch.Lines;
        var chars = scratch.Chars;
        var advances = scratch.Advances;

        var shown = lines.Count;
        if (s.TruncateVertically)
        {
            shown = 0;
            while (shown < lines.Count && ascent + descent + shown * lineHeight <= s.Height + 0.01f) shown++;
        }
        var blockHeight = shown == 0 ? 0 : ascent + descent + (shown - 1) * lineHeight;

        var top = s.Height - (s.Height - blockHeight) * s.Alignment.FromTop();
        var glyphs = (List<LaidOutGlyph>)into.Glyphs;
        var textLines = (List<TextLine>)into.Lines;
        glyphs.Clear();
        textLines.Clear();
        var h = s.Alignment.Horizontal();
        for (var i = 0; i < shown; i++)
        {
            var line = lines[i];
            var baseline = top - ascent - i * lineHeight;
            var x = (s.Width - line.Width) * h;
            var first = glyphs.Count;
            for (var j = line.Start; j < line.Start + line.Count; j++)
            {
                var c = chars[j];
                var advance = advances[j];
                if (!IsBlank(c.Codepoint))
                    glyphs.Add(new LaidOutGlyph(c.Codepoint, s.Family.Face(c.Bold), size, c.Bold, c.Bold && s.Family.Bold is null,
                        new Vector2(x, baseline), advance, c.Color));
                x += advance;
            }
            textLines.Add(new TextLine(first, glyphs.Count - first, line.Width, baseline));
        }
        into.FontSize = size;
        into.Width = widest;
        into.Height = fullHeight;
        into.Fits = fits;
    }

    // Wrapping (not a line break in the text) left a single word on the last line, after a line of several.
    private static bool LoneLastWord(List<LineSpan> lines, List<StyledChar> chars)
    {
        if (lines.Count < 2) return false;
        foreach (var c in chars)
            if (c.Codepoint == '\n') return false;
        return !HasSpace(lines[^1], chars) && HasSpace(lines[^2], chars);
    }

    private static bool HasSpace(LineSpan line, List<StyledChar> chars)
    {
        var n = line.Count;
        while (n > 0 && IsSpace(chars[line.Start + n - 1].Codepoint)) n--;
        for (var i = 0; i < n; i++)
            if (IsSpace(chars[line.Start + i].Codepoint)) return true;
        return false;
    }

    // The widest narrower wrap that keeps the number of lines, breaks no word and gives the last word company
    // becomes scratch.Lines; the greedy lines stay when there is none.
    private static void Balance(in TextSettings s, TextLayoutScratch scratch)
    {
        const int Steps = 24;
        var greedy = scratch.Lines.Count;
        for (var i = 1; i <= Steps; i++)
        {
            var width = s.Width * (1 - 0.6f * i / Steps);
            var broke = false;
            BreakLines(scratch, width, scratch.Tried, ref broke);
            if (broke || scratch.Tried.Count > greedy) break;
            if (!LoneLastWord(scratch.Tried, scratch.Chars))
            {
                scratch.SwapLines();
                return;
            }
        }
    }

    // A line is the characters from start, count of them; the character at i is always the one after it.
    private static void BreakLines(TextLayoutScratch scratch, float wrapWidth, List<LineSpan> lines, ref bool brokeWord)
    {
        var chars = scratch.Chars;
        var advances = scratch.Advances;
        lines.Clear();
        int start = 0, count = 0, lastBreak = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                Close(scratch, start, count, lines);
                start = i + 1;
                count = 0;
                lastBreak = -1;
                continue;
            }
            var adv = advances[i];
            if (IsSpace(cp))
            {
                count++;
                lastBreak = count;
                continue;
            }
            if (Sum(advances, start, count) + adv > wrapWidth + 0.01f && count > 0)
            {
                int nextStart, nextCount;
                if (lastBreak > 0)
                {
                    // Carry the unfinished word to the next line.
                    nextStart = start + lastBreak;
                    nextCount = count - lastBreak;
                    count = lastBreak;
                }
                else
                {
                    brokeWord = true;
                    nextStart = i;
                    nextCount = 0;
                }
                Close(scratch, start, count, lines);
                start = nextStart;
                count = nextCount;
                lastBreak = -1;
                if (Sum(advances, start, count) + adv > wrapWidth + 0.01f && count > 0)
                {
                    brokeWord = true;
                    Close(scratch, start, count, lines);
                    start = i;
                    count = 0;
                }
            }
            count++;
        }
        Close(scratch, start, count, lines);
    }

    private static void Close(TextLayoutScratch scratch, int start, int count, List<LineSpan> lines)
    {
        // Trailing spaces hang past the edge: they neither wrap nor count for alignment.
        var n = count;
        while (n > 0 && IsSpace(scratch.Chars[start + n - 1].Codepoint)) n--;
        lines.Add(new LineSpan(start, count, Sum(scratch.Advances, start, n)));
    }

    private static float Sum(List<float> advances, int start, int count)
    {
        var w = 0f;
        for (var i = start; i < start + count; i++) w += advances[i];
        return w;
    }

    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    private static bool IsBlank(int cp) => cp <= ' ' || cp == 0xA0 || cp == 0x3000 || cp == 0x200B;
}
