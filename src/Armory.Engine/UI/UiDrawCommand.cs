using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Engine.UI;

/// <summary>
/// One thing the renderer draws for the UI, in back-to-front order. <see cref="Color"/> already includes
/// the graphic's colour, UI group opacity and button tint. Everything is clipped to <see cref="Clip"/>
/// (screen pixels; <see cref="UiRect.Infinite"/> when unclipped). A quad with no texture is plain white.
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, UiQuad Quad, UiGlyph Glyph, Texture2D? Texture, Color Color, UiRect Clip)
{
    public bool IsClipped => Clip != UiRect.Infinite;

    /// <summary>Screen area covered (for a glyph: its advance box from descent to ascent).</summary>
    public UiRect Bounds => Kind == UiDrawKind.Quad
        ? Quad.Bounds
        : new UiRect(Glyph.Baseline.X, Glyph.Baseline.Y - Glyph.Descent, Glyph.Advance, Glyph.Ascent + Glyph.Descent);
}
