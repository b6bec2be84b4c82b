namespace Armory.Engine.Core;

/// <summary>Places in the frame where engine modules plug their work (see <see cref="GameEngine.Frame"/>).</summary>
public enum FramePhase
{
    /// <summary>Step 2: UI pointer events to the topmost hit.</summary>
    PointerEvents,
    /// <summary>Step 8: physics sub-steps.</summary>
    Physics,
    /// <summary>Step 9, after destroys: anything that must see the frame's final structure.</summary>
    EndOfFrame,
}
