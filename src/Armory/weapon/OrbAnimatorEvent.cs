using System.Reactive.Subjects;
using Armory.Engine.Scenes;

namespace Armory.Weapon;

/// <summary>Republishes the keyframe events of a weapon's clips on the one process-wide animation event stream.</summary>
public sealed class OrbAnimatorEvent : Component
{
    /// <summary>Keyframe event names ("shell", "magazine", "reload", ...); never completed.</summary>
    public static readonly Subject<string> eventAnima = new();

    public void SendEvent(string nameEvent) => eventAnima.OnNext(nameEvent);
}
