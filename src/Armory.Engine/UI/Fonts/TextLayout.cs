namespace Armory.Engine.UI.Fonts;

/// <summary>
/// The result of laying out a text in a rectangle: glyphs and lines in the text's own units (origin at the
/// rectangle's lower-left corner), the em size used (after best fit), the widest line, the block height, and
/// whether everything fitted without breaking a word or leaving the rectangle. Layouts from the cache never
/// change; a text shown from a character buffer lays out again into its own one.
/// </summary>
public sealed record TextLayout(IReadOnlyList<LaidOutGlyph> Glyphs, IReadOnlyList<TextLine> Lines, float FontSize, float Width, float Height, bool Fits)
{
    public static readonly TextLayout Empty = new([], [], 0, 0, 0, true);

    public float FontSize { get; internal set; } = FontSize;
    public float Width { get; internal set; } = Width;
    public float Height { get; internal set; } = Height;
    public bool Fits { get; internal set; } = Fits;

    /// <summary>A layout whose glyph and line lists are filled again on every change.</summary>
    internal static TextLayout Refillable() => new(new List<LaidOutGlyph>(16), new List<TextLine>(2), 0, 0, 0, true);
}
