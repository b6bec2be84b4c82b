namespace Armory.Engine.Animation;

/// <summary>A trigger that leads to a state, from one state or (From null) from any state.</summary>
public sealed record AnimatorTransition(string Trigger, string To, TriggerMode Mode, string? From);
