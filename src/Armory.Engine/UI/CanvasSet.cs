using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// The live root canvases of one engine in draw order (ascending sorting order, ties in hierarchy order,
/// kept objects after the scene's) and the draw items they hold. The order is sorted again only when a
/// canvas comes or goes, changes its sorting order, or the hierarchy changed.
/// </summary>
public sealed class CanvasSet
{
    private static readonly Comparison<Canvas> ByOrder = Compare;

    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private bool dirty = true;
    private int structureSeen = -1;

    private CanvasSet(GameEngine engine) => this.engine = engine;

    public static CanvasSet Of(GameEngine engine) => engine.Service(e => new CanvasSet(e));

    /// <summary>Root canvases from the bottom up.</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            Refresh();
            return sorted;
        }
    }

    /// <summary>Every active canvas, nested ones included, in no particular order.</summary>
    internal List<Canvas> All => canvases;

    /// <summary>How many times a canvas has come; a renderer readies what new canvases draw when it changes.</summary>
    public int Arrivals { get; private set; }

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        dirty = true;
        Arrivals++;
    }

    internal void Remove(Canvas c)
    {
        if (canvases.Remove(c)) dirty = true;
    }

    internal void OrderChanged() => dirty = true;

    private void Refresh()
    {
        var structure = engine.Objects.StructureVersion;
        if (!dirty && structure == structureSeen) return;
        dirty = false;
        structureSeen = structure;
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActive || !c.IsRootCanvas) continue;
            FillKey(c);
            sorted.Add(c);
        }
        if (sorted.Count > 1) sorted.Sort(ByOrder);
    }

    // Sibling indices from the scene root down, with kept objects placed after the scene's own.
    private void FillKey(Canvas c)
    {
        var key = c.SortKey;
        key.Clear();
        for (var o = c.SceneObject; o != null; o = o.Parent) key.Add(o.SiblingIndex);
        key.Add(c.SceneObject.Scene == engine.Scenes.Kept ? 1 : 0);
        key.Reverse();
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var s = a.SortingOrder.CompareTo(b.SortingOrder);
        if (s != 0) return s;
        List<int> ka = a.SortKey, kb = b.SortKey;
        for (var i = 0; i < Math.Min(ka.Count, kb.Count); i++)
            if (ka[i] != kb[i]) return ka[i].CompareTo(kb[i]);
        return ka.Count.CompareTo(kb.Count);
    }

    /// <summary>
    /// Fills <paramref name="list"/> with every live graphic of every root canvas in draw order (back to
    /// front), with the clip, opacity and pointer rules its ancestors impose.
    /// </summary>
    internal void BuildItems(List<UiDrawItem> list)
    {
        list.Clear();
        var roots = Sorted;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i].SceneObject, UiRect.Infinite, 1f, true, true, list);
    }

    private static void Visit(SceneObject obj, UiRect clip, float alpha, bool blocks, bool interactable, List<UiDrawItem> list)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var childClip = clip;
        var show = true;
        foreach (var c in obj.Components)
        {
            if (!c.IsActive) continue;
            if (c is UiGroup g)
            {
                var a = Math.Clamp(g.Alpha, 0, 1);
                if (g.IgnoreParentGroups)
                {
                    alpha = a;
                    blocks = g.BlocksRaycasts;
                    interactable = g.Interactable;
                }
                else
                {
                    alpha *= a;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                }
            }
            else if (c is RectClip rc)
            {
                childClip = clip.Intersect(obj.Rect().ScreenRect);
                show = rc.ShowGraphic;
            }
        }
        foreach (var c in obj.Components)
            if (c is Graphic gr && gr.IsActive)
                list.Add(new UiDrawItem(gr, clip, alpha, blocks, interactable, show));
        foreach (var child in obj.Children)
            Visit(child, childClip, alpha, blocks, interactable, list);
    }
}
