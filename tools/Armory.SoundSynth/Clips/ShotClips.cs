using Armory.SoundSynth.Dsp;

namespace Armory.SoundSynth.Clips;

/// <summary>
/// Gunshots: a blast pressure pulse (sudden rise, decay into a suction phase), a high crack, a saturated
/// noise body, a falling low thump, the action cycling, early reflections and a room tail.
/// </summary>
public static class ShotClips
{
    public const int Rate = 44100;

    /// <param name="BlastMs">length of the blast pulse's positive phase; longer reads as a bigger calibre</param>
    /// <param name="ActionMs">when the slide or bolt hits its stop after the shot</param>
    public sealed record ShotSpec(
        ulong Seed,
        double BlastMs, double BlastLowPassHz,
        double CrackLevel, double CrackHighPassHz, double CrackDecayMs,
        double BodyLevel, double BodyLowPassHz, double BodyDecayMs, double BodyDrive,
        double ThumpLevel, double ThumpFromHz, double ThumpToHz, double ThumpDecayMs,
        double ActionLevel, double ActionHz, double ActionMs,
        double RoomSeconds, double RoomSize, double RoomLevel,
        double EchoMs, double EchoLevel,
        double ToneLowPassHz, double LengthSeconds, double PeakDb);

    // Pistols crack: short blast, bright crack, mid body, room of a pistol range.
    // Submachine guns are tight: short body, short room, prominent bolt.
    // Rifles boom: long blast, deep long thump, long room and a late slap-back.
    public static readonly IReadOnlyDictionary<string, ShotSpec> Weapons = new Dictionary<string, ShotSpec>
    {
        ["wp_01_shot"] = new(101, 0.45, 9000, 0.85, 3200, 3.0, 0.55, 6000, 38, 2.2, 0.32, 190, 78, 45, 0.10, 2900, 22, 0.75, 0.9, 0.30, 95, 0.16, 16000, 0.90, -1),
        ["wp_02_shot"] = new(102, 0.70, 7000, 0.70, 2600, 3.5, 0.62, 4600, 50, 2.6, 0.42, 150, 64, 62, 0.12, 2300, 26, 0.85, 1.0, 0.32, 110, 0.18, 14000, 0.95, -1),
        ["wp_03_shot"] = new(103, 0.95, 6500, 0.90, 2900, 4.5, 0.60, 4800, 62, 3.0, 0.50, 132, 55, 85, 0.06, 2000, 30, 1.00, 1.1, 0.36, 130, 0.22, 15000, 1.05, -1),
        ["wp_04_shot"] = new(104, 0.40, 9500, 0.50, 3600, 2.5, 0.55, 4800, 24, 2.4, 0.45, 175, 80, 34, 0.18, 3100, 16, 0.45, 0.8, 0.22, 70, 0.10, 15000, 0.65, -1),
        ["wp_05_shot"] = new(105, 0.55, 8000, 0.42, 2800, 2.8, 0.62, 3300, 28, 2.8, 0.55, 155, 70, 38, 0.20, 2500, 18, 0.50, 0.85, 0.24, 80, 0.12, 12500, 0.70, -1),
        ["wp_06_shot"] = new(106, 0.48, 9000, 0.58, 4000, 2.2, 0.50, 5600, 21, 2.2, 0.42, 185, 85, 30, 0.16, 3400, 14, 0.42, 0.75, 0.20, 65, 0.10, 16500, 0.60, -1),
        ["wp_07_shot"] = new(107, 1.20, 6000, 0.50, 2400, 5.0, 0.68, 2900, 95, 3.2, 0.90, 115, 44, 150, 0.08, 1800, 34, 1.05, 1.25, 0.38, 160, 0.26, 13000, 1.15, -1),
        ["wp_08_shot"] = new(108, 1.45, 5200, 0.58, 2200, 6.0, 0.72, 2500, 115, 3.6, 1.00, 104, 40, 180, 0.07, 1600, 38, 1.15, 1.35, 0.40, 190, 0.30, 12000, 1.18, -1),
    };

    // Suppressed: the blast is trapped in the can, so only a dull puff, a small thump and the action remain.
    public static readonly IReadOnlyDictionary<string, ShotSpec> Silenced = new Dictionary<string, ShotSpec>
    {
        ["pist_silencer"] = new(201, 0.9, 1500, 0.0, 2000, 1.0, 0.60, 1300, 22, 1.6, 0.45, 150, 70, 30, 0.10, 2200, 20, 0.35, 0.7, 0.14, 60, 0.05, 3200, 0.50, -15),
        ["smg_silencer"] = new(202, 0.8, 1400, 0.0, 2000, 1.0, 0.60, 1200, 18, 1.6, 0.42, 140, 65, 26, 0.12, 2000, 15, 0.30, 0.7, 0.12, 55, 0.05, 3000, 0.45, -15),
        ["rif_silencer"] = new(203, 1.3, 1200, 0.0, 2000, 1.0, 0.66, 1000, 30, 1.8, 0.60, 110, 50, 55, 0.10, 1700, 30, 0.45, 0.9, 0.16, 80, 0.06, 2600, 0.60, -14),
    };

