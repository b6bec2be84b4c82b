using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>Calls component hooks and keeps the list of active components that the frame walks.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine engine;
    private readonly List<Component> activeList = new();
    private readonly List<Component> awaitingFirstFrame = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private bool activeListDirty;

    public Lifecycle(GameEngine engine) => this.engine = engine;

    public int ActiveCount => activeList.Count;

    public void PropagateLiveness(SceneObject root)
    {
        var live = root.IsLive;
        foreach (var c in root.Components.ToArray())
            root.RefreshComponent(c);
        foreach (var child in root.Children.ToArray())
            if (child.ActiveSelf || !live) PropagateLiveness(child);
    }

    public void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            Guard(c, c.OnCreated, "created");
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
        if (!c.started) awaitingFirstFrame.Add(c);
        Guard(c, c.OnActivated, "activated");
    }

    public void Deactivate(Component c)
    {
        if (!c.active) return;
        c.active = false;
        activeListDirty = true;
        var hooks = c.deactivationHooks;
        c.deactivationHooks = null;
        Guard(c, c.OnDeactivated, "deactivated");
        if (hooks != null) Guard(c, hooks, "deactivation hook");
    }

    public void RunFirstFrames()
    {
        if (awaitingFirstFrame.Count == 0) return;
        var batch = awaitingFirstFrame.ToArray();
        awaitingFirstFrame.Clear();
        foreach (var c in batch)
        {
            if (c.started) continue;
            if (!c.active) { awaitingFirstFrame.Add(c); continue; }
            c.started = true;
            Guard(c, c.OnFirstFrame, "first frame");
        }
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
        foreach (var c in activeList.ToArray())
            if (c.active) Guard(c, () => call(c), "application hook");
    }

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
