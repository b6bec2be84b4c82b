namespace Armory.SoundSynth.Clips;

/// <summary>A rendered mono clip.</summary>
public sealed record Clip(double[] Samples, int Rate);
