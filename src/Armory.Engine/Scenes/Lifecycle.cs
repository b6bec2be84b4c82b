using System.Buffers;
using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>Calls component hooks and keeps the list of active components that the frame walks.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine engine;
    private readonly List<Component> activeList = new();
    // Components activated but not yet through their first frame; a second list takes the batch being run,
    // so nothing is copied per frame. A component that deactivates or dies before its turn leaves the queue
    // and comes back on its next activation.
    private List<Component> awaitingFirstFrame = new();
    private List<Component> runningFirstFrames = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private bool activeListDirty;

    public Lifecycle(GameEngine engine) => this.engine = engine;

    public int ActiveCount => activeList.Count;
    public int AwaitingFirstFrameCount => awaitingFirstFrame.Count;

    public void PropagateLiveness(SceneObject root)
    {
        var live = root.IsLive;
        // Hooks may add components or move children while this walks: it walks a rented snapshot.
        var count = root.Components.Count;
        var components = ArrayPool<Component>.Shared.Rent(count);
        for (var i = 0; i < count; i++) components[i] = root.Components[i];
        try
        {
            for (var i = 0; i < count; i++) root.RefreshComponent(components[i]);
        }
        finally
        {
            Array.Clear(components, 0, count);
            ArrayPool<Component>.Shared.Return(components);
        }
        var childCount = root.ChildCount;
        if (childCount == 0) return;
        var children = ArrayPool<SceneObject>.Shared.Rent(childCount);
        for (var i = 0; i < childCount; i++) children[i] = root.GetChild(i);
        try
        {
            for (var i = 0; i < childCount; i++)
                if (children[i].ActiveSelf || !live) PropagateLiveness(children[i]);
        }
        finally
        {
            Array.Clear(children, 0, childCount);
            ArrayPool<SceneObject>.Shared.Return(children);
        }
    }

    public void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            try { c.OnCreated(); }
            catch (Exception e) when (Report(c, e, "created")) { }
            // Created may have deactivated or destroyed its own object.
            if (!c.SceneObject.IsLive || !c.Enabled || c.pendingDestroy || c.destroyed) return;
        }
        if (c.active) return;
        c.active = true;
        if (!c.listed)
        {
            c.listed = true;
            activeList.Add(c);
        }
        if (!c.started && !c.queuedForFirstFrame)
        {
            c.queuedForFirstFrame = true;
            awaitingFirstFrame.Add(c);
        }
        try { c.OnActivated(); }
        catch (Exception e) when (Report(c, e, "activated")) { }
    }

    public void Deactivate(Component c)
    {
        if (!c.active) return;
        c.active = false;
        activeListDirty = true;
        var hooks = c.deactivationHooks;
        c.deactivationHooks = null;
        try { c.OnDeactivated(); }
        catch (Exception e) when (Report(c, e, "deactivated")) { }
        if (hooks != null) Guard(c, hooks, "deactivation hook");
    }

    public void RunFirstFrames()
    {
        if (awaitingFirstFrame.Count == 0) return;
        (runningFirstFrames, awaitingFirstFrame) = (awaitingFirstFrame, runningFirstFrames);
        // First-frame hooks that activate more components queue them for the next frame.
        var batch = runningFirstFrames;
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            c.queuedForFirstFrame = false;
            if (c.started || c.destroyed) continue;
            if (!c.active)
            {
                // Inactive again before its turn: it re-queues when it next activates.
                continue;
            }
            c.started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) when (Report(c, e, "first frame")) { }
        }
        batch.Clear();
    }

    public void RunUpdates()
    {
        var count = activeList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = activeList[i];
            if (!c.active || !c.started) continue;
            try { c.OnUpdate(); }
            catch (Exception e) when (Report(c, e, "update")) { }
        }
    }

    public void RunAfterUpdates()
    {
        var count = activeList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = activeList[i];
            if (!c.active || !c.started) continue;
            try { c.OnAfterUpdate(); }
            catch (Exception e) when (Report(c, e, "after update")) { }
        }
        Compact();
    }

    public void Broadcast(Action<Component> call)
    {
        // Over a copy, as hooks may activate or destroy components; the copy is kept for the next broadcast
        // (one broadcast inside another makes its own), so that a focus change costs no garbage per component.
        var list = broadcastSpare ?? new List<Component>(activeList.Count);
        broadcastSpare = null;
        list.AddRange(activeList);
        using var scope = engine.Enter();
        try
        {
            foreach (var c in list)
            {
                if (!c.active) continue;
                try { call(c); }
                catch (Exception e) when (Report(c, e, "application hook")) { }
            }
        }
        finally
        {
            list.Clear();
            broadcastSpare = list;
        }
    }

    private List<Component>? broadcastSpare;

    private void Compact()
    {
        if (!activeListDirty) return;
        activeList.RemoveAll(c =>
        {
            if (c.active) return false;
            c.listed = false;
            return true;
        });
        activeListDirty = false;
    }

    public void ScheduleDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        pendingDestroyObjects.Add(obj);
    }

    public void ScheduleDestroy(Component c)
    {
        if (c.destroyed || c.pendingDestroy) return;
        c.pendingDestroy = true;
        pendingDestroyComponents.Add(c);
    }

    public void CommitDestroys()
    {
        // Destroy hooks may destroy more; loop until quiet.
        for (var guard = 0; guard < 16 && (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0); guard++)
        {
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
        Compact();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c);
        c.destroyed = true;
        if (c.created) Guard(c, c.OnDestroyed, "destroyed");
        var hooks = c.destructionHooks;
        c.destructionHooks = null;
        if (hooks != null) Guard(c, hooks, "destruction hook");
        c.SceneObject.RemoveComponentInternal(c);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Deactivate the whole tree first (parent first), then destroy children before parents.
        DeactivateTree(obj);
        DestroyTree(obj);
        obj.Detach();
        obj.Scene = null;
    }

    private void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray()) Deactivate(c);
        foreach (var child in obj.Children.ToArray()) DeactivateTree(child);
    }

    private void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) DestroyTree(child);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        engine.Objects.Unregister(obj);
    }

    // Hooks run outside a frame too (activation from a scene build or a test); their engine is the current one.
    private void Guard(Component c, Action hook, string what)
    {
        using var scope = engine.Enter();
        try { hook(); }
        catch (Exception e) when (Report(c, e, what)) { }
    }

    // The per-frame hooks call this from an exception filter so that no delegate is made per call.
    private bool Report(Component c, Exception e, string what)
    {
        engine.Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' failed in {what}: {e}");
        return !engine.RethrowComponentErrors;
    }
}
