namespace Armory.Engine.UI.Fonts;

/// <summary>
/// The working lists of laying out a text: its characters after mark-up, their advances at the size being
/// tried, and two sets of lines (the greedy wrap and a narrower one being tried). Kept per engine, so that
/// measuring and laying out again make no garbage.
/// </summary>
internal sealed class TextLayoutScratch
{
    public readonly List<StyledChar> Chars = new();
    public readonly List<float> Advances = new();
    public List<LineSpan> Lines = new();
    public List<LineSpan> Tried = new();

    public void SwapLines() => (Lines, Tried) = (Tried, Lines);
}
