namespace Armory.Engine.Input;

/// <summary>Sticks run -1..1 with y up; triggers run 0 (released) to 1 (fully pulled).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
