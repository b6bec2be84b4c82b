namespace Armory.Engine.Raylib.Hosting;

/// <summary>One frame's wall time and the managed bytes it allocated on the main thread.</summary>
public readonly record struct FrameSample(double Milliseconds, long Bytes, bool Excluded);
