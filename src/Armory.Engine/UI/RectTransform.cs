using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent), pivot
/// (fraction of its own size), and offsets from the anchors. Scale comes from the object's
/// <see cref="Transform.LocalScale"/> and applies about the pivot; rotation is not used. The transform's
/// local position mirrors the pivot's place relative to the parent's pivot: writing it moves the anchored
/// position (so local-position tweens slide UI), and it is brought up to date whenever the rectangle is resolved.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    // The local position last derived from the anchored position; a different value was written by someone else.
    private Vector3 mirroredLocal;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>The pivot's offset from the anchor point that the pivot picks between the anchors.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>The size minus the distance between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The nearest rectangle above this one (objects without a rectangle in between are passed over).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>The root canvas this rectangle is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Own size in own units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out _, out _, out var size);
            return size;
        }
    }

    /// <summary>Own rectangle in own units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the rectangle lies on the screen, in pixels, origin bottom-left.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Resolve(out var origin, out var scale, out var size);
            var a = origin + scale * (-pivot * size);
            var b = origin + scale * ((Vector2.One - pivot) * size);
            return UiRect.FromMinMax(a, b);
        }
    }

    /// <summary>Screen pixels per own unit on each axis (canvas scale times the scales of the chain).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            return scale;
        }
    }

    /// <summary>A screen point in own units relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve(out var origin, out var scale, out _);
        return new Vector2(Div(screen.X - origin.X, scale.X), Div(screen.Y - origin.Y, scale.Y));
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var origin, out var scale, out _);
        return origin + scale * local;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Sets the size on both axes whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        sizeDelta = size - parent * (anchorMax - anchorMin);
    }

    public void SetSize(int axis, float size)
    {
        var parent = ParentSize();
        if (axis == 0) sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Anchors spanning the whole parent, with the given insets (left/bottom and right/top).</summary>
    public void Stretch(Vector2? offsetMin = null, Vector2? offsetMax = null)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        OffsetMin = offsetMin ?? Vector2.Zero;
        OffsetMax = offsetMax ?? Vector2.Zero;
    }

    /// <summary>
    /// Places the rectangle at an inset from the parent's left (axis 0) or top (axis 1) edge with a size;
    /// layout groups position their children this way.
    /// </summary>
    public void SetInsetFromLeftOrTop(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            anchorMin.X = 0;
            anchorMax.X = 0;
            sizeDelta.X = size;
            anchoredPosition.X = inset + size * pivot.X;
        }
        else
        {
            anchorMin.Y = 1;
            anchorMax.Y = 1;
            sizeDelta.Y = size;
            anchoredPosition.Y = -inset - size * (1 - pivot.Y);
        }
    }

    private Vector2 ParentSize()
    {
        if (IsRootCanvas(out var canvas)) return canvas!.CanvasSize;
        if (ParentRect is { } p) return p.Size;
        return ScreenSize;
    }

    private Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    private bool IsRootCanvas(out Canvas? canvas)
    {
        canvas = SceneObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas;
    }

    /// <summary>Maps own units to the screen: screen = origin + scale × (point relative to the pivot).</summary>
    internal void Resolve(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        if (IsRootCanvas(out var canvas))
        {
            // A root canvas covers the screen; its own anchors, offsets and scale are ignored.
            var s = canvas!.ScaleFactor;
            size = ScreenSize / s;
            scale = new Vector2(s);
            origin = ScreenSize * pivot;
            return;
        }
        Vector2 parentOrigin, parentScale, parentSize, parentPivot;
        if (ParentRect is { } parent)
        {
            parent.Resolve(out parentOrigin, out parentScale, out parentSize);
            parentPivot = parent.pivot;
        }
        else
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentSize = ScreenSize;
            parentPivot = Vector2.Zero;
        }
        SyncLocalPosition(parentSize, parentPivot);
        var parentMin = -parentPivot * parentSize;
        var min = parentMin + anchorMin * parentSize + OffsetMin;
        var max = parentMin + anchorMax * parentSize + OffsetMax;
        size = max - min;
        var pivotInParent = min + pivot * size;
        origin = parentOrigin + parentScale * pivotInParent;
        scale = parentScale * LocalScale;
    }

    private void SyncLocalPosition(Vector2 parentSize, Vector2 parentPivot)
    {
        var reference = (anchorMin + pivot * (anchorMax - anchorMin) - parentPivot) * parentSize;
        var local = Transform.LocalPosition;
        if (local.X != mirroredLocal.X || local.Y != mirroredLocal.Y)
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
        var derived = new Vector3(reference + anchoredPosition, local.Z);
        if (derived != local) Transform.LocalPosition = derived;
        mirroredLocal = derived;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;
}
