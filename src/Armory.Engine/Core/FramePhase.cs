namespace Armory.Engine.Core;

/// <summary>Places in the frame where engine modules plug their work (see <see cref="GameEngine.Frame"/>).</summary>
public enum FramePhase
{
    /// <summary>Step 2: the back key, keyboard and pad navigation, then UI pointer events to the topmost hit.</summary>
    PointerEvents,
    /// <summary>Step 8: physics sub-steps.</summary>
    Physics,
    /// <summary>Step 9, after destroys: anything that must see the frame's final structure.</summary>
    EndOfFrame,
}

/// <summary>
/// The order of work inside one phase, lowest first. Every module names its place here, so the order
/// does not depend on which module happened to be made first.
/// </summary>
public static class PhaseOrder
{
    /// <summary>Pointer events: the topmost open thing takes the back key before anything else reads it.</summary>
    public const int BackKey = 100;
    /// <summary>Pointer events: keyboard and pad focus moves and presses, before pointers so a press lands this frame.</summary>
    public const int Navigation = 200;
    /// <summary>Pointer events: layout, hit tests and pointer delivery.</summary>
    public const int Pointers = 300;
    /// <summary>Physics: the fixed sub-steps.</summary>
    public const int PhysicsStep = 100;
    /// <summary>End of frame: layout of the final structure.</summary>
    public const int Layout = 100;
    /// <summary>End of frame: scroll views coast and spring back, on the laid-out rectangles.</summary>
    public const int ScrollViews = 200;
}
