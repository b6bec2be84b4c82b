using System.Reactive.Subjects;
using Armory.Engine.Animation;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Toolkit;

namespace Armory.Weapon;

/// <summary>Republishes the keyframe events of a weapon's clips on the one process-wide animation event stream.</summary>
public sealed class OrbAnimatorEvent : Component
{
    private static Subject<string> events = new();

    // Handlers of an engine that has shut down must not hear the next engine's clips.
    static OrbAnimatorEvent() => OrbEngine.OnReset(() => events = new Subject<string>());

    /// <summary>Keyframe event names ("shell", "magazine", "reload", ...); never completed.</summary>
    public static Subject<string> eventAnima
    {
        get
        {
            OrbEngine.Refresh();
            return events;
        }
    }

    public void SendEvent(string nameEvent) => eventAnima.OnNext(nameEvent);

    protected override void OnActivated()
    {
        // The clips' keyframe events reach the game through the animator on the same object.
        if (GetComponent<Animator>() is { } animator)
            animator.EventRaised.Subscribe(SendEvent).AddTo(this, Lifetime.WhileActive);
    }
}
