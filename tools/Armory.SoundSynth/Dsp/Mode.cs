namespace Armory.SoundSynth.Dsp;

/// <summary>One resonance of a struck part: frequency, 1/e decay time and relative level.</summary>
public readonly record struct Mode(double Hz, double DecaySeconds, double Level);
