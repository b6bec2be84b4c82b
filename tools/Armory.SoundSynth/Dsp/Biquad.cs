/*
 * Filters a signal sample by sample. The static factories get cosine and alpha from Prepare and
 * pass raw coefficients to the private constructor; Process then applies them, and Run does so in
 * place over a buffer. Delay state is never reset, so each independent signal needs its own
 * instance.
 */
namespace Armory.SoundSynth.Dsp;

/// <summary>Second-order IIR section (transposed direct form II) with the usual cookbook shapes.</summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double z1, z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing through by a0 makes the leading feedback coefficient 1, so Process needs no
        // division.
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(int rate, double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(rate, hz, q);
        // At DC both coefficient sums equal 2 - 2 * cos, giving unity gain.
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(int rate, double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(rate, hz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(int rate, double hz, double q)
    {
        var (cos, alpha) = Prepare(rate, hz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = b0 * x + z1;
        // Must run before z2 is overwritten, because it needs the previous sample's z2.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void Run(double[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }

    private static (double Cos, double Alpha) Prepare(int rate, double hz, double q)
    {
        // Keep the corner clear of Nyquist so the bilinear warp stays stable.
        double f = Math.Clamp(hz, 5.0, rate * 0.45);
        // At 44100 Hz, a request for 21000 is clamped to 19845.
        double w0 = 2 * Math.PI * f / rate;
        return (Math.Cos(w0), Math.Sin(w0) / (2 * q));
    }
}
