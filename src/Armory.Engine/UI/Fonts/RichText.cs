/*
 * Converts marked-up text into a flat list of code points, each carrying its own bold flag and
 * colour, so that layout need not know about tags. Parse scans once from left to right: at '<'
 * TryTag cuts out a candidate and Apply either updates the open bold and colour state or refuses
 * it. Strip runs the same parser and keeps only the characters, so both agree on what counts as a
 * tag.
 */
using Armory.Engine.Core;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Mark-up of texts: &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt; (kept upright), &lt;color=#rrggbb&gt; or
/// #rrggbbaa or a colour name …&lt;/color&gt;. Anything else in angle brackets stays as typed.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = Color.FromBytes(255, 255, 0), ["orange"] = Color.FromBytes(255, 165, 0),
        ["grey"] = Color.FromBytes(128, 128, 128), ["gray"] = Color.FromBytes(128, 128, 128), ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255), ["purple"] = Color.FromBytes(128, 0, 128), ["brown"] = Color.FromBytes(165, 42, 42),
    };

    public static List<StyledChar> Parse(string text, bool richText, bool bold = false)
    {
        var list = new List<StyledChar>(text.Length);
        Parse(text, richText, bold, list);
        return list;
    }

    /// <summary>Appends the characters of the text after mark-up to the list; only a tag makes garbage.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool richText, bool bold, List<StyledChar> into)
    {
        // A depth, not a flag: in "<b>a<b>b</b>c</b>" the c is still bold.
        var boldDepth = 0;
        Stack<Color>? colors = null;
        var i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, out var end, out var tag))
            {
                // A refused tag falls through and only its '<' is added as text, so a real tag
                // behind it is still found: "<x<b>" gives "<x" and then turns bold on.
                if (Apply(tag, ref boldDepth, colors ??= new Stack<Color>()))
                {
                    i = end;
                    continue;
                }
            }
            int cp;
            // A surrogate pair becomes one entry, so list indexes can differ from string indexes.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else cp = text[i++];
            // Bold requested by the caller cannot be ended by a closing tag in the text.
            into.Add(new StyledChar(cp, bold || boldDepth > 0, colors is { Count: > 0 } ? colors.Peek() : null));
        }
    }

    /// <summary>The text without the mark-up that <see cref="Parse"/> understands.</summary>
    public static string Strip(string text)
    {
        var chars = Parse(text, true);
        var sb = new System.Text.StringBuilder(chars.Count);
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// For "&lt;b&gt;" at 0, close is 2, end is 3 and the tag is "b". At most 39 characters may
    /// stand between the brackets, so a stray '&lt;' does not pair with a distant '&gt;'.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out string tag)
    {
        var found = text[(start + 1)..].IndexOf('>');
        var close = found < 0 ? -1 : start + 1 + found;
        end = close + 1;
        tag = close > start ? new string(text.Slice(start + 1, close - start - 1)) : "";
        return close > start && close - start <= 40;
    }

    /// <summary>
    /// True means the tag is consumed and not shown. Closing tags with nothing open are consumed
    /// too, without effect.
    /// </summary>
    private static bool Apply(string tag, ref int boldDepth, Stack<Color> colors)
    {
        var t = tag.Trim();
        switch (t.ToLowerInvariant())
        {
            case "b": boldDepth++; return true;
            case "/b": if (boldDepth > 0) boldDepth--; return true;
            case "i": case "/i": return true;
            // Popping brings back the enclosing colour, or none at the outermost level.
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
        }
        if (!t.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = t[6..].Trim().Trim('"', '\'');
        // Hex needs its own '#': "color=#ff0000" is taken here, while "color=ff0000" goes on to
        // the names, matches none and stays as typed.
        if (Color.TryParseHex(value.StartsWith('#') ? value : "#" + value, out var c) && value.StartsWith('#'))
        {
            colors.Push(c);
            return true;
        }
        if (Named.TryGetValue(value, out var named))
        {
            colors.Push(named);
            return true;
        }
        return false;
    }
}
