namespace Armory.Range.Drills;

/// <summary>The shot timer's signals.</summary>
public enum DrillBeep
{
    None,
    Start,
    Par,
}
