namespace Armory.Engine.Input;

/// <summary>How high an open thing sits for the back key: a higher layer is always nearer the player.</summary>
public enum BackLayer
{
    /// <summary>The screen itself: goes back a screen, pauses, or asks to quit.</summary>
    Screen,
    /// <summary>A pad or panel opened over the screen.</summary>
    Panel,
    /// <summary>A menu over a frozen scene (pause, settings).</summary>
    Menu,
    /// <summary>A modal question.</summary>
    Dialog,
    /// <summary>Something that covers the whole game (a full-screen advert, a consent form).</summary>
    Cover,
}
