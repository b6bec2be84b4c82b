using System.Numerics;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Lays out text from font metrics alone, so the headless host and the window agree: line breaks at
/// '\n', greedy word wrapping (a word longer than the line is broken), per-line horizontal alignment,
/// vertical alignment of the block, optional truncation of lines that do not fit, and best fit. A wrapped
/// text that would leave one word alone on its last line is wrapped narrower, over as many lines, so the
/// word has company.
/// </summary>
public static class TextLayouter
{
    public static TextLayout Layout(in TextSettings s)
    {
        var chars = RichText.Parse(s.Value ?? "", s.RichText, s.Bold);
        return Layout(chars, s);
    }

    /// <summary>The largest whole size from <paramref name="min"/> to <paramref name="max"/> at which the text fits (else <paramref name="min"/>).</summary>
    public static TextLayout BestFit(in TextSettings s, int min, int max)
    {
        var chars = RichText.Parse(s.Value ?? "", s.RichText, s.Bold);
        if (max < min) max = min;
        int lo = min, hi = max;
        TextLayout? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var layout = Layout(chars, s with { FontSize = mid, TruncateVertically = false });
            if (layout.Fits)
            {
                best = layout;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best ?? Layout(chars, s with { FontSize = min });
    }

    private static TextLayout Layout(List<StyledChar> chars, in TextSettings s)
    {
        var size = MathF.Max(0, s.FontSize);
        var regular = s.Family.Regular;
        var k = size / regular.UnitsPerEm;
        var ascent = regular.Ascender * k;
        var descent = -regular.Descender * k;
        var lineHeight = (regular.Ascender - regular.Descender + regular.LineGap) * k * s.LineSpacing;

        var brokeWord = false;
        var wrapWidth = s.Wrap && s.Width > 0 ? s.Width : float.PositiveInfinity;
        var lines = BreakLines(chars, s, size, wrapWidth, ref brokeWord);
        if (!brokeWord && LoneLastWord(lines, chars)) lines = Balanced(chars, s, size, lines);
        var widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);

        var shown = lines.Count;
        if (s.TruncateVertically)
        {
            shown = 0;
            while (shown < lines.Count && ascent + descent + shown * lineHeight <= s.Height + 0.01f) shown++;
        }
        var blockHeight = shown == 0 ? 0 : ascent + descent + (shown - 1) * lineHeight;
        var fullHeight = lines.Count == 0 ? 0 : ascent + descent + (lines.Count - 1) * lineHeight;
        var fits = !brokeWord && fullHeight <= s.Height + 0.01f && (s.Wrap || widest <= s.Width + 0.01f);

        var top = s.Height - (s.Height - blockHeight) * s.Alignment.FromTop();
        var glyphs = new List<LaidOutGlyph>();
        var textLines = new List<TextLine>(shown);
        var h = s.Alignment.Horizontal();
        for (var i = 0; i < shown; i++)
        {
            var line = lines[i];
            var baseline = top - ascent - i * lineHeight;
            var x = (s.Width - line.Width) * h;
            var first = glyphs.Count;
            foreach (var c in line.Chars)
            {
                var face = s.Family.Face(c.Bold);
                var advance = face.Advance(c.Codepoint) * size / face.UnitsPerEm;
                if (!IsBlank(c.Codepoint))
                    glyphs.Add(new LaidOutGlyph(c.Codepoint, face, size, c.Bold, c.Bold && s.Family.Bold is null,
                        new Vector2(x, baseline), advance, c.Color));
                x += advance;
            }
            textLines.Add(new TextLine(first, glyphs.Count - first, line.Width, baseline));
        }
        return new TextLayout(glyphs, textLines, size, widest, fullHeight, fits);
    }

    private sealed class Line
    {
        public readonly List<StyledChar> Chars = new();
        public float Width;
    }

