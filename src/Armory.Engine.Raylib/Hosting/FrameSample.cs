namespace Armory.Engine.Raylib.Hosting;

/// <summary>One frame's wall time, the part of it the engine's step took, and the managed bytes it allocated on the main thread.</summary>
public readonly record struct FrameSample(double Milliseconds, long Bytes, bool Excluded, double EngineMilliseconds = 0);
