/*
 * Reduces raw float samples to figures a test can assert on: levels, sample positions and spectral
 * energy. The time-domain helpers scan the array directly, and both threshold searches take their
 * reference level from Peak. The two spectral figures copy the windowed start of the clip into a
 * complex buffer, transform it in place with Fft and sum squared magnitudes. No state is kept
 * between calls, and the samples passed in are not modified.
 */
using System.Numerics;

namespace Armory.Tests.Audio;

/// <summary>Level, timing and spectrum figures read from a clip's samples.</summary>
internal static class SoundMeasure
{
    /// <summary>
    /// The floor keeps the logarithm finite: a gain of 0 reads as -240 dB instead of minus
    /// infinity.
    /// </summary>
    public static double ToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    public static double Peak(float[] x) => x.Length == 0 ? 0 : x.Max(v => Math.Abs(v));

    /// <summary>
    /// The strict comparison keeps the earliest of equal peaks. An empty array also gives 0, so
    /// callers can't tell it from a peak at the first sample.
    /// </summary>
    public static int PeakIndex(float[] x)
    {
        int best = 0;
        for (int i = 1; i < x.Length; i++)
            if (Math.Abs(x[i]) > Math.Abs(x[best]))
                best = i;
        return best;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
            sum += v * (double)v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>First sample that rises above <paramref name="belowPeakDb"/> under the peak: where the sound starts.</summary>
    public static int OnsetIndex(float[] x, double belowPeakDb = 40)
    {
        // 40 dB under the peak is a factor of 0.01, so a peak of 0.5 gives a threshold of 0.005.
        // In a silent clip the threshold is 0 and the first sample already meets it.
        double threshold = Peak(x) * Math.Pow(10, -belowPeakDb / 20);
        for (int i = 0; i < x.Length; i++)
            if (Math.Abs(x[i]) >= threshold)
                return i;
        return x.Length;
    }

    /// <summary>End of the last 5 ms window whose peak still reaches <paramref name="belowPeakDb"/> under the clip's peak.</summary>
    public static int DecayEndIndex(float[] x, int rate, double belowPeakDb = 60)
    {
        double threshold = Peak(x) * Math.Pow(10, -belowPeakDb / 20);
        // 5 ms of samples, 220 at 44100 Hz. The rate must be at least 200, because this is also
        // the step that moves the search backwards.
        int window = rate / 200;
        // Windows are laid from the end of the clip, so the result is a window edge and can lie up
        // to one window after the last loud sample.
        for (int end = x.Length; end > 0; end -= window)
        {
            int start = Math.Max(0, end - window);
            for (int i = start; i < end; i++)
                if (Math.Abs(x[i]) >= threshold)
                    return end;
        }

        return 0;
    }

    /// <summary>Share of the energy above <paramref name="hz"/> in a Hann-windowed spectrum of the clip's start.</summary>
    public static double EnergyShareAbove(float[] x, int rate, double hz, int size = 16384)
    {
        var bins = new Complex[size];
        for (int i = 0; i < size && i < x.Length; i++)
            bins[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
        Fft(bins);
        double total = 0, high = 0;
        // Bin 0 is the constant offset and the upper half mirrors the lower for real input, so
        // neither is counted. Bin k stands for k * rate / size Hz.
        for (int k = 1; k < size / 2; k++)
        {
            double e = bins[k].Magnitude * bins[k].Magnitude;
            total += e;
            if (k * (double)rate / size >= hz)
                high += e;
        }

        return high / Math.Max(total, 1e-30);
    }

    /// <summary>Energy-weighted mean frequency of the clip's start.</summary>
    public static double SpectralCentroid(float[] x, int rate, int size = 16384)
    {
        var bins = new Complex[size];
        for (int i = 0; i < size && i < x.Length; i++)
            bins[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
        Fft(bins);
        double total = 0, weighted = 0;
        for (int k = 1; k < size / 2; k++)
        {
            double e = bins[k].Magnitude * bins[k].Magnitude;
            total += e;
            weighted += e * k * (double)rate / size;
        }

        return weighted / Math.Max(total, 1e-30);
    }

    /// <summary>
    /// Iterative radix-2 transform that overwrites its input. The length must be a power of two,
    /// which binds the size argument of both callers.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the entries in bit-reversed order, with j counting in reversed bits: for length 8,
        // index 1 trades with 4 and 3 with 6. Testing i < j swaps each pair once, not back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
