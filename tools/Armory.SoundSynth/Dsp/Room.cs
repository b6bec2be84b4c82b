namespace Armory.SoundSynth.Dsp;

/// <summary>
/// Small mono room: parallel damped feedback combs into series all-passes. The comb gains follow the
/// requested decay time, the damping darkens the tail as it dies away.
/// </summary>
public sealed class Room
{
    private static readonly int[] CombDelays = [1289, 1373, 1451, 1567, 1637, 1753, 1847, 1931];
    private static readonly int[] AllPassDelays = [557, 433, 281, 179];

    private readonly int rate;
    private readonly double decaySeconds;
    private readonly double size;
    private readonly double damping;

    public Room(int rate, double decaySeconds, double size = 1.0, double damping = 0.35)
    {
        this.rate = rate;
        this.decaySeconds = decaySeconds;
        this.size = size;
        this.damping = damping;
    }

    /// <summary>Returns only the reverberant part, as long as the input.</summary>
    public double[] Render(double[] dry)
    {
        var wet = new double[dry.Length];
        double scale = size * rate / 44100.0;
        foreach (int baseDelay in CombDelays)
        {
            int d = Math.Max(1, (int)(baseDelay * scale));
            double g = Math.Pow(10, -3.0 * d / (decaySeconds * rate));
            var line = new double[d];
            int idx = 0;
            double store = 0;
            for (int i = 0; i < dry.Length; i++)
            {
                double y = line[idx];
                store = y * (1 - damping) + store * damping;
                line[idx] = dry[i] + store * g;
                idx = (idx + 1) % d;
                wet[i] += y / CombDelays.Length;
            }
        }

        foreach (int baseDelay in AllPassDelays)
        {
            int d = Math.Max(1, (int)(baseDelay * scale));
            var line = new double[d];
            int idx = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                double delayed = line[idx];
                double x = wet[i];
                line[idx] = x + delayed * 0.5;
                wet[i] = delayed - x;
                idx = (idx + 1) % d;
            }
        }

        return wet;
    }
}
