using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Keeps UI layout up to date once per frame: size fitters (children before parents), then layout groups
/// (parents before children), then the rectangles that changed write their mirrored local position back.
/// Runs at the end of every frame, and before the pointer step when something changed in between. Only
/// what changed is touched: a rectangle's setters queue it, and a rectangle whose size changed queues
/// the rectangles below it.
/// </summary>
public sealed class UiLayoutDriver
{
    private readonly GameEngine engine;
    private readonly List<SizeFitter> fitters = new();
    private readonly List<LayoutGroup> groups = new();
    private List<RectTransform> pending = new();
    private List<RectTransform> committing = new();
    private Vector2 lastScreen;

    private UiLayoutDriver(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhase(FramePhase.EndOfFrame, PhaseOrder.Layout, _ => Run());
    }

    public static UiLayoutDriver Of(GameEngine engine) => engine.Service(e => new UiLayoutDriver(e));

    /// <summary>Whether a pass would find anything to do besides the fitters and groups.</summary>
    public bool HasPendingWork => pending.Count > 0 || ScreenChanged;

    /// <summary>Rectangles waiting for their write-back.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Passes run since the engine started (one per frame, plus the ones asked for).</summary>
    public long Passes { get; private set; }

    private bool ScreenChanged => lastScreen != new Vector2(engine.Screen.Width, engine.Screen.Height);

    internal void Queue(RectTransform rt)
    {
        if (rt.CommitPending) return;
        rt.CommitPending = true;
        pending.Add(rt);
    }

    internal void Add(SizeFitter f) { if (!fitters.Contains(f)) fitters.Add(f); }
    internal void Remove(SizeFitter f) => fitters.Remove(f);
    internal void Add(LayoutGroup g) { if (!groups.Contains(g)) groups.Add(g); }
    internal void Remove(LayoutGroup g) => groups.Remove(g);

    /// <summary>One layout pass now.</summary>
    public void Run()
    {
        Passes++;
        lastScreen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        // A root canvas follows the screen and its scaler: checking a handful of them each pass is cheaper
        // than tracking every reason their size may change.
        if (engine.TryGetService<CanvasSet>() is { } set)
            foreach (var c in set.All)
                if (c.IsRootCanvas) Queue(c.RectTransform);

        SortByDepth(fitters, deepestFirst: true);
        for (var i = 0; i < fitters.Count; i++)
            if (fitters[i].IsActive) Fit(fitters[i]);
        SortByDepth(groups, deepestFirst: false);
        for (var i = 0; i < groups.Count; i++)
            if (groups[i].IsActive) Arrange(groups[i]);

        // A write-back may queue children; they are written in the same pass.
        for (var guard = 0; guard < 64 && pending.Count > 0; guard++)
        {
            (committing, pending) = (pending, committing);
            for (var i = 0; i < committing.Count; i++) committing[i].Commit(this);
            committing.Clear();
        }
    }

