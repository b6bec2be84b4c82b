using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Range;

/// <summary>Keeps a round sight view square at the full canvas height, with black bars beside it, at any window size.</summary>
public sealed class SightFit : Component
{
    public RectTransform view = null!;
    public RectTransform? left;
    public RectTransform? right;

    protected override void OnActivated() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (view.Canvas is not { } canvas) return;
        var size = canvas.CanvasSize;
        var h = size.Y;
        view.SizeDelta = new Vector2(h, h);
        var side = MathF.Max(0, (size.X - h) / 2) + 2;
        if (left != null) Bar(left, 0, side);
        if (right != null) Bar(right, 1, side);
    }

    private static void Bar(RectTransform bar, float x, float width)
    {
        bar.AnchorMin = new Vector2(x, 0);
        bar.AnchorMax = new Vector2(x, 1);
        bar.Pivot = new Vector2(x, 0.5f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(width, 0);
    }
}
