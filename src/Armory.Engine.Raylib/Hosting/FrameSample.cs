namespace Armory.Engine.Raylib.Hosting;

/// <summary>
/// One frame's wall time and the parts of it the engine's step, the 3D pass (shadow map, scene, swirl or
/// scaling) and the UI took; the managed bytes it allocated on the main thread, and of those the 3D pass's;
/// the time the main thread spent compiling methods and the garbage collections that ran (either stalls it).
/// The shadow map's and the present's (scaling or swirl to the window) shares of the 3D pass are measured
/// only when the host finishes each pass (the window benchmark's split).
/// </summary>
public readonly record struct FrameSample(double Milliseconds, long Bytes, bool Excluded, double EngineMilliseconds = 0, long SceneBytes = 0,
    double SceneMilliseconds = 0, double UiMilliseconds = 0, double ShadowMilliseconds = 0, double PresentMilliseconds = 0,
    double JitMilliseconds = 0, int Collections = 0);
