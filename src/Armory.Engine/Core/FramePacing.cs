using Armory.Engine.Storage;

namespace Armory.Engine.Core;

/// <summary>
/// The player's choice of how frames are paced: vertical sync, and a frame cap of their own. Kept in the
/// stored settings, so a settings screen sets them once and they hold after a restart. The window backend
/// applies them at the start of each frame.
/// </summary>
public sealed class FramePacing
{
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frame_cap";

    private readonly StoredSettings settings;
    private readonly EngineClock clock;

    internal FramePacing(StoredSettings settings, EngineClock clock)
    {
        this.settings = settings;
        this.clock = clock;
    }

    /// <summary>Wait for the display's refresh before showing a frame (on unless turned off).</summary>
    public bool VSync
    {
        get => settings.GetInt(VSyncKey, 1) != 0;
        set
        {
            if (VSync == value) return;
            settings.SetInt(VSyncKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// Frames per second at most: null leaves it to the game's own target frame rate, 0 is no cap. Values
    /// below 15 (other than 0) are raised to 15 so that a slip of the slider does not leave a slide show.
    /// </summary>
    public int? FrameCap
    {
        get => settings.HasKey(FrameCapKey) ? Math.Max(0, settings.GetInt(FrameCapKey)) : null;
        set
        {
            if (value is null)
            {
                if (settings.HasKey(FrameCapKey)) settings.DeleteKey(FrameCapKey);
                return;
            }
            var cap = value <= 0 ? 0 : Math.Max(MinCap, value.Value);
            if (FrameCap != cap) settings.SetInt(FrameCapKey, cap);
        }
    }

    public const int MinCap = 15;

    /// <summary>The cap the window applies now: the player's, else the game's target frame rate (0: none).</summary>
    public int EffectiveFrameCap => FrameCap ?? Math.Max(0, clock.TargetFrameRate);
}
