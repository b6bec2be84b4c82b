using Armory.Engine.Core;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Recent layouts of one engine's texts by what they depend on, so that a text cycling through a few values
/// (a cartridge counter, a timer) is laid out once per value, not on every change. Layouts never change once
/// made, so texts share them. Emptied when full.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int Capacity = 1024;
    private readonly Dictionary<(TextSettings Settings, int Min, int Max), TextLayout> layouts = new();

    /// <summary>The engine's working lists for laying out, shared by every text (one frame lays out one text at a time).</summary>
    public readonly TextLayoutScratch Scratch = new();

    public static TextLayoutCache Of(GameEngine engine) => engine.Service(_ => new TextLayoutCache());

    /// <summary>The layout of the settings; with best fit, the largest size from min to max that fits.</summary>
    public TextLayout Get(in TextSettings settings, bool bestFit = false, int min = 0, int max = 0)
    {
        var key = (settings, bestFit ? min : 0, bestFit ? max : -1);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        layout = bestFit ? TextLayouter.BestFit(settings, min, max, Scratch) : TextLayouter.Layout(settings, Scratch);
        if (layouts.Count >= Capacity) layouts.Clear();
        layouts[key] = layout;
        return layout;
    }
}
