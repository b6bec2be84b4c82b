/*
 * Computes sizes and positions for the active objects under a root by walking the tree three
 * times, keeping no state between runs. Fit and the group passes both ask OwnSizes what an object
 * wants; for a layout group that goes through GroupSizes and ChildSizes back to OwnSizes, so
 * nested groups are measured recursively. Results are written straight to the RectTransforms, and
 * later steps read them from there, which is why the order of the walks matters. UiLayoutDriver
 * holds its own copy of these sizing rules, so a change to one has to be repeated in the other to
 * keep them in agreement.
 */
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// One layout pass over a canvas: size fitters first (children before parents, so a fitted content sees
/// its fitted children), then layout groups from the top down, then every rectangle mirrors its local position.
/// </summary>
internal static class UiLayout
{
    public static void Run(SceneObject root)
    {
        Fit(root);
        Arrange(root);
        Mirror(root);
    }

    // Resolving a rectangle brings its transform's local position up to date (see RectTransform).
    private static void Mirror(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        obj.GetComponent<RectTransform>()?.Resolve(out _, out _, out _);
        foreach (var child in obj.Children) Mirror(child);
    }

    private static void Fit(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        foreach (var child in obj.Children) Fit(child);
        // Tested only after the recursion, so children are fitted even when this object has no
        // active fitter.
        if (obj.GetComponent<SizeFitter>() is not { IsActive: true } fitter) return;
        var rt = obj.Rect();
        // Width goes first because a wrapped text measures its preferred height at its current
        // width: fitted to 200 wide, it then reports the height of its lines at 200.
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            var (min, pref, _) = OwnSizes(obj, axis);
            rt.SetSize(axis, mode == FitMode.MinSize ? min : pref);
        }
    }

    private static void Arrange(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        // The group places its children before the walk goes down, since a nested group divides
        // the size its parent has just given it.
        if (obj.GetComponent<LayoutGroup>() is { IsActive: true } group) ArrangeGroup(group);
        foreach (var child in obj.Children) Arrange(child);
    }

    /// <summary>
    /// Children that take a slot, in sibling order, which is also their order along the main axis.
    /// An ignored child is left out only here: Fit and Arrange still descend into it.
    /// </summary>
    private static List<RectTransform> LayoutChildren(SceneObject obj)
    {
        var list = new List<RectTransform>();
        foreach (var child in obj.Children)
        {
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
            // A size the group does not control counts as both minimum and preferred, so the
            // child's slot cannot shrink below it.
            var size = axis == 0 ? child.Size.X : child.Size.Y;
            (min, pref, flex) = (size, size, 0);
        }
        // Raises flex to at least 1 and keeps a larger request: 0 becomes 1, 3 stays 3.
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
        // Each element value replaces the measured one only when it is zero or more; a negative
        // value leaves it alone. A text preferring 80 with PreferredWidth 120 and MinWidth -1
        // gives min 0, pref 120.
        if (obj.GetComponent<LayoutElement>() is { IsActive: true } e)
        {
            var eMin = axis == 0 ? e.MinWidth : e.MinHeight;
            var ePref = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            var eFlex = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (eMin >= 0) min = eMin;
            if (ePref >= 0) pref = ePref;
            if (eFlex >= 0) flex = eFlex;
        }
        // Preferred never drops below min, so the shrinking in ArrangeMain can interpolate from
        // min up to pref.
        return (min, MathF.Max(min, pref), flex);
    }

    /// <summary>
    /// Sums children along the main axis and takes the largest across it. Preferred sizes 50 and 30
    /// with spacing 10 and total padding 10 give 100 on the main axis, but 60 if they were cross
    /// sizes.
    /// </summary>
    private static (float Min, float Pref) GroupSizes(LayoutGroup group, int axis)
    {
        var children = LayoutChildren(group.SceneObject);
        var pad = axis == 0 ? group.Padding.Horizontal : group.Padding.Vertical;
        float min = 0, pref = 0;
        foreach (var c in children)
        {
            var (cm, cp, _) = ChildSizes(group, c, axis);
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

    private static void ArrangeGroup(LayoutGroup group)
    {
        var children = LayoutChildren(group.SceneObject);
        if (children.Count == 0) return;
        var size = group.SceneObject.Rect().Size;
        ArrangeMain(group, children, size);
        ArrangeCross(group, children, size);
    }

    private static void ArrangeMain(LayoutGroup group, List<RectTransform> children, System.Numerics.Vector2 size)
    {
        var axis = group.MainAxis;
        var padStart = axis == 0 ? group.Padding.Left : group.Padding.Top;
        var inner = (axis == 0 ? size.X - group.Padding.Horizontal : size.Y - group.Padding.Vertical);
        var avail = inner - group.Spacing * (children.Count - 1);
        var sizes = children.Select(c => ChildSizes(group, c, axis)).ToList();
        float sumMin = sizes.Sum(s => s.Min), sumPref = sizes.Sum(s => s.Pref), sumFlex = sizes.Sum(s => s.Flex);
        var slots = new float[children.Count];
        var start = padStart;
        if (avail >= sumPref)
        {
            // Room to spare is shared by flex weight: 300 available, preferred 50 and 100, flex 1
            // and 2 leave 150 extra and give slots of 100 and 200.
            var extra = avail - sumPref;
            for (var i = 0; i < slots.Length; i++)
                slots[i] = sizes[i].Pref + (sumFlex > 0 ? extra * sizes[i].Flex / sumFlex : 0);
            // With nothing flexible the slots keep their preferred sizes and the whole row shifts
            // by the alignment instead.
            if (sumFlex <= 0) start += extra * Align(group.ChildAlignment, axis);
        }
        else
        {
            // Too little room moves all slots the same fraction from min to pref: min 20 and 40,
            // pref 50 and 100, available 105 give t = 0.5 and slots of 35 and 70. Below the summed
            // minimums t stays 0 and the row overruns; equal sums also take 0, avoiding a division
            // by zero.
            var t = sumPref > sumMin ? Math.Clamp((avail - sumMin) / (sumPref - sumMin), 0, 1) : 0;
            for (var i = 0; i < slots.Length; i++) slots[i] = sizes[i].Min + (sizes[i].Pref - sizes[i].Min) * t;
        }
        var pos = start;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var childSize = group.ControlsSize(axis) ? slots[i] : (axis == 0 ? c.Size.X : c.Size.Y);
            // A controlled child fills its slot, so the alignment term is zero; an uncontrolled
            // one of 60 centred in a slot of 100 is inset by 20.
            c.SetInsetFromLeftOrTop(axis, pos + (slots[i] - childSize) * Align(group.ChildAlignment, axis), childSize);
            pos += slots[i] + group.Spacing;
        }
    }

    private static void ArrangeCross(LayoutGroup group, List<RectTransform> children, System.Numerics.Vector2 size)
    {
        var axis = 1 - group.MainAxis;
        var padStart = axis == 0 ? group.Padding.Left : group.Padding.Top;
        var inner = axis == 0 ? size.X - group.Padding.Horizontal : size.Y - group.Padding.Vertical;
        foreach (var c in children)
        {
            var (min, pref, flex) = ChildSizes(group, c, axis);
            float childSize;
            // A flexible child fills the inner size; others take their preferred size capped to
            // it. Min wins over both: with inner 100, pref 150 and min 120, the child is 120 and,
            // when centred, sticks out 10 on each side.
            if (group.ControlsSize(axis)) childSize = flex > 0 ? MathF.Max(inner, min) : MathF.Max(min, MathF.Min(pref, inner));
            else childSize = axis == 0 ? c.Size.X : c.Size.Y;
            c.SetInsetFromLeftOrTop(axis, padStart + (inner - childSize) * Align(group.ChildAlignment, axis), childSize);
        }
    }

    /// <summary>
    /// The vertical fraction counts from the top, matching the inset that SetInsetFromLeftOrTop
    /// expects.
    /// </summary>
    private static float Align(TextAnchor a, int axis) => axis == 0 ? a.Horizontal() : a.FromTop();
}
