using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Ui;

/// <summary>
/// Keeps a full-screen layout whole on a short or narrow window: below the smallest canvas size it was laid
/// out for, the screen is laid out at that size and shrunk to fit, so nothing overlaps; above it, nothing changes.
/// </summary>
public sealed class FitScreen : Component
{
    /// <summary>The smallest canvas size (canvas units) the screen's layout holds at.</summary>
    public Vector2 minimum = new(1900, 1060);

    protected override void OnAfterUpdate() => Fit();

    protected override void OnActivated() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rt || CanvasOf() is not { } canvas) return;
        var size = canvas.CanvasSize;
        var s = MathF.Min(1, MathF.Min(size.X / minimum.X, size.Y / minimum.Y));
        var delta = size / s - size;
        if (rt.SizeDelta != delta) rt.SizeDelta = delta;
        if (rt.LocalScale != new Vector2(s)) rt.LocalScale = new Vector2(s);
    }

    private Canvas? CanvasOf()
    {
        for (var p = SceneObject; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsRootCanvas: true } c) return c;
        return null;
    }
}
