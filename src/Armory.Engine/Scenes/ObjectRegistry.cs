namespace Armory.Engine.Scenes;

/// <summary>Every live scene object and template of one engine, for "loaded" and tag lookups.</summary>
public sealed class ObjectRegistry
{
    private static readonly IReadOnlyList<Component> None = Array.Empty<Component>();
    private readonly HashSet<SceneObject> all = new();
    private readonly List<SceneObject> ordered = new();
    private readonly Dictionary<Type, List<Component>> byType = new();
    private bool dirty;

    private int indexed;

    /// <summary>Bumped whenever an object changes parent, scene or sibling place (sorted lists of canvases watch it).</summary>
    internal int StructureVersion { get; set; }

    /// <summary>Components in the type index, templates and inactive ones included.</summary>
    public int IndexedCount => indexed;

    internal void Index(Component c)
    {
        if (!byType.TryGetValue(c.GetType(), out var list)) byType[c.GetType()] = list = new List<Component>();
        list.Add(c);
        indexed++;
    }

    internal void Unindex(Component c)
    {
        if (byType.TryGetValue(c.GetType(), out var list) && list.Remove(c)) indexed--;
    }

    /// <summary>
    /// Every component of exactly this type, inactive ones and templates included, in the order they were
    /// added. The list is live: walk it by index and do not keep it. Costs nothing to ask, so class-wide
    /// lookups by name can run every frame.
    /// </summary>
    public IReadOnlyList<Component> OfExactType(Type type) => byType.TryGetValue(type, out var list) ? list : None;

    internal void Register(SceneObject o) { all.Add(o); ordered.Add(o); }
    internal void Unregister(SceneObject o) { if (all.Remove(o)) dirty = true; }

    public IReadOnlyList<SceneObject> All
    {
        get
        {
            if (dirty) { ordered.RemoveAll(o => !all.Contains(o)); dirty = false; }
            return ordered;
        }
    }

    /// <summary>Components of a type on every object, inactive ones and templates included.</summary>
    public List<T> FindLoaded<T>() where T : class
    {
        var list = new List<T>();
        // A sealed component type has exactly one index entry: no need to walk every object.
        if (typeof(T).IsSealed && typeof(Component).IsAssignableFrom(typeof(T)))
        {
            foreach (var c in OfExactType(typeof(T)))
                if (!c.IsDestroyed) list.Add((T)(object)c);
            return list;
        }
        foreach (var o in All)
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Components of a type on objects in scenes (templates excluded).</summary>
    public List<T> FindInScenes<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in All)
        {
            if (o.IsTemplate || o.IsDestroyed) continue;
            if (!includeInactive && !o.IsLive) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }

    // Walked by index: these run every frame in places, and an interface enumerator is garbage.
    public T? FindFirstInScenes<T>(bool includeInactive = false) where T : class
    {
        var objects = All;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsTemplate || o.IsDestroyed) continue;
            if (!includeInactive && !o.IsLive) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>First active object in a scene with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var objects = All;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i] is { IsTemplate: false, IsLive: true } o && o.CompareTag(tag)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in All)
            if (!o.IsTemplate && o.IsLive && o.CompareTag(tag)) list.Add(o);
        return list;
    }

    /// <summary>First active object in a scene with the name.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in All)
            if (!o.IsTemplate && o.IsLive && string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        return null;
    }
}
