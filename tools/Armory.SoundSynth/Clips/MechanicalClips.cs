using Armory.SoundSynth.Dsp;

namespace Armory.SoundSynth.Clips;

/// <summary>
/// Clicks and clacks of the weapon's moving parts: magazines, slides, the empty trigger and attachments
/// on the rail. Each contact is a strike of inharmonic steel modes with a short thud under it.
/// </summary>
public static class MechanicalClips
{
    public const int Rate = 44100;

    /// <param name="Pitch">scales every resonance; bigger guns have bigger, lower-sounding parts</param>
    /// <param name="Travel">scales the time the parts take to move</param>
    /// <param name="Weight">level of the low thud under the metal</param>
    public sealed record WeaponClass(ulong Seed, double Pitch, double Travel, double Weight);

    public static readonly WeaponClass Pistol = new(301, 1.0, 1.0, 0.5);
    public static readonly WeaponClass Smg = new(302, 0.84, 1.2, 0.75);
    public static readonly WeaponClass Rifle = new(303, 0.7, 1.4, 1.0);

    public static Clip MagOut(WeaponClass c)
    {
        var rng = new Rng(c.Seed * 10 + 1);
        var b = Buffer(0.42 * c.Travel + 0.1);
        double p = c.Pitch, t = c.Travel;
        Clack(b, 0.0, 3300 * p, 0.5, 0.15 * c.Weight, 0.010, rng);   // release button
        Signal.AddScrape(b, Rate, 0.012, 0.13 * t, 2600 * p, 0.22, rng, 0.7);
        Clack(b, 0.01 + 0.12 * t, 1900 * p, 0.75, 0.5 * c.Weight, 0.016, rng); // lips leave the well
        Clack(b, 0.03 + 0.12 * t, 2700 * p, 0.25, 0, 0.008, rng);
        return Finish(b, -4, 0.22);
    }

    public static Clip MagIn(WeaponClass c)
    {
        var rng = new Rng(c.Seed * 10 + 2);
        var b = Buffer(0.3 * c.Travel + 0.12);
        double p = c.Pitch, t = c.Travel;
        Signal.AddScrape(b, Rate, 0.0, 0.085 * t, 2300 * p, 0.2, rng, 0.6);
        double latch = 0.08 * t;
        Clack(b, latch, 2200 * p, 1.0, 1.0 * c.Weight + 0.3, 0.02, rng);
        Clack(b, latch + 0.017, 3600 * p, 0.3, 0, 0.007, rng);          // catch spring settles
        return Finish(b, -3, 0.22);
    }

    public static Clip Slide(WeaponClass c)
    {
        var rng = new Rng(c.Seed * 10 + 3);
        var b = Buffer(0.36 * c.Travel + 0.16);
        double p = c.Pitch, t = c.Travel;
        Clack(b, 0.0, 2900 * p, 0.3, 0.1, 0.008, rng);                  // unlock
        Signal.AddScrape(b, Rate, 0.004, 0.1 * t, 3100 * p, 0.26, rng, 0.5);
        Clack(b, 0.1 * t, 1800 * p, 0.6, 0.4 * c.Weight, 0.014, rng);   // rear stop
        double slam = 0.1 * t + 0.12;
        Signal.AddScrape(b, Rate, slam - 0.035 * t, 0.035 * t, 3300 * p, 0.22, rng, 0.3);
        Clack(b, slam, 1500 * p, 1.0, 0.9 * c.Weight + 0.3, 0.024, rng); // home into battery
        Clack(b, slam + 0.009, 2500 * p, 0.35, 0, 0.01, rng);
        // Return spring rings faintly after the slam.
        Signal.AddStrike(b, Rate, slam + 0.002, [new(610 * p, 0.05, 0.25), new(1130 * p, 0.03, 0.15)], 0.5, rng, 0);
        return Finish(b, -2, 0.25);
    }

    public static Clip EmptyTrigger()
    {
        var rng = new Rng(401);
        var b = Buffer(0.16);
        Clack(b, 0.0, 4300, 0.3, 0, 0.006, rng);                        // trigger breaks
        Clack(b, 0.013, 2600, 1.0, 0.45, 0.013, rng);                   // hammer falls on nothing
        return Finish(b, -6, 0.15);
    }

    public static Clip MountOn()
    {
        var rng = new Rng(402);
        var b = Buffer(0.32);
        RailSlide(b, 0.0, 0.09, 1800, 0.24, rng);
        Clack(b, 0.095, 3100, 1.0, 0.55, 0.012, rng);                   // lever snaps shut
        Clack(b, 0.12, 4200, 0.35, 0, 0.006, rng);
        return Finish(b, -4, 0.2);
    }

    public static Clip MountOff()
    {
        var rng = new Rng(403);
        var b = Buffer(0.3);
        Clack(b, 0.0, 3600, 0.8, 0.3, 0.009, rng);                      // lever opens
        RailSlide(b, 0.03, 0.11, 1600, 0.22, rng);
        Clack(b, 0.15, 1400, 0.45, 0.4, 0.016, rng);                    // part lifts clear
        return Finish(b, -5, 0.2);
    }

    /// <summary>Metal contact: inharmonic modes of a small steel part over a short low thud.</summary>
    private static void Clack(double[] b, double at, double hz, double gain, double thud, double decay, Rng rng)
    {
        decay *= 0.75; // the frame damps the parts; longer reads as a bell
        Mode[] modes =
        [
            new(hz, decay, 1.0), new(hz * 1.58, decay * 0.8, 0.7), new(hz * 2.41, decay * 0.6, 0.5),
            new(hz * 3.17, decay * 0.5, 0.35), new(hz * 4.63, decay * 0.35, 0.25), new(hz * 0.61, decay * 1.3, 0.3),
        ];
        Signal.AddStrike(b, Rate, at, modes, gain * 0.35, rng, 0.9, Math.Min(hz * 2, 9000));
        if (thud > 0)
        {
            Signal.AddNoiseBurst(b, Rate, at, 0.0003, 0.009, gain * thud * 0.9, rng,
                Biquad.LowPass(Rate, 900), Biquad.LowPass(Rate, 900));
            Signal.AddStrike(b, Rate, at, [new(hz * 0.19, 0.02, 1.0)], gain * thud * 0.25, rng, 0);
        }
    }

    /// <summary>An attachment sliding along rail teeth: a scrape pulsed at the tooth rate.</summary>
    private static void RailSlide(double[] b, double at, double duration, double hz, double gain, Rng rng)
    {
        Signal.AddScrape(b, Rate, at, duration, hz, gain * 0.6, rng, 0.4);
        for (double t = at + 0.012; t < at + duration - 0.005; t += 0.019)
            Clack(b, t, hz * 1.9, gain * 0.45, 0, 0.004, rng);
    }

    private static double[] Buffer(double seconds) => new double[Signal.Samples(Rate, seconds)];

    private static Clip Finish(double[] b, double peakDb, double roomSeconds)
    {
        var wet = new Room(Rate, roomSeconds, 0.45, 0.5).Render(b);
        var mix = Signal.Add(b, wet, 0.18);
        Signal.Filter(mix, Biquad.HighPass(Rate, 70));
        Signal.FadeOut(mix, Rate, 0.03);
        Signal.NormalizePeak(mix, peakDb);
        return new Clip(mix, Rate);
    }
}
