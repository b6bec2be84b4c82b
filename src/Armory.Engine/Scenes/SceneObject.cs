/*
 * Keeps the scene tree: an object holds its children in sibling order, its components and a link
 * to its parent, while parentless objects of a scene sit in that scene's root list. A move is
 * Detach followed by AttachTo, which hands the scene down the subtree and bumps the registry's
 * structure version. IsLive is computed on demand from the active flags up the parent chain and
 * the scene's loaded state. SetActive and SetParent therefore compare it before and after their
 * change and call the lifecycle only when it differs; RefreshComponent makes the same decision for
 * a single component.
 */
using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>A node of the scene graph: name, tag, activity, ordered children, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        // Registration comes before any AttachTo, so registry walks already see the object while
        // its Scene is null and it counts as a template.
        engine.Objects.Register(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(children);
    public ListView<Component> Components => new(components);

    /// <summary>The scene this object lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Scene is null;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Active in hierarchy inside a loaded scene: only then do components get hooks.</summary>
    public bool IsLive => !IsDestroyed && Scene is { IsLoaded: true } && ActiveInHierarchy;

    public int SiblingIndex
    {
        // A child is looked up in its parent's list, a root in its scene's list; a parentless
        // template is in neither and reports 0.
        get => Parent?.children.IndexOf(this) ?? Scene?.RootIndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public int ChildCount => children.Count;

    /// <summary>Makes room for this many children, so that copies parented here later (a pool's) grow no list.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public SceneObject GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasLive = IsLive;
        activeSelf = value;
        // Switching on a child of an inactive parent changes only the flag: IsLive is false before
        // and after, so no hooks are due.
        if (wasLive != IsLive) Engine.Lifecycle.PropagateLiveness(this);
    }

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Engine, name);
        // The child takes this object's scene, so a child of a template is a template too. It has
        // no components yet, so there is no liveness to propagate.
        child.AttachTo(this, Scene, keepWorldPose: false);
        return child;
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent && (parent != null || Scene != null)) return;
        // Checked before anything moves, so a refused call leaves the tree intact. A cycle would
        // make the recursive walks up and down the tree endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Liveness and world pose depend on the parent chain, so they are read before Detach
        // breaks it.
        var wasLive = IsLive;
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var scale = Transform.LossyScale;
        Detach();
        // With a null parent the object becomes a root of the scene it was already in, which works
        // because Detach leaves Scene set.
        AttachTo(parent, parent?.Scene ?? Scene, keepWorldPose: false);
        if (keepWorldPose)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            // Dividing by the new parent's world scale keeps the size: world scale 2 under a
            // parent of scale 4 gives local scale 0.5.
            var ps = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }
        if (wasLive != IsLive) Engine.Lifecycle.PropagateLiveness(this);
    }

    /// <summary>
    /// A parent axis of nearly zero scale leaves the value undivided instead of producing infinity
    /// or NaN.
    /// </summary>
    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Appends as last sibling and does not remove the object from an earlier list, so Detach must
    /// come first. Liveness is left to the caller to propagate.
    /// </summary>
    internal void AttachTo(SceneObject? parent, Scene? scene, bool keepWorldPose)
    {
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else scene?.AddRoot(this);
        SetSceneRecursive(scene);
        Engine.Objects.StructureVersion++;
        Transform.Watcher?.HierarchyChanged();
    }

    internal void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene?.Roots;
        if (list == null) return;
        list.Remove(this);
        // The index counts places after the removal: in A, B, C, moving A to 1 gives B, A, C.
        // Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.Objects.StructureVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        Engine.Objects.Index(component);
        // Owner and type index are set first, so OnAttached can already use both.
        component.OnAttached();
        RefreshComponent(component);
        return component;
    }

    /// <summary>
    /// Skips RefreshComponent, so on a live object the component stays inactive until something
    /// refreshes it.
    /// </summary>
    internal void AddComponentSilently(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        Engine.Objects.Index(component);
        component.OnAttached();
    }

    internal void RemoveComponentInternal(Component component)
    {
        components.Remove(component);
        Engine.Objects.Unindex(component);
    }

    internal void RefreshComponent(Component component)
    {
        // In a scene still being built IsLive is false, so added components wait until the load
        // propagates liveness.
        var shouldBeActive = IsLive && component.Enabled && !component.pendingDestroy && !component.destroyed;
        if (shouldBeActive && !component.active) Engine.Lifecycle.Activate(component);
        else if (!shouldBeActive && component.active) Engine.Lifecycle.Deactivate(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>First match in this object and its descendants (depth first, child order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
            if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An inactive object ends the branch, since no descendant can be active in the hierarchy.
        // Disabled components on active objects are still collected.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Finds a direct child by name, or a descendant by a path such as "body/slide".</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // The first child with a matching name is taken without backtracking: for "a/b" with
            // two children named "a", only the first is searched for "b".
            foreach (var c in node.children)
                if (string.Equals(c.Name, part, StringComparison.Ordinal)) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in children)
        {
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over the second child itself.
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
            if (c.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Runs lazily over the live child lists, so adding or removing children during the walk can
    /// make it throw; copy the result first when changing the tree.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => Name;
}
