using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent), pivot
/// (fraction of its own size), and offsets from the anchors. Scale comes from the object's
/// <see cref="Transform.LocalScale"/> and applies about the pivot; rotation is not used. The transform's
/// local position mirrors the pivot's place relative to the parent's pivot: writing it moves the anchored
/// position (so local-position tweens slide UI).
/// <para>
/// Reading a rectangle never changes anything: the resolved placement is cached and recomputed only when
/// this rectangle, its transform or a rectangle above it changed. The layout driver writes the mirrored
/// local position back once per pass, for the rectangles that changed.
/// </para>
/// </summary>
public sealed class RectTransform : Component, ITransformWatcher
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    // The local position last derived from the anchored position; a different value was written by someone else.
    private Vector3 mirroredLocal;

    // The cached placement and what it was computed from.
    [NotCopied] private int version;
    [NotCopied] private bool cached;
    [NotCopied] private int cachedVersion;
    [NotCopied] private int cachedTransformVersion;
    [NotCopied] private RectTransform? cachedParent;
    [NotCopied] private int cachedParentStamp;
    [NotCopied] private bool cachedRoot;
    [NotCopied] private Vector2 cachedScreen;
    [NotCopied] private float cachedScaleFactor;
    [NotCopied] private Vector2 origin;
    [NotCopied] private Vector2 scale;
    [NotCopied] private Vector2 size;
    [NotCopied] private Vector2 resolvedPivot;
    [NotCopied] private Vector2 reference;
    [NotCopied] private Vector2 effectiveAnchored;
    // Bumped when the resolved placement changes: rectangles below compare it with the one they used.
    [NotCopied] private int stamp;

    // The layout driver's bookkeeping: waiting for a write-back, and what children last saw.
    [NotCopied] internal bool CommitPending;
    [NotCopied] private bool committing;
    [NotCopied] private Vector2 committedSize = new(float.NaN);
    [NotCopied] private Vector2 committedPivot;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Touch(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Touch(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Touch(); } } }

    /// <summary>The pivot's offset from the anchor point that the pivot picks between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; Touch(); } }
    }

    /// <summary>The size minus the distance between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Touch(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta = sizeDelta - change;
            AnchoredPosition = anchoredPosition + change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta = sizeDelta + change;
            AnchoredPosition = anchoredPosition + change * pivot;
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
            Ensure();
            return size;
        }
    }

    /// <summary>Own rectangle in own units, relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the rectangle lies on the screen, in pixels, origin bottom-left.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Ensure();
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
            Ensure();
            return scale;
        }
    }

    /// <summary>A screen point in own units relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Ensure();
        return new Vector2(Div(screen.X - origin.X, scale.X), Div(screen.Y - origin.Y, scale.Y));
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Ensure();
        return origin + scale * local;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>Sets the size on both axes whatever the anchors are.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = size - parent * (anchorMax - anchorMin);
    }

    public void SetSize(int axis, float size)
    {
        var parent = ParentSize();
        var d = sizeDelta;
        if (axis == 0) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors spanning the whole parent, with the given insets (left/bottom and right/top).</summary>
    public void Stretch(Vector2? offsetMin = null, Vector2? offsetMax = null)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        OffsetMin = offsetMin ?? Vector2.Zero;
        OffsetMax = offsetMax ?? Vector2.Zero;
    }

    /// <summary>
    /// Places the rectangle at an inset from the parent's left (axis 0) or top (axis 1) edge with a size;
    /// layout groups position their children this way.
    /// </summary>
    public void SetInsetFromLeftOrTop(int axis, float inset, float size)
    {
        Vector2 aMin = anchorMin, aMax = anchorMax, d = sizeDelta, p = anchoredPosition;
        if (axis == 0)
        {
            aMin.X = 0;
            aMax.X = 0;
            d.X = size;
            p.X = inset + size * pivot.X;
        }
        else
        {
            aMin.Y = 1;
            aMax.Y = 1;
            d.Y = size;
            p.Y = -inset - size * (1 - pivot.Y);
        }
        AnchorMin = aMin;
        AnchorMax = aMax;
        SizeDelta = d;
        AnchoredPosition = p;
    }

    private Vector2 ParentSize()
    {
        if (RootCanvas() is { } canvas) return canvas.CanvasSize;
        if (ParentRect is { } p) return p.Size;
        return ScreenSize;
    }

    private Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    private Canvas? RootCanvas() =>
        SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas ? canvas : null;

    /// <summary>Maps own units to the screen: screen = origin + scale × (point relative to the pivot).</summary>
    internal void Resolve(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        Ensure();
        origin = this.origin;
        scale = this.scale;
        size = this.size;
    }

    // Brings the cached placement up to date; only this rectangle's own fields are written.
    private void Ensure()
    {
        if (RootCanvas() is { } canvas)
        {
            // A root canvas covers the screen; its own anchors, offsets and scale are ignored.
            var screen = ScreenSize;
            var s = canvas.ScaleFactor;
            if (cached && cachedRoot && cachedVersion == version && cachedScreen == screen && cachedScaleFactor == s) return;
            cachedRoot = true;
            cachedScreen = screen;
            cachedScaleFactor = s;
            cachedParent = null;
            cachedVersion = version;
            cachedTransformVersion = Transform.Version;
            reference = Vector2.Zero;
            effectiveAnchored = anchoredPosition;
            Store(screen * pivot, new Vector2(s), screen / s);
            return;
        }

        var parent = ParentRect;
        var parentStamp = 0;
        if (parent != null)
        {
            parent.Ensure();
            parentStamp = parent.stamp;
        }
        var parentless = parent == null ? ScreenSize : default;
        if (cached && !cachedRoot && cachedVersion == version && cachedTransformVersion == Transform.Version &&
            ReferenceEquals(cachedParent, parent) && cachedParentStamp == parentStamp && (parent != null || cachedScreen == parentless))
            return;

        Vector2 parentOrigin, parentScale, parentSize, parentPivot;
        if (parent != null)
        {
            parentOrigin = parent.origin;
            parentScale = parent.scale;
            parentSize = parent.size;
            parentPivot = parent.pivot;
        }
        else
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentSize = parentless;
            parentPivot = Vector2.Zero;
        }
        cachedRoot = false;
        cachedParent = parent;
        cachedParentStamp = parentStamp;
        cachedScreen = parentless;
        cachedVersion = version;
        cachedTransformVersion = Transform.Version;

        reference = (anchorMin + pivot * (anchorMax - anchorMin) - parentPivot) * parentSize;
        var local = Transform.LocalPosition;
        // A local position written since the last mirror (a tween, a drag) wins over the anchored position.
        effectiveAnchored = local.X != mirroredLocal.X || local.Y != mirroredLocal.Y
            ? new Vector2(local.X, local.Y) - reference
            : anchoredPosition;
        var offsetMin = effectiveAnchored - sizeDelta * pivot;
        var offsetMax = effectiveAnchored + sizeDelta * (Vector2.One - pivot);
        var parentMin = -parentPivot * parentSize;
        var min = parentMin + anchorMin * parentSize + offsetMin;
        var max = parentMin + anchorMax * parentSize + offsetMax;
        var newSize = max - min;
        var pivotInParent = min + pivot * newSize;
        var local2 = Transform.LocalScale;
        Store(parentOrigin + parentScale * pivotInParent, parentScale * new Vector2(local2.X, local2.Y), newSize);
    }

    private void Store(Vector2 newOrigin, Vector2 newScale, Vector2 newSize)
    {
        if (!cached || newOrigin != origin || newScale != scale || newSize != size || pivot != resolvedPivot) stamp++;
        origin = newOrigin;
        scale = newScale;
        size = newSize;
        resolvedPivot = pivot;
        cached = true;
    }

    /// <summary>
    /// The layout driver's write-back: the anchored position takes in a local position written by someone
    /// else, the transform gets the mirrored local position, and children whose anchors depend on this
    /// rectangle's size or pivot are queued to follow.
    /// </summary>
    internal void Commit(UiLayoutDriver driver)
    {
        CommitPending = false;
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        Ensure();
        if (!cachedRoot)
        {
            anchoredPosition = effectiveAnchored;
            var local = Transform.LocalPosition;
            var derived = new Vector3(reference + anchoredPosition, local.Z);
            mirroredLocal = derived;
            if (derived != local)
            {
                committing = true;
                Transform.LocalPosition = derived;
                committing = false;
            }
            // The placement is unchanged by the write-back: keep the cache.
            cachedTransformVersion = Transform.Version;
        }
        if (size == committedSize && pivot == committedPivot) return;
        committedSize = size;
        committedPivot = pivot;
        QueueChildren(SceneObject, driver);
    }

    private static void QueueChildren(SceneObject obj, UiLayoutDriver driver)
    {
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.GetComponent<RectTransform>() is { } rt) driver.Queue(rt);
            else QueueChildren(child, driver);
        }
    }

    private void Touch()
    {
        version++;
        MarkPending();
    }

    private void MarkPending()
    {
        if (CommitPending || committing || SceneObject is null) return;
        UiLayoutDriver.Of(Engine).Queue(this);
    }

    void ITransformWatcher.LocalChanged()
    {
        if (!committing) MarkPending();
    }

    void ITransformWatcher.HierarchyChanged() => MarkPending();

    internal override void OnAttached()
    {
        Transform.Watcher = this;
        MarkPending();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;
}
