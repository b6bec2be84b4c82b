using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Range;

/// <summary>Keeps a round sight view square and as large as the canvas allows, with black bars round it, at any window size.</summary>
public sealed class SightFit : Component
{
    public RectTransform view = null!;
    /// <summary>Left, right, bottom and top bars; none for a sight that shows the range beside it.</summary>
    public List<RectTransform> bars = new();

    protected override void OnActivated() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (view.Canvas is not { } canvas) return;
        var size = canvas.CanvasSize;
        var s = MathF.Min(size.X, size.Y);
        view.SizeDelta = new Vector2(s, s);
        if (bars.Count < 4) return;
        var side = MathF.Max(0, (size.X - s) / 2) + 2;
        var cap = MathF.Max(0, (size.Y - s) / 2) + 2;
        Bar(bars[0], new Vector2(0, 0), new Vector2(0, 1), new Vector2(side, 0));
        Bar(bars[1], new Vector2(1, 0), new Vector2(1, 1), new Vector2(side, 0));
        Bar(bars[2], new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, cap));
        Bar(bars[3], new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, cap));
    }

    private static void Bar(RectTransform bar, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        bar.AnchorMin = anchorMin;
        bar.AnchorMax = anchorMax;
        bar.Pivot = (anchorMin + anchorMax) / 2;
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = size;
    }
}
