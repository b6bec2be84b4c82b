namespace Armory.Engine.UI.Fonts;

/// <summary>
/// The metrics of one font file that text layout needs: design units per em, the line metrics of the
/// horizontal header and each character's advance. <see cref="File"/> is null for the built-in face.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> glyphOfCodepoint;
    private readonly ushort[] advances;

    internal FontFace(string? file, int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> cmap, ushort[] advances)
    {
        File = file;
        UnitsPerEm = Math.Max(1, unitsPerEm);
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        glyphOfCodepoint = cmap;
        this.advances = advances.Length > 0 ? advances : [(ushort)(UnitsPerEm / 2)];
    }

    public string? File { get; }
    public bool IsBuiltIn => File is null;
    public int UnitsPerEm { get; }
    /// <summary>Above the baseline, in design units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Below the baseline, in design units (negative).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount => advances.Length;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    public int GlyphIndex(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>Advance width in design units (glyphs past the metrics table share the last advance).</summary>
    public int Advance(int codepoint)
    {
        var g = GlyphIndex(codepoint);
        return advances[Math.Min(g, advances.Length - 1)];
    }

    /// <summary>
    /// A face with fixed metrics for when no font file is found: every glyph 0.6 em wide. The renderer
    /// draws it with its own default font.
    /// </summary>
    public static FontFace BuiltIn()
    {
        const int em = 1000;
        var map = new Dictionary<int, int>();
        for (var c = 32; c < 127; c++) map[c] = 1;
        return new FontFace(null, em, 800, -200, 0, map, [600, 600]);
    }
}
