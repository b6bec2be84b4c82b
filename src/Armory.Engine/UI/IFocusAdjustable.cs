namespace Armory.Engine.UI;

/// <summary>A control that left and right change while it has the focus (a slider, a choice) instead of moving the focus.</summary>
public interface IFocusAdjustable
{
    /// <summary>Steps the value by -1 or +1; false when it cannot move (the focus then moves instead).</summary>
    bool Adjust(int direction);
}
