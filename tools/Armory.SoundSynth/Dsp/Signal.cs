namespace Armory.SoundSynth.Dsp;

/// <summary>Building blocks that add sound events into a mono buffer of doubles in [-1, 1].</summary>
public static class Signal
{
    public static int Samples(int rate, double seconds) => (int)Math.Round(seconds * rate);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    /// <summary>
    /// A struck metal or plastic part: a bank of damped sines (its modes) plus a very short band-limited
    /// noise tick that gives the contact its edge.
    /// </summary>
    public static void AddStrike(double[] buffer, int rate, double at, IReadOnlyList<Mode> modes, double gain, Rng rng,
        double tickLevel = 0.5, double tickHz = 5000)
    {
        int start = Samples(rate, at);
        foreach (var mode in modes)
        {
            double phase = rng.Range(0, 2 * Math.PI);
            double freq = mode.Hz * rng.Range(0.985, 1.015);
            if (freq >= rate * 0.45)
                continue;
            int length = Samples(rate, mode.DecaySeconds * 9);
            double w = 2 * Math.PI * freq / rate;
            // A few samples of ramp keep the onset crisp without a full-scale step.
            int ramp = Math.Max(2, rate / 8000);
            for (int i = 0; i < length && start + i < buffer.Length; i++)
            {
                double env = Math.Exp(-i / (mode.DecaySeconds * rate));
                if (i < ramp)
                    env *= (double)i / ramp;
                buffer[start + i] += gain * mode.Level * env * Math.Sin(w * i + phase);
            }
        }

        if (tickLevel > 0)
            AddNoiseBurst(buffer, rate, at, 0.0001, 0.0012, gain * tickLevel, rng,
                Biquad.BandPass(rate, tickHz, 0.9));
    }

    /// <summary>Filtered noise with an attack ramp, an optional hold and an exponential decay.</summary>
    public static void AddNoiseBurst(double[] buffer, int rate, double at, double attack, double decay, double gain,
        Rng rng, params Biquad[] filters) => AddNoiseBurst(buffer, rate, at, attack, 0, decay, gain, rng, filters);

    public static void AddNoiseBurst(double[] buffer, int rate, double at, double attack, double hold, double decay,
        double gain, Rng rng, params Biquad[] filters)
    {
        int start = Samples(rate, at);
        int attackN = Math.Max(1, Samples(rate, attack));
        int holdN = Samples(rate, hold);
        int length = attackN + holdN + Samples(rate, decay * 9);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            double env = i < attackN ? (double)i / attackN
                : i < attackN + holdN ? 1
                : Math.Exp(-(i - attackN - holdN) / (decay * rate));
            double x = rng.Bipolar();
            foreach (var f in filters)
                x = f.Process(x);
            if (start + i >= 0)
                buffer[start + i] += gain * env * x;
        }
    }

    /// <summary>
    /// Two surfaces sliding over each other: band-passed noise whose level is roughened by random
    /// grains, with a smooth rise and fall over the travel.
    /// </summary>
    public static void AddScrape(double[] buffer, int rate, double at, double duration, double centerHz, double gain,
        Rng rng, double roughness = 0.6, double q = 1.4)
    {
        int start = Samples(rate, at);
        int length = Samples(rate, duration);
        var band = Biquad.BandPass(rate, centerHz, q);
        var body = Biquad.LowPass(rate, centerHz * 2.2);
        var grainSmooth = Biquad.LowPass(rate, 180);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            double pos = (double)i / length;
            double shape = Math.Sin(Math.PI * pos);
            shape *= shape;
            double grain = grainSmooth.Process(rng.NextDouble() < 0.02 ? rng.Range(2, 8) : 0);
            double env = shape * (1 - roughness + roughness * Math.Min(grain * 3, 3));
            buffer[start + i] += gain * env * body.Process(band.Process(rng.Bipolar()));
        }
    }

    /// <summary>A soft mallet note: harmonic-ish partials with their own decays and a short raised-cosine attack.</summary>
    public static void AddTone(double[] buffer, int rate, double at, double hz, double attack,
        IReadOnlyList<Mode> partials, double gain)
    {
        int start = Samples(rate, at);
        int attackN = Math.Max(1, Samples(rate, attack));
        foreach (var p in partials)
        {
            double freq = hz * p.Hz;
            if (freq >= rate * 0.45)
                continue;
            int length = attackN + Samples(rate, p.DecaySeconds * 9);
            double w = 2 * Math.PI * freq / rate;
            for (int i = 0; i < length && start + i < buffer.Length; i++)
            {
                double env = i < attackN
                    ? 0.5 - 0.5 * Math.Cos(Math.PI * i / attackN)
                    : Math.Exp(-(i - attackN) / (p.DecaySeconds * rate));
                buffer[start + i] += gain * p.Level * env * Math.Sin(w * i);
            }
        }
    }

    public static double[] Add(double[] a, double[] b, double gainB = 1)
    {
        var r = new double[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < r.Length; i++)
            r[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? gainB * b[i] : 0);
        return r;
    }

    public static void Filter(double[] buffer, params Biquad[] filters)
    {
        foreach (var f in filters)
            f.Run(buffer);
    }

    public static double Peak(double[] buffer)
    {
        double p = 0;
        foreach (double x in buffer)
            p = Math.Max(p, Math.Abs(x));
        return p;
    }

    public static int PeakIndex(double[] buffer)
    {
        int best = 0;
        for (int i = 1; i < buffer.Length; i++)
            if (Math.Abs(buffer[i]) > Math.Abs(buffer[best]))
                best = i;
        return best;
    }

    public static double Rms(double[] buffer)
    {
        double sum = 0;
        foreach (double x in buffer)
            sum += x * x;
        return Math.Sqrt(sum / Math.Max(1, buffer.Length));
    }

    public static void Scale(double[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    public static void NormalizePeak(double[] buffer, double peakDb) =>
        Scale(buffer, DbToGain(peakDb) / Math.Max(1e-12, Peak(buffer)));

    public static void NormalizeRms(double[] buffer, double rmsDb) =>
        Scale(buffer, DbToGain(rmsDb) / Math.Max(1e-12, Rms(buffer)));

    /// <summary>Raised-cosine fade over the last <paramref name="seconds"/> so a clip never ends on a step.</summary>
    public static void FadeOut(double[] buffer, int rate, double seconds)
    {
        int n = Math.Min(buffer.Length, Samples(rate, seconds));
        for (int i = 0; i < n; i++)
        {
            double g = 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / n);
            buffer[buffer.Length - n + i] *= g;
        }
    }

    /// <summary>Soft saturation normalised so that full drive still maps 1 to 1.</summary>
    public static void Saturate(double[] buffer, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Math.Tanh(buffer[i] * drive) / norm;
    }
}
