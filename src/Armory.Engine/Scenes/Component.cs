using Armory.Engine.Core;

namespace Armory.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, just before the component is first activated (never on templates).</item>
/// <item><see cref="OnActivated"/> each time it becomes active: its object is active in a loaded scene and
/// it is enabled. Activation cascades parent first, then children in sibling order.</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame after its first activation.</item>
/// <item><see cref="OnUpdate"/> every frame while active, then <see cref="OnAfterUpdate"/> after all updates.</item>
/// <item><see cref="OnDeactivated"/> each time it stops being active (also just before destruction).</item>
/// <item><see cref="OnDestroyed"/> once, when its object or the component itself is destroyed at the end of a frame.</item>
/// </list>
/// Application hooks (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every active component.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool created;
    internal bool active;
    internal bool listed;
    internal bool started;
    internal bool queuedForFirstFrame;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal Action? deactivationHooks;
    internal Action? destructionHooks;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    /// <summary>True between activation and deactivation.</summary>
    public bool IsActive => active;
    public bool IsDestroyed => destroyed;

    /// <summary>A disabled component stays attached but receives no activation or frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Runs as soon as the component is added to its object (templates too), before any other hook.</summary>
    internal virtual void OnAttached() { }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Registers work to undo when this component next deactivates (runs once).</summary>
    public void OnNextDeactivation(Action undo) => deactivationHooks += undo;

    /// <summary>Registers work to undo when this component is destroyed (runs once).</summary>
    public void OnDestruction(Action undo) => destructionHooks += undo;
}
