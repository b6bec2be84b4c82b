using Armory.Engine.Core;

namespace Armory.Engine.Input;

/// <summary>
/// The one reader of the back key. Open things push an entry; on a back press the topmost open entry (the
/// highest layer, the latest within a layer) takes it and the press is consumed, so nothing else sees it.
/// </summary>
public sealed class BackKeyStack
{
    private readonly GameEngine engine;
    private readonly List<Entry> entries = new();
    private long pushes;

    private BackKeyStack(GameEngine engine)
    {
        this.engine = engine;
        engine.AddPhase(FramePhase.PointerEvents, PhaseOrder.BackKey, _ => Take());
    }

    public static BackKeyStack Of(GameEngine engine) => engine.Service(e => new BackKeyStack(e));

    /// <summary>
    /// Puts an entry on the stack until the returned handle is disposed. <paramref name="isOpen"/> (when
    /// given) says whether it counts right now; <paramref name="onBack"/> runs when it takes the key.
    /// </summary>
    public IDisposable Push(BackLayer layer, Action onBack, Func<bool>? isOpen = null, string? name = null)
    {
        var entry = new Entry(this, layer, onBack, isOpen, name, ++pushes);
        entries.Add(entry);
        return entry;
    }

    /// <summary>The entry that would take the key now, or null.</summary>
    public string? TopName => Top()?.Name;

    /// <summary>The layer of the entry that would take the key now, or null when nothing is open.</summary>
    public BackLayer? TopLayer => Top()?.Layer;

    /// <summary>Whether something at or above the layer is open (play input waits while a menu is up).</summary>
    public bool IsCovered(BackLayer layer) => Top() is { } top && top.Layer >= layer;

    private Entry? Top()
    {
        Entry? best = null;
        foreach (var e in entries)
        {
            if (e.IsOpen is { } open && !open()) continue;
            if (best == null || e.Layer > best.Layer || (e.Layer == best.Layer && e.Order > best.Order)) best = e;
        }
        return best;
    }

    private void Take()
    {
        if (!engine.Input.BackPressed) return;
        var top = Top();
        if (top == null) return;
        engine.Input.ConsumeBack();
        try { top.OnBack(); }
        catch (Exception ex) when (!engine.RethrowComponentErrors)
        {
            engine.Log.Error($"The back key handler '{top.Name ?? top.Layer.ToString()}' failed: {ex}");
        }
    }

    private sealed class Entry(BackKeyStack owner, BackLayer layer, Action onBack, Func<bool>? isOpen, string? name, long order) : IDisposable
    {
        public BackLayer Layer { get; } = layer;
        public Action OnBack { get; } = onBack;
        public Func<bool>? IsOpen { get; } = isOpen;
        public string? Name { get; } = name;
        public long Order { get; } = order;

        public void Dispose() => owner.entries.Remove(this);
    }
}
