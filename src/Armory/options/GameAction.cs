namespace Armory.Options;

/// <summary>What a player can do with a key or a pad button. Each has one row in <see cref="KeyBindings.Defaults"/>.</summary>
public enum GameAction
{
    Trigger,
    Reload,
    Aim,
    SwitchMode,
    PartsPad,
    CamoPad,
    TargetsStanding,
    TargetsSweeping,
    TargetsPopUp,
    ZoomIn,
    ZoomOut,
    Laser,
    Light,
    Hints,
    Screenshot,
    FullScreen,
    Pause,
    Strip,
    StripBack,
    Explode,
    SlowMotion,
    Facts,
    PhotoMode,
}
