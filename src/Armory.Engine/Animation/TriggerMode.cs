namespace Armory.Engine.Animation;

/// <summary>What a trigger does when it arrives while a state other than the default one is playing.</summary>
public enum TriggerMode
{
    /// <summary>Leaves the playing clip at once for the target state (restarting it if it is the same).</summary>
    Restart,
    /// <summary>Dropped: the playing clip carries on.</summary>
    Ignore,
    /// <summary>Kept until the playing clip has ended and the default state is back, then taken.</summary>
    Queue,
}
