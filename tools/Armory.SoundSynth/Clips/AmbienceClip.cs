using Armory.SoundSynth.Dsp;

namespace Armory.SoundSynth.Clips;

/// <summary>
/// Room tone of an indoor range workshop: air and ventilation noise, a soft mains hum. It loops:
/// the hum and every slow movement complete whole cycles over the clip, and the noise's end is
/// crossfaded into its start.
/// </summary>
public static class AmbienceClip
{
    public const int Rate = 22050;
    public const double Seconds = 30;
    private const double CrossfadeSeconds = 2;

    public static Clip Render()
    {
        var rng = new Rng(601);
        int n = Signal.Samples(Rate, Seconds);
        int x = Signal.Samples(Rate, CrossfadeSeconds);
        int preRoll = Rate; // lets the filters settle before the part that is kept

        var low = Noise(rng, n + x + preRoll, 0.6, Biquad.LowPass(Rate, 260), Biquad.HighPass(Rate, 35));
        var mid = Noise(rng, n + x + preRoll, 0.22, Biquad.BandPass(Rate, 750, 0.6));
        var air = Noise(rng, n + x + preRoll, 0.04, Biquad.HighPass(Rate, 3500), Biquad.LowPass(Rate, 7000));
        var vent = Noise(rng, n + x + preRoll, 0.18, Biquad.BandPass(Rate, 165, 3.5), Biquad.BandPass(Rate, 165, 3.5));

        var loop = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            // Slow drifts with whole periods over the loop (30 s, 10 s and 6 s), so the seam cannot show in them.
            double airSwell = 1 + 0.25 * Math.Sin(2 * Math.PI * t * 1) + 0.1 * Math.Sin(2 * Math.PI * t * 3 + 1.3);
            double fanBeat = 1 + 0.3 * Math.Sin(2 * Math.PI * t * 5 + 0.4);
            loop[i] = Looped(low, i, n, x, preRoll)
                + Looped(mid, i, n, x, preRoll) * airSwell
                + Looped(air, i, n, x, preRoll) * airSwell
                + Looped(vent, i, n, x, preRoll) * fanBeat;
        }

        // Mains hum: whole-number frequencies so that 30 s holds whole cycles of every harmonic.
        double[] hum = [0.010, 0.030, 0.008, 0.006, 0.002];
        for (int i = 0; i < n; i++)
        {
            double s = (double)i / Rate;
            double h = 0;
            for (int k = 0; k < hum.Length; k++)
                h += hum[k] * Math.Sin(2 * Math.PI * 50 * (k + 1) * s + k * 0.7);
            loop[i] += h;
        }

        Signal.NormalizeRms(loop, -24);
        return new Clip(loop, Rate);
    }

    private static double[] Noise(Rng rng, int length, double gain, params Biquad[] filters)
    {
        var b = new double[length];
        for (int i = 0; i < length; i++)
        {
            double v = rng.Bipolar();
            foreach (var f in filters)
                v = f.Process(v);
            b[i] = gain * v;
        }

        return b;
    }

    /// <summary>
    /// Sample i of the loop: the first x samples blend the run-on past the end into the start with an
    /// equal-power fade (the noise layers are uncorrelated), so the last sample flows into the first.
    /// </summary>
    private static double Looped(double[] source, int i, int n, int x, int preRoll)
    {
        if (i >= x)
            return source[preRoll + i];
        double a = Math.PI / 2 * i / x;
        return source[preRoll + i] * Math.Sin(a) + source[preRoll + n + i] * Math.Cos(a);
    }
}
