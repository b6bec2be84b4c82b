using Armory.Engine.Core;
using Armory.Platform;

namespace Armory.Audio;

/// <summary>Makes the device vibrate. It does not consult the vibration preference: callers do.</summary>
public static class Vibration
{
    /// <summary>Length of <see cref="Vibrate()"/>, which names no duration: a short, clear buzz.</summary>
    public const long DefaultMilliseconds = 400;

    /// <summary>The current engine's vibrator service; replaced by tests and by a desktop that can rumble.</summary>
    public static VibratorService vibrator
    {
        get => Device.Of(GameEngine.RequireCurrent()).Service;
        set => Device.Of(GameEngine.RequireCurrent()).Service = value;
    }

    public static void Vibrate(long milliseconds) => vibrator.vibrate(milliseconds);

    public static void Vibrate(long[] pattern, int repeat) => vibrator.vibrate(pattern, repeat);

    public static void Vibrate() => vibrator.vibrate(DefaultMilliseconds);

    public static void Cancel() => vibrator.cancel();

    public static bool HasVibrator() => true;

    /// <summary>True only on Android; the desktop build answers false.</summary>
    public static bool isAndroid() => OperatingSystem.IsAndroid();

    private sealed class Device
    {
        public VibratorService Service = new();

        public static Device Of(GameEngine engine) => engine.Service(_ => new Device());
    }
}
