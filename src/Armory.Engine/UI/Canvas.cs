using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// A screen-space layer of UI drawn over the 3D view. Canvases draw in ascending <see cref="SortingOrder"/>
/// (ties: hierarchy order) and are hit-tested from the top down. The scaler maps canvas units to pixels.
/// A canvas nested under another canvas is part of its parent's layer.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (SceneObject != null) Engine.TryGetService<CanvasSet>()?.OrderChanged();
        }
    }

    // The scaler's settings change the canvas size: the rectangle notices them when it is next read.
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 follows the width, 1 the height, values between blend the two (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Where the canvas set sorts this canvas among those of equal sorting order (reused).</summary>
    [NotCopied] internal readonly List<int> SortKey = new();

    public bool IsRootCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return Engine.Screen.UiScale;
            var rw = MathF.Max(1, ReferenceResolution.X);
            var rh = MathF.Max(1, ReferenceResolution.Y);
            var lw = MathF.Log2(Engine.Screen.Width / rw);
            var lh = MathF.Log2(Engine.Screen.Height / rh);
            var m = Math.Clamp(MatchWidthOrHeight, 0, 1);
            return MathF.Pow(2, lw + (lh - lw) * m) * Engine.Screen.UiScale;
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 CanvasSize => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;

    public RectTransform RectTransform => SceneObject.Rect();

    protected internal override void OnActivated()
    {
        SceneObject.Rect();
        EventSystem.Of(Engine);
        CanvasSet.Of(Engine).Add(this);
    }

    protected internal override void OnDeactivated() => CanvasSet.Of(Engine).Remove(this);
}
