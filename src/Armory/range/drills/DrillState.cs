namespace Armory.Range.Drills;

/// <summary>Where a drill run is: waiting for the beep, running, done, or given up.</summary>
public enum DrillState
{
    Waiting,
    Running,
    Done,
    GaveUp,
}
