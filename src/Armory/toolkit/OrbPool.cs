using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>Named pools of copies of template objects; idle copies are destroyed by a periodic clean-up.</summary>
public sealed class OrbPool : Component
{
    /// <summary>The pools of the current engine's latest pool component.</summary>
    public static List<Pool> poolList
    {
        get => Pools.Of(GameEngine.RequireCurrent()).List;
        set => Pools.Of(GameEngine.RequireCurrent()).List = value;
    }

    public float timeAutoClearPool;
    public List<Pool> poolSetupList = new();

    protected override void OnCreated()
    {
        Pools.Of(Engine).List = new List<Pool>(poolSetupList);
        // Not tied to this component's life: a later pool component replaces the list; the stream ends with the engine.
        OrbItem.DestroyEventOf(Engine).Subscribe(item => RemoveItem(item, false));
        // The clean-up ends with this component, or its idle time would go on clearing a later component's pools.
        if (timeAutoClearPool > 0)
            Engine.Interval(10f).Subscribe(_ => ClearNotUseItemPool()).AddTo(this, Lifetime.UntilDestroyed);
    }

    public static OrbItem? GetItem(string namePool, bool enable)
    {
        var pool = poolList.FirstOrDefault(p => string.Equals(p.name, namePool, StringComparison.Ordinal));
        if (pool == null) return null;
        var free = pool.items.FirstOrDefault(i => !i.isActive.Value);
        if (free == null || free.IsDestroyed || free.SceneObject.IsDestroyed) return AddItem(pool);
        free.SceneObject.SetAsLastSibling();
        if (enable) free.SceneObject.SetActive(true);
        else free.isActive.Value = true;
        return free;
    }

    public static OrbItem AddItem(Pool pool)
    {
        var engine = GameEngine.RequireCurrent();
        var copy = engine.Spawn(pool.prefab!, pool.parent?.SceneObject);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        var item = copy.GetComponent<OrbItem>()!;
        item.nameItem = pool.name;
        pool.items.Add(item);
        return item;
    }

    public static void RemoveItem(OrbItem itm, bool isDestroy)
    {
        var pool = poolList.FirstOrDefault(p => string.Equals(p.name, itm.nameItem, StringComparison.Ordinal));
        if (pool == null) return;
        pool.items.Remove(itm);
        itm.Engine.Destroy(itm.SceneObject);
    }

    public void ClearNotUseItemPool()
    {
        var now = (float)Engine.Clock.GameTime;
        var idle = new List<OrbItem>();
        foreach (var pool in poolList)
            foreach (var item in pool.items)
                if (!item.SceneObject.ActiveInHierarchy && now - item.lastUseTime >= timeAutoClearPool && !item.isNotDestroy)
                    idle.Add(item);
        foreach (var item in idle) RemoveItem(item, false);
    }

    private sealed class Pools
    {
        public List<Pool> List = new();

        public static Pools Of(GameEngine engine) => engine.Service(_ => new Pools());
    }
}