    // Wrapping (not a line break in the text) left a single word on the last line, after a line of several.
    private static bool LoneLastWord(List<Line> lines, List<StyledChar> chars)
    {
        if (lines.Count < 2) return false;
        foreach (var c in chars)
            if (c.Codepoint == '\n') return false;
        return !HasSpace(lines[^1]) && HasSpace(lines[^2]);
    }

    private static bool HasSpace(Line line)
    {
        var n = line.Chars.Count;
        while (n > 0 && IsSpace(line.Chars[n - 1].Codepoint)) n--;
        for (var i = 0; i < n; i++)
            if (IsSpace(line.Chars[i].Codepoint)) return true;
        return false;
    }

    // The widest narrower wrap that keeps the number of lines, breaks no word and gives the last word company;
    // the greedy lines when there is none.
    private static List<Line> Balanced(List<StyledChar> chars, in TextSettings s, float size, List<Line> greedy)
    {
        const int Steps = 24;
        for (var i = 1; i <= Steps; i++)
        {
            var width = s.Width * (1 - 0.6f * i / Steps);
            var broke = false;
            var tried = BreakLines(chars, s, size, width, ref broke);
            if (broke || tried.Count > greedy.Count) break;
            if (!LoneLastWord(tried, chars)) return tried;
        }
        return greedy;
    }

    private static List<Line> BreakLines(List<StyledChar> chars, in TextSettings s, float size, float wrapWidth, ref bool brokeWord)
    {
        var lines = new List<Line>();
        var line = new Line();
        var advances = new List<float>();
        var lastBreak = -1;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\r') continue;
            if (c.Codepoint == '\n')
            {
                Close(line, advances, lines);
                line = new Line();
                advances.Clear();
                lastBreak = -1;
                continue;
            }
            var face = s.Family.Face(c.Bold);
            var adv = face.Advance(c.Codepoint) * size / face.UnitsPerEm;
            if (IsSpace(c.Codepoint))
            {
                line.Chars.Add(c);
                advances.Add(adv);
                lastBreak = line.Chars.Count;
                continue;
            }
            if (Measure(advances, advances.Count) + adv > wrapWidth + 0.01f && line.Chars.Count > 0)
            {
                Line next;
                List<float> nextAdvances;
                if (lastBreak > 0 && lastBreak < line.Chars.Count + 1)
                {
                    // Carry the unfinished word to the next line.
                    next = new Line();
                    next.Chars.AddRange(line.Chars.Skip(lastBreak));
                    nextAdvances = advances.Skip(lastBreak).ToList();
                    line.Chars.RemoveRange(lastBreak, line.Chars.Count - lastBreak);
                    advances.RemoveRange(lastBreak, advances.Count - lastBreak);
                }
                else
                {
                    brokeWord = true;
                    next = new Line();
                    nextAdvances = new List<float>();
                }
                Close(line, advances, lines);
                line = next;
                advances = nextAdvances;
                lastBreak = -1;
                if (Measure(advances, advances.Count) + adv > wrapWidth + 0.01f && line.Chars.Count > 0)
                {
                    brokeWord = true;
                    Close(line, advances, lines);
                    line = new Line();
                    advances = new List<float>();
                }
            }
            line.Chars.Add(c);
            advances.Add(adv);
        }
        Close(line, advances, lines);
        return lines;
    }

    private static void Close(Line line, List<float> advances, List<Line> lines)
    {
        // Trailing spaces hang past the edge: they neither wrap nor count for alignment.
        var n = line.Chars.Count;
        while (n > 0 && IsSpace(line.Chars[n - 1].Codepoint)) n--;
        line.Width = Measure(advances, n);
        lines.Add(line);
    }

    private static float Measure(List<float> advances, int count)
    {
        var w = 0f;
        for (var i = 0; i < count; i++) w += advances[i];
        return w;
    }

    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    private static bool IsBlank(int cp) => cp <= ' ' || cp == 0xA0 || cp == 0x3000 || cp == 0x200B;
}