    // Few fitters and groups live at once; an insertion sort on depth keeps the order without allocating.
    private static void SortByDepth<T>(List<T> list, bool deepestFirst) where T : Component
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var depth = Depth(item.SceneObject);
            var j = i - 1;
            while (j >= 0 && (deepestFirst ? Depth(list[j].SceneObject) < depth : Depth(list[j].SceneObject) > depth))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static void Fit(SizeFitter fitter)
    {
        var obj = fitter.SceneObject;
        var rt = obj.Rect();
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            var (min, pref, _) = OwnSizes(obj, axis);
            rt.SetSize(axis, mode == FitMode.MinSize ? min : pref);
        }
    }

    private static List<RectTransform> LayoutChildren(LayoutGroup group)
    {
        var list = group.ChildBuffer;
        list.Clear();
        var obj = group.SceneObject;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<RectTransform>() is not { } rt) continue;
            if (child.GetComponent<LayoutElement>() is { IsActive: true, IgnoreLayout: true }) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>Min, preferred and flexible size of a child as its layout group sees it.</summary>
    private static (float Min, float Pref, float Flex) ChildSizes(LayoutGroup group, RectTransform child, int axis)
    {
        float min, pref, flex;
        if (group.ControlsSize(axis))
            (min, pref, flex) = OwnSizes(child.SceneObject, axis);
        else
        {
            var size = axis == 0 ? child.Size.X : child.Size.Y;
            (min, pref, flex) = (size, size, 0);
        }
        if (group.ForceExpand(axis)) flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    /// <summary>What an object asks for on an axis: its layout element, else its layout group, text or sprite.</summary>
    internal static (float Min, float Pref, float Flex) OwnSizes(SceneObject obj, int axis)
    {
        float min = 0, pref = 0, flex = 0;
        if (obj.GetComponent<LayoutGroup>() is { IsActive: true } g) (min, pref) = GroupSizes(g, axis);
        else if (obj.GetComponent<Text>() is { IsActive: true } t) pref = t.GetPreferredSize(axis);
        else if (obj.GetComponent<Image>() is { IsActive: true, ActiveSprite: { } s }) pref = axis == 0 ? s.NativeSize.X : s.NativeSize.Y;
        if (obj.GetComponent<LayoutElement>() is { IsActive: true } e)
        {
            var eMin = axis == 0 ? e.MinWidth : e.MinHeight;
            var ePref = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            var eFlex = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (eMin >= 0) min = eMin;
            if (ePref >= 0) pref = ePref;
            if (eFlex >= 0) flex = eFlex;
        }
        return (min, MathF.Max(min, pref), flex);
    }

    private static (float Min, float Pref) GroupSizes(LayoutGroup group, int axis)
    {
        var children = LayoutChildren(group);
        var pad = axis == 0 ? group.Padding.Horizontal : group.Padding.Vertical;
        float min = 0, pref = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var (cm, cp, _) = ChildSizes(group, children[i], axis);
            if (axis == group.MainAxis) { min += cm; pref += cp; }
            else { min = MathF.Max(min, cm); pref = MathF.Max(pref, cp); }
        }
        if (axis == group.MainAxis && children.Count > 1)
        {
            min += group.Spacing * (children.Count - 1);
            pref += group.Spacing * (children.Count - 1);
        }
        return (min + pad, pref + pad);
    }

    private static void Arrange(LayoutGroup group)
    {
        var children = LayoutChildren(group);
        if (children.Count == 0) return;
        var size = group.SceneObject.Rect().Size;
        ArrangeMain(group, children, size);
        ArrangeCross(group, children, size);
    }

    private static void ArrangeMain(LayoutGroup group, List<RectTransform> children, Vector2 size)
    {
        var axis = group.MainAxis;
        var padStart = axis == 0 ? group.Padding.Left : group.Padding.Top;
        var inner = axis == 0 ? size.X - group.Padding.Horizontal : size.Y - group.Padding.Vertical;
        var avail = inner - group.Spacing * (children.Count - 1);
        var sizes = group.SizeBuffer;
        sizes.Clear();
        float sumMin = 0, sumPref = 0, sumFlex = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = ChildSizes(group, children[i], axis);
            sizes.Add(s);
            sumMin += s.Min;
            sumPref += s.Pref;
            sumFlex += s.Flex;
        }
        var slots = group.SlotBuffer;
        slots.Clear();
        var start = padStart;
        if (avail >= sumPref)
        {
            var extra = avail - sumPref;
            for (var i = 0; i < sizes.Count; i++)
                slots.Add(sizes[i].Pref + (sumFlex > 0 ? extra * sizes[i].Flex / sumFlex : 0));
            if (sumFlex <= 0) start += extra * Align(group.ChildAlignment, axis);
        }
        else
        {
            var t = sumPref > sumMin ? Math.Clamp((avail - sumMin) / (sumPref - sumMin), 0, 1) : 0;
            for (var i = 0; i < sizes.Count; i++) slots.Add(sizes[i].Min + (sizes[i].Pref - sizes[i].Min) * t);
        }
        var pos = start;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var childSize = group.ControlsSize(axis) ? slots[i] : (axis == 0 ? c.Size.X : c.Size.Y);
            c.SetInsetFromLeftOrTop(axis, pos + (slots[i] - childSize) * Align(group.ChildAlignment, axis), childSize);
            pos += slots[i] + group.Spacing;
        }
    }

    private static void ArrangeCross(LayoutGroup group, List<RectTransform> children, Vector2 size)
    {
        var axis = 1 - group.MainAxis;
        var padStart = axis == 0 ? group.Padding.Left : group.Padding.Top;
        var inner = axis == 0 ? size.X - group.Padding.Horizontal : size.Y - group.Padding.Vertical;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var (min, pref, flex) = ChildSizes(group, c, axis);
            float childSize;
            if (group.ControlsSize(axis)) childSize = flex > 0 ? MathF.Max(inner, min) : MathF.Max(min, MathF.Min(pref, inner));
            else childSize = axis == 0 ? c.Size.X : c.Size.Y;
            c.SetInsetFromLeftOrTop(axis, padStart + (inner - childSize) * Align(group.ChildAlignment, axis), childSize);
        }
    }

    private static float Align(TextAnchor a, int axis) => axis == 0 ? a.Horizontal() : a.FromTop();
}
