namespace Armory.Engine.UI.Fonts;

/// <summary>
/// The result of laying out a text in a rectangle: glyphs and lines in the text's own units (origin at the
/// rectangle's lower-left corner), the em size used (after best fit), the widest line, the block height, and
/// whether everything fitted without breaking a word or leaving the rectangle.
/// </summary>
public sealed record TextLayout(IReadOnlyList<LaidOutGlyph> Glyphs, IReadOnlyList<TextLine> Lines, float FontSize, float Width, float Height, bool Fits)
{
    public static readonly TextLayout Empty = new([], [], 0, 0, 0, true);
}
