using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// What the mouse is over: the chain from the hit element up to its root, enter and exit events as it
/// changes, and the cursor shape (a hand over anything that takes a click or a press).
/// </summary>
internal sealed class HoverTracker
{
    private readonly GameEngine engine;
    private readonly PointerRouter router;
    private readonly List<SceneObject> hoverChain = new();
    private readonly List<SceneObject> chain = new();
    private readonly List<SceneObject> left = new();
    private readonly List<SceneObject> entered = new();

    public HoverTracker(GameEngine engine, PointerRouter router)
    {
        this.engine = engine;
        this.router = router;
    }

    public SceneObject? Hovered => hoverChain.Count > 0 ? hoverChain[0] : null;

    public void Update(SceneObject? hit, Vector2 position, int touchCount)
    {
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        if (!SameChain())
        {
            left.Clear();
            entered.Clear();
            foreach (var o in hoverChain)
                if (!chain.Contains(o)) left.Add(o);
            foreach (var o in chain)
                if (!hoverChain.Contains(o)) entered.Add(o);
            hoverChain.Clear();
            hoverChain.AddRange(chain);
            foreach (var o in left)
                if (!o.IsDestroyed) router.Deliver(o, HoverEvent(PointerEventKind.Exit, o, hit, position, touchCount));
            for (var i = entered.Count - 1; i >= 0; i--)
                router.Deliver(entered[i], HoverEvent(PointerEventKind.Enter, entered[i], hit, position, touchCount));
        }
        engine.App.Cursor = HoverIsClickable() ? CursorShape.Hand : CursorShape.Arrow;
    }

    // A hand over anything that takes a click or a press: buttons, toggles, and the game's own clickable images.
    private bool HoverIsClickable()
    {
        if (Hovered is not { } hovered || !UiGroup.IsInteractable(hovered)) return false;
        for (var o = hovered; o != null; o = o.Parent)
            foreach (var c in o.Components)
            {
                if (!c.IsActive) continue;
                if (c is Selectable s) return s.IsInteractable();
                if (c is IPointerHandler h && (h.HandledKinds & (PointerEventKind.Click | PointerEventKind.Down)) != 0 && c is not ScrollRect) return true;
            }
        return false;
    }

    private bool SameChain()
    {
        if (chain.Count != hoverChain.Count) return false;
        for (var i = 0; i < chain.Count; i++)
            if (!ReferenceEquals(chain[i], hoverChain[i])) return false;
        return true;
    }

    private static PointerEvent HoverEvent(PointerEventKind kind, SceneObject target, SceneObject? hit, Vector2 position, int touchCount) =>
        new(kind, 0, PointerButton.Left, false, position, Vector2.Zero, position, target, hit, touchCount);
}
