namespace Armory.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays, at what speed, and where it goes when the clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop, string? next)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }
    /// <summary>Null for a state that holds the pose.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
    /// <summary>The state entered when a non-looping clip ends; null means the controller's default state.</summary>
    public string? Next { get; }
    public float Length => Clip?.Length ?? 0;
}
