namespace Armory.Engine.Animation;

/// <summary>A named mark at a time in a clip; the animator raises it each time playback passes it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
