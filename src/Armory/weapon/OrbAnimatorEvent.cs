using System.Reactive.Subjects;
using Armory.Engine.Animation;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;

namespace Armory.Weapon;

/// <summary>Republishes the keyframe events of a weapon's clips on the engine's one animation event stream.</summary>
public sealed class OrbAnimatorEvent : Component
{
    /// <summary>Keyframe event names ("shell", "magazine", "reload", ...) of the current engine; never completed.</summary>
    public static Subject<string> eventAnima => EventsOf(GameEngine.RequireCurrent());

    /// <summary>The animation event stream of an engine, made with its first use and gone with the engine.</summary>
    public static Subject<string> EventsOf(GameEngine engine) => engine.Service(_ => new Stream()).Events;

    public void SendEvent(string nameEvent) => EventsOf(Engine).OnNext(nameEvent);

    protected override void OnActivated()
    {
        // The clips' keyframe events reach the game through the animator on the same object.
        if (GetComponent<Animator>() is { } animator)
            animator.EventRaised.Subscribe(SendEvent).AddTo(this, Lifetime.WhileActive);
    }

    private sealed class Stream
    {
        public readonly Subject<string> Events = new();
    }
}
