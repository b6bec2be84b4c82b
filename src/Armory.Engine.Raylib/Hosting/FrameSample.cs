namespace Armory.Engine.Raylib.Hosting;

/// <summary>
/// One frame's wall time and the part of it the engine's step took; the managed bytes it allocated on the
/// main thread, and of those the 3D pass's (shadow map, scene, swirl or scaling).
/// </summary>
public readonly record struct FrameSample(double Milliseconds, long Bytes, bool Excluded, double EngineMilliseconds = 0, long SceneBytes = 0);
