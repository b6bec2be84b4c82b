using Armory.SoundSynth.Dsp;

namespace Armory.SoundSynth.Clips;

/// <summary>Sounds from down the range and of the shot timer: steel struck far off, a card punched, the timer's beeps.</summary>
public static class RangeClips
{
    public const int Rate = 44100;

    /// <summary>A bullet on the steel deflector, heard from the stand: a bright clang ringing out in the hall.</summary>
    public static Clip SteelRing()
    {
        var rng = new Rng(701);
        var b = new double[Signal.Samples(Rate, 1.3)];
        // A thick plate: inharmonic modes, the low ones ringing longest.
        Mode[] plate =
        [
            new(612, 0.42, 0.8), new(1187, 0.33, 1.0), new(1841, 0.24, 0.7), new(2633, 0.16, 0.55),
            new(3490, 0.11, 0.4), new(4712, 0.07, 0.25), new(6120, 0.045, 0.15),
        ];
        Signal.AddStrike(b, Rate, 0.0, plate, 0.5, rng, 1.2, 5200);
        Signal.AddNoiseBurst(b, Rate, 0.0, 0.0002, 0.006, 0.35, rng, Biquad.BandPass(Rate, 3800, 0.7));
        var wet = new Room(Rate, 0.9, 0.55, 0.35).Render(b);
        var mix = Signal.Add(b, wet, 0.45);
        // Far down the range: the top end is softened.
        Signal.Filter(mix, Biquad.LowPass(Rate, 7500), Biquad.HighPass(Rate, 200));
        Signal.FadeOut(mix, Rate, 0.25);
        Signal.NormalizePeak(mix, -7);
        return new Clip(mix, Rate);
    }

    /// <summary>A bullet through the card: a dry papery tick with a little knock of the frame.</summary>
    public static Clip PaperTick()
    {
        var rng = new Rng(702);
        var b = new double[Signal.Samples(Rate, 0.12)];
        Signal.AddNoiseBurst(b, Rate, 0.0, 0.0002, 0.004, 0.8, rng, Biquad.BandPass(Rate, 4200, 0.9), Biquad.HighPass(Rate, 1500));
        Signal.AddNoiseBurst(b, Rate, 0.002, 0.0005, 0.012, 0.25, rng, Biquad.BandPass(Rate, 1600, 0.8));
        Signal.AddTone(b, Rate, 0.0, 210, 0.001, [new(1, 0.02, 1.0), new(2.4, 0.008, 0.3)], 0.35);
        Signal.Filter(b, Biquad.HighPass(Rate, 120));
        Signal.FadeOut(b, Rate, 0.03);
        Signal.NormalizePeak(b, -10);
        return new Clip(b, Rate);
    }

    /// <summary>The shot timer's start signal: a hard, steady beep.</summary>
    public static Clip TimerBeep() => Beep(2900, 0.32, -6);

    /// <summary>Par time is up: a lower double beep, distinct from the start.</summary>
    public static Clip TimerPar()
    {
        var a = Beep(1900, 0.12, -8).Samples;
        var b = new double[Signal.Samples(Rate, 0.32)];
        for (var i = 0; i < a.Length && i < b.Length; i++) b[i] += a[i];
        var off = Signal.Samples(Rate, 0.18);
        for (var i = 0; i < a.Length && off + i < b.Length; i++) b[off + i] += a[i];
        return new Clip(b, Rate);
    }

    // A timer's piezo: a square-ish tone (odd partials) with a clean start and end.
    private static Clip Beep(double hz, double seconds, double peakDb)
    {
        var b = new double[Signal.Samples(Rate, seconds + 0.02)];
        var n = Signal.Samples(Rate, seconds);
        var ramp = Signal.Samples(Rate, 0.004);
        for (var i = 0; i < n; i++)
        {
            var env = Math.Min(1, Math.Min(i / (double)ramp, (n - i) / (double)ramp));
            var t = i / (double)Rate;
            var x = Math.Sin(2 * Math.PI * hz * t) + Math.Sin(2 * Math.PI * 3 * hz * t) / 3 * 0.6 + Math.Sin(2 * Math.PI * 5 * hz * t) / 5 * 0.3;
            b[i] = env * x;
        }
        Signal.Filter(b, Biquad.LowPass(Rate, 12000));
        Signal.NormalizePeak(b, peakDb);
        return new Clip(b, Rate);
    }
}