    public static Clip Render(ShotSpec s)
    {
        var rng = new Rng(s.Seed);
        int n = Signal.Samples(Rate, s.LengthSeconds);
        var direct = new double[n];

        // Blast: instant rise to the peak, linear fall through zero into a shallower negative phase.
        var blast = new double[n];
        double tStar = s.BlastMs / 1000;
        int blastN = Signal.Samples(Rate, tStar * 8);
        for (int i = 0; i < blastN && i < n; i++)
        {
            double t = i / (double)Rate / tStar;
            blast[i] = (1 - t) * Math.Exp(-1.8 * t);
        }
        Signal.Filter(blast, Biquad.LowPass(Rate, s.BlastLowPassHz));

        var crack = new double[n];
        if (s.CrackLevel > 0)
            Signal.AddNoiseBurst(crack, Rate, 0, 0.00005, s.CrackDecayMs / 1000, 1, rng,
                Biquad.HighPass(Rate, s.CrackHighPassHz), Biquad.LowPass(Rate, 15000));

        // Body: a fast and a slower decay layered, then driven into a soft clip for weight.
        var body = new double[n];
        Signal.AddNoiseBurst(body, Rate, 0.0002, 0.0006, s.BodyDecayMs / 1000, 1, rng,
            Biquad.LowPass(Rate, s.BodyLowPassHz), Biquad.LowPass(Rate, s.BodyLowPassHz * 1.3));
        Signal.AddNoiseBurst(body, Rate, 0.0005, 0.002, s.BodyDecayMs * 2.6 / 1000, 0.35, rng,
            Biquad.LowPass(Rate, s.BodyLowPassHz * 0.55), Biquad.HighPass(Rate, 90));
        Signal.NormalizePeak(body, 0);
        Signal.Saturate(body, s.BodyDrive);

        var thump = new double[n];
        double phase = 0;
        int thumpN = Math.Min(n, Signal.Samples(Rate, s.ThumpDecayMs / 1000 * 8));
        for (int i = 0; i < thumpN; i++)
        {
            double t = i / (double)Rate;
            double hz = s.ThumpToHz + (s.ThumpFromHz - s.ThumpToHz) * Math.Exp(-t / 0.025);
            phase += 2 * Math.PI * hz / Rate;
            double env = Math.Min(1, t / 0.0012) * Math.Exp(-t / (s.ThumpDecayMs / 1000));
            thump[i] = Math.Tanh(1.8 * env * Math.Sin(phase)) / Math.Tanh(1.8);
        }

        for (int i = 0; i < n; i++)
            direct[i] = s.CrackLevel * crack[i] + s.BodyLevel * body[i] + s.ThumpLevel * thump[i];

        // The action: slide or bolt slams back, then returns into battery a little later.
        if (s.ActionLevel > 0)
        {
            Mode[] parts =
            [
                new(s.ActionHz, 0.018, 1.0), new(s.ActionHz * 1.47, 0.012, 0.7), new(s.ActionHz * 2.09, 0.009, 0.55),
                new(s.ActionHz * 2.76, 0.007, 0.4), new(s.ActionHz * 0.43, 0.025, 0.5),
            ];
            Signal.AddStrike(direct, Rate, s.ActionMs / 1000, parts, s.ActionLevel, rng, 0.8, s.ActionHz * 1.6);
            Signal.AddStrike(direct, Rate, s.ActionMs * 2.3 / 1000, parts, s.ActionLevel * 0.7, rng, 0.6, s.ActionHz * 1.3);
        }

        // Everything after the sources is linear, so the blast and the rest go through the space apart
        // and the blast is then raised until it is clearly the loudest moment: the attack must lead.
        var combined = Signal.Add(direct, blast);
        double wetScale = s.RoomLevel * Signal.Peak(combined) / Math.Max(1e-12, Signal.Peak(new Room(Rate, s.RoomSeconds, s.RoomSize, 0.45).Render(combined)));
        var blastOut = Space(s, blast, wetScale);
        var restOut = Space(s, direct, wetScale);
        int attackEnd = Signal.Samples(Rate, 0.004);
        double[] mix;
        double blastGain = 1;
        while (true)
        {
            mix = Signal.Add(restOut, blastOut, blastGain);
            double early = 0, late = 0;
            for (int i = 0; i < n; i++)
            {
                if (i < attackEnd)
                    early = Math.Max(early, Math.Abs(mix[i]));
                else
                    late = Math.Max(late, Math.Abs(mix[i]));
            }

            if (early >= late * 1.15 || blastGain > 20)
                break;
            blastGain *= 1.05;
        }

        Signal.FadeOut(mix, Rate, s.LengthSeconds * 0.35);
        Signal.NormalizePeak(mix, s.PeakDb);
        return new Clip(mix, Rate);
    }

    /// <summary>Places a source on the range: early reflections off bench, walls and backstop, then the room.</summary>
    private static double[] Space(ShotSpec s, double[] source, double wetScale)
    {
        int n = source.Length;
        var early = new double[n];
        var reflected = (double[])source.Clone();
        Signal.Filter(reflected, Biquad.LowPass(Rate, 2800));
        double[] delays = [0.11, 0.23, 0.37, 0.58, 1.0];
        double[] levels = [0.25, 0.2, 0.16, 0.12, 0];
        for (int k = 0; k < delays.Length; k++)
        {
            double level = k == delays.Length - 1 ? s.EchoLevel : levels[k];
            int d = Signal.Samples(Rate, s.EchoMs / 1000 * delays[k]);
            for (int i = 0; i + d < n; i++)
                early[i + d] += level * reflected[i];
        }

        var roomInput = Signal.Add(source, early);
        var wet = new Room(Rate, s.RoomSeconds, s.RoomSize, 0.45).Render(roomInput);
        var mix = new double[n];
        for (int i = 0; i < n; i++)
            mix[i] = roomInput[i] + wetScale * wet[i];
        Signal.Filter(mix, Biquad.LowPass(Rate, s.ToneLowPassHz), Biquad.HighPass(Rate, 28));
        return mix;
    }
}
