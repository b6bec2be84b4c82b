using Armory.SoundSynth.Dsp;

namespace Armory.SoundSynth.Clips;

/// <summary>Interface sounds: soft mallet taps and bell tones rather than raw beeps.</summary>
public static class UiClips
{
    public const int Rate = 44100;

    // Partials of a small wooden bar: mostly fundamental, a quick upper partial for the knock.
    private static readonly Mode[] Wood = [new(1, 0.045, 1.0), new(2.76, 0.012, 0.35), new(5.4, 0.005, 0.12)];

    // A small struck bell: long fundamental, inharmonic upper partials dying faster.
    private static readonly Mode[] Bell =
        [new(1, 0.22, 1.0), new(2.0, 0.12, 0.4), new(2.99, 0.07, 0.22), new(4.17, 0.045, 0.14), new(5.43, 0.03, 0.08)];

    /// <summary>A soft tap that is over in 55 ms.</summary>
    public static Clip Click()
    {
        var rng = new Rng(501);
        var b = new double[Signal.Samples(Rate, 0.055)];
        Signal.AddTone(b, Rate, 0, 1350, 0.0006, [new(1, 0.008, 1.0), new(2.3, 0.004, 0.3)], 0.8);
        Signal.AddNoiseBurst(b, Rate, 0, 0.0002, 0.0025, 0.35, rng,
            Biquad.BandPass(Rate, 2600, 0.8), Biquad.LowPass(Rate, 6000));
        Signal.Filter(b, Biquad.HighPass(Rate, 150));
        Signal.FadeOut(b, Rate, 0.02);
        Signal.NormalizePeak(b, -9);
        return new Clip(b, Rate);
    }

    /// <summary>Two wooden taps falling a fifth: a step back.</summary>
    public static Clip Back()
    {
        var rng = new Rng(502);
        var b = new double[Signal.Samples(Rate, 0.32)];
        Signal.AddTone(b, Rate, 0.0, 880, 0.0015, Wood, 0.8);
        Signal.AddTone(b, Rate, 0.075, 587.3, 0.0015, Wood.Select(m => m with { DecaySeconds = m.DecaySeconds * 1.5 }).ToArray(), 0.9);
        Signal.AddNoiseBurst(b, Rate, 0.0, 0.0003, 0.002, 0.15, rng, Biquad.BandPass(Rate, 3000, 1));
        Signal.AddNoiseBurst(b, Rate, 0.075, 0.0003, 0.002, 0.15, rng, Biquad.BandPass(Rate, 2400, 1));
        return Finish(b, -8, 0.3, 0.15);
    }

    /// <summary>Two bell notes rising a fifth, with a short shimmer: the choice is confirmed.</summary>
    public static Clip Choose()
    {
        var rng = new Rng(503);
        var b = new double[Signal.Samples(Rate, 0.75)];
        Signal.AddTone(b, Rate, 0.0, 784, 0.002, Bell, 0.7);
        Signal.AddTone(b, Rate, 0.085, 1174.7, 0.002, Bell.Select(m => m with { DecaySeconds = m.DecaySeconds * 1.4 }).ToArray(), 0.8);
        Signal.AddNoiseBurst(b, Rate, 0.085, 0.02, 0.06, 0.04, rng,
            Biquad.HighPass(Rate, 6000), Biquad.LowPass(Rate, 12000));
        return Finish(b, -6, 0.6, 0.2);
    }

    /// <summary>Coins dropping on each other, then the bright ring of the purchase.</summary>
    public static Clip Buy()
    {
        var rng = new Rng(504);
        var b = new double[Signal.Samples(Rate, 0.9)];
        Mode[] coin =
        [
            new(2830, 0.09, 1.0), new(4610, 0.06, 0.8), new(6720, 0.045, 0.6), new(8930, 0.03, 0.45), new(11150, 0.02, 0.3),
        ];
        Signal.AddStrike(b, Rate, 0.0, coin, 0.3, rng, 0.8, 7000);
        Signal.AddStrike(b, Rate, 0.048, coin.Select(m => m with { Hz = m.Hz * 1.07 }).ToArray(), 0.25, rng, 0.7, 7500);
        Signal.AddStrike(b, Rate, 0.071, coin.Select(m => m with { Hz = m.Hz * 0.95 }).ToArray(), 0.18, rng, 0.6, 6500);
        Signal.AddTone(b, Rate, 0.1, 1975.5, 0.001, Bell, 0.45);
        Signal.AddTone(b, Rate, 0.18, 2637.0, 0.001, Bell.Select(m => m with { DecaySeconds = m.DecaySeconds * 1.6 }).ToArray(), 0.55);
        return Finish(b, -5, 0.7, 0.22);
    }

    private static Clip Finish(double[] b, double peakDb, double roomSeconds, double roomLevel)
    {
        var wet = new Room(Rate, roomSeconds, 0.6, 0.4).Render(b);
        var mix = Signal.Add(b, wet, roomLevel);
        Signal.Filter(mix, Biquad.HighPass(Rate, 120));
        Signal.FadeOut(mix, Rate, 0.06);
        Signal.NormalizePeak(mix, peakDb);
        return new Clip(mix, Rate);
    }
}
