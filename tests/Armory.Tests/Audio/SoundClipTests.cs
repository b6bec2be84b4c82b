/*
 * Measures the game's sound files so that a replaced or newly made clip keeps the intended level,
 * length and character. FindSoundFolder locates the files, ReadList reads clips.txt, and Load
 * brings each clip through the engine's resources and caches its first channel as floats. The
 * tests then compare SoundMeasure results with fixed limits or with other clips. Folder, engine
 * and cache are static, so all tests of the class share them.
 */
using Armory.Engine.Audio;
using Armory.Engine.Core;

namespace Armory.Tests.Audio;

public class SoundClipTests
{
    /// <summary>
    /// Weapons 1 to 3 form the pistol class, 4 to 6 the submachine guns and 7 and 8 the rifles; the
    /// prefixes name the sounds shared within a class.
    /// </summary>
    private static readonly string[] ClassPrefixes = ["pist", "smg", "rif"];
    private static readonly string[] Pistols = ["wp_01_shot", "wp_02_shot", "wp_03_shot"];
    private static readonly string[] Smgs = ["wp_04_shot", "wp_05_shot", "wp_06_shot"];
    private static readonly string[] Rifles = ["wp_07_shot", "wp_08_shot"];

    private static readonly Lazy<string> Folder = new(FindSoundFolder);
    /// <summary>
    /// The content root is the parent of the sound folder, because Load asks for names that begin
    /// with "sound/". Settings stay in memory, so the tests leave no settings file.
    /// </summary>
    private static readonly Lazy<GameEngine> Engine = new(() => new GameEngine(new EngineOptions
    {
        ContentRoot = Path.GetDirectoryName(Folder.Value),
        InMemorySettings = true,
        WriteLogToConsole = false,
    }));
    /// <summary>
    /// Filled and read only inside the lock in Load.
    /// </summary>
    private static readonly Dictionary<string, Sound> Loaded = new();

    /// <summary>
    /// Each name in clips.txt becomes a test case of its own, so a new line there is checked
    /// without changing this class.
    /// </summary>
    public static TheoryData<string> ListedClips() => new(ReadList());

    public static TheoryData<string> Shots() => new(Pistols.Concat(Smgs).Concat(Rifles));

    /// <summary>Each class's silenced shot against that class's plain shots.</summary>
    public static TheoryData<string, string[]> SilencedShots() => new()
    {
        { "pist_silencer", Pistols },
        { "smg_silencer", Smgs },
        { "rif_silencer", Rifles },
    };

    [Fact]
    public void ClipListHoldsEveryNameTheGamePlaysOnce()
    {
        var listed = ReadList();
        // Names are compared exactly, so two that differ only in letter case count as two.
        Assert.Equal(listed.Count, listed.Distinct(StringComparer.Ordinal).Count());
        // Only played names missing from the list fail; a listed name that is not in
        // NamesTheGamePlays is allowed.
        var missing = NamesTheGamePlays().Except(listed, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "not in clips.txt: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(ListedClips))]
    public void ListedClipLoadsAsAnAudibleMonoClip(string name)
    {
        var clip = Load(name);
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.True(clip.Samples.Length > 0, "no samples");

        double peakDb = SoundMeasure.ToDb(SoundMeasure.Peak(clip.Samples));
        // The upper limit keeps the peak just under full scale, the lower one rejects clips too
        // faint to hear.
        Assert.InRange(peakDb, -30, -0.1);

        // A one-shot that stops on a loud sample clicks; the loop is judged by its seam instead.
        if (name != "fon")
        {
            // The last millisecond: integer division gives 44 samples at 44100 Hz and 22 at 22050
            // Hz.
            var lastMs = clip.Samples.AsSpan(clip.Samples.Length - clip.SampleRate / 1000);
            Assert.True(SoundMeasure.Rms(lastMs) < 0.003, $"{name} ends on an audible sample");
        }
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void ShotHitsNearFullScaleAtOnceAndDiesAwayWithinItsTail(string name)
    {
        var clip = Load(name);
        var x = clip.Samples;
        int onset = SoundMeasure.OnsetIndex(x);
        int peak = SoundMeasure.PeakIndex(x);

        Assert.InRange(SoundMeasure.ToDb(SoundMeasure.Peak(x)), -2, -0.5);
        // The peak may not come before the onset, nor more than 5 ms after it; at 44100 Hz that is
        // at most 220 samples.
        Assert.InRange(Ms(peak - onset, clip), 0, 5);
        // The tail runs from the peak, not from the start of the file, so silence before the shot
        // does not lengthen it.
        double tail = (SoundMeasure.DecayEndIndex(x, clip.SampleRate) - peak) / (double)clip.SampleRate;
        Assert.InRange(tail, 0.3, 1.2);
    }

    [Theory]
    [MemberData(nameof(SilencedShots))]
    public void SilencedShotIsTenDecibelsQuieterAndDarker(string silenced, string[] plainShots)
    {
        var quiet = Load(silenced);
        Assert.InRange(Ms(SoundMeasure.PeakIndex(quiet.Samples) - SoundMeasure.OnsetIndex(quiet.Samples), quiet), 0, 5);

        double quietPeak = SoundMeasure.ToDb(SoundMeasure.Peak(quiet.Samples));
        // Loudness is taken over the attack alone, so a longer or shorter tail does not blur the
        // comparison.
        double quietRms = SoundMeasure.ToDb(AttackRms(quiet));
        double quietHigh = SoundMeasure.EnergyShareAbove(quiet.Samples, quiet.SampleRate, 4000);
        foreach (string plain in plainShots)
        {
            var loud = Load(plain);
            // Peak and RMS are both checked: a clip could have a low peak and still sound loud
            // through a dense body.
            Assert.True(SoundMeasure.ToDb(SoundMeasure.Peak(loud.Samples)) - quietPeak >= 10, $"{silenced} peak not 10 dB under {plain}");
            Assert.True(SoundMeasure.ToDb(AttackRms(loud)) - quietRms >= 10, $"{silenced} RMS not 10 dB under {plain}");
            double loudHigh = SoundMeasure.EnergyShareAbove(loud.Samples, loud.SampleRate, 4000);
            // The share is relative to each clip's own energy, so this tests for a darker sound
            // and not again for a quieter one. A plain shot with 30% above 4 kHz demands less than
            // 15% here.
            Assert.True(quietHigh < loudHigh * 0.5, $"{silenced} keeps {quietHigh:P1} above 4 kHz against {loudHigh:P1} of {plain}");
        }
    }

    [Fact]
    public void PistolsCrackSubmachineGunsAreTightRiflesBoom()
    {
        var shots = Pistols.Concat(Smgs).Concat(Rifles).ToDictionary(n => n, n =>
        {
            var c = Load(n);
            double centroid = SoundMeasure.SpectralCentroid(c.Samples, c.SampleRate);
            double tail = (SoundMeasure.DecayEndIndex(c.Samples, c.SampleRate) - SoundMeasure.PeakIndex(c.Samples)) / (double)c.SampleRate;
            return (Centroid: centroid, Tail: tail);
        });

        // Averages are compared here, so a single pistol may still be darker than a single rifle.
        Assert.True(Pistols.Average(n => shots[n].Centroid) > Rifles.Average(n => shots[n].Centroid) * 1.15,
            "pistols are not brighter than rifles");
        // Maximum against minimum allows no overlap: the longest submachine gun must be shorter
        // than the shortest pistol, and the next check sets pistols against rifles in the same
        // way.
        Assert.True(Smgs.Max(n => shots[n].Tail) < Pistols.Min(n => shots[n].Tail), "a submachine gun rings longer than a pistol");
        Assert.True(Pistols.Max(n => shots[n].Tail) < Rifles.Min(n => shots[n].Tail), "a pistol rings longer than a rifle");

        // Eight weapons, eight voices: no two share both their colour and their length.
        var names = shots.Keys.ToList();
        // The inner loop starts after i, so each pair is compared once: 28 pairs for eight shots.
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                var (a, b) = (shots[names[i]], shots[names[j]]);
                // The tolerance is 3% of the brighter one: 2000 and 2050 Hz differ by 50, under
                // the limit of 61.5, and count as the same colour.
                bool sameColour = Math.Abs(a.Centroid - b.Centroid) < 0.03 * Math.Max(a.Centroid, b.Centroid);
                bool sameLength = Math.Abs(a.Tail - b.Tail) < 0.02;
                // Sharing one trait is allowed; only a pair close in both colour and length fails.
                Assert.False(sameColour && sameLength, $"{names[i]} and {names[j]} sound alike");
            }
    }

    [Fact]
    public void TapIsShorterThanSixtyMilliseconds()
    {
        var click = Load("click");
        Assert.True(click.Seconds < 0.06, $"click lasts {click.Seconds * 1000:0} ms");
    }

    [Fact]
    public void BackgroundLoopIsQuietRoomToneThatJoinsWithoutASeam()
    {
        var fon = Load("fon");
        var x = fon.Samples;
        Assert.InRange(fon.Seconds, 20, 60);
        Assert.InRange(SoundMeasure.ToDb(SoundMeasure.Rms(x)), -28, -20);

        // Collects the jump between each two neighbouring samples, as a measure of what is normal
        // inside this clip.
        var steps = new float[x.Length - 1];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = Math.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        // After sorting, nine tenths of the steps lie at or below this one; with 1000 steps it is
        // index 900.
        float typicalStep = steps[(int)(steps.Length * 0.9)];
        // When the loop wraps, the last sample is followed by the first. A jump no larger than the
        // usual ones is not heard as a click.
        float seamStep = Math.Abs(x[0] - x[^1]);
        Assert.True(seamStep <= typicalStep, $"seam step {seamStep} exceeds the 90th-percentile step {typicalStep}");

        // No jump in level either: the last and the first second match within 3 dB.
        int second = fon.SampleRate;
        double head = SoundMeasure.ToDb(SoundMeasure.Rms(x.AsSpan(0, second)));
        double end = SoundMeasure.ToDb(SoundMeasure.Rms(x.AsSpan(x.Length - second)));
        // The difference is signed, so the limits catch both a louder and a quieter start.
        Assert.InRange(head - end, -3, 3);
    }

    /// <summary>A loaded clip's first channel, scaled to [-1, 1).</summary>
    private sealed record Sound(float[] Samples, int SampleRate, int Channels)
    {
        /// <summary>
        /// Samples holds one channel only, so its length divided by the rate is the playing time
        /// whatever the channel count.
        /// </summary>
        public double Seconds => Samples.Length / (double)SampleRate;
    }

    /// <summary>
    /// A hand-kept list of 28 names: 8 fixed, 4 for each of the 3 classes and 8 shots. A sound
    /// newly played by the game has to be added here for the list test to notice its absence.
    /// </summary>
    private static IEnumerable<string> NamesTheGamePlays()
    {
        string[] fixedNames = ["click", "back", "choose", "but_buy", "fon", "atch_mag_empty", "atch_mount_01", "atch_mount_02"];
        foreach (string n in fixedNames)
            yield return n;
        foreach (string prefix in ClassPrefixes)
            foreach (string suffix in new[] { "_silencer", "_magout", "_magin", "_slider" })
                yield return prefix + suffix;
        // Slots count from 0 and files from 1, so slot 0 gives wp_01_shot and slot 7 gives
        // wp_08_shot. The fixed "0" suits single-digit numbers only.
        for (int slot = 0; slot < 8; slot++)
            yield return "wp_0" + (slot + 1) + "_shot";
    }

    /// <summary>RMS over the first 300 ms after the sound starts, where a shot carries its energy.</summary>
    private static double AttackRms(Sound c)
    {
        int onset = SoundMeasure.OnsetIndex(c.Samples);
        // At 44100 Hz the window is 13230 samples. The minimum shortens it when the clip ends
        // sooner, which keeps the span in range. Multiplying first matters, as 3 / 10 alone would
        // be 0 in integers.
        int length = Math.Min(c.Samples.Length - onset, c.SampleRate * 3 / 10);
        return SoundMeasure.Rms(c.Samples.AsSpan(onset, length));
    }

    /// <summary>
    /// The constant 1000.0 forces floating-point division, so parts of a millisecond are kept.
    /// </summary>
    private static double Ms(int samples, Sound c) => samples * 1000.0 / c.SampleRate;

    /// <summary>
    /// Blank lines are dropped and every other line is taken as a clip name, so clips.txt has no
    /// room for remarks.
    /// </summary>
    private static List<string> ReadList() =>
        File.ReadAllLines(Path.Combine(Folder.Value, "clips.txt")).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();

    /// <summary>Loads the clip the way the game does, as the resource "sound/NAME".</summary>
    private static Sound Load(string name)
    {
        // The lock spans lookup, loading and storing, so a clip is converted once and then shared.
        // Callers get the cached array itself and must not change it; a missing clip fails before
        // it is stored.
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(name, out var sound))
            {
                var clip = Engine.Value.Resources.Load<AudioClip>("sound/" + name);
                Assert.True(clip is not null, $"clip {name} has no loadable file in {Folder.Value}");
                // The source samples are interleaved, so 2000 values in two channels make 1000
                // here, taken from positions 0, 2, 4 and so on.
                var samples = new float[clip.Samples.Length / clip.Channels];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = clip.Samples[i * clip.Channels] / 32768f;
                // The file's own channel count is kept although only one channel is stored,
                // because the mono check reads it.
                Loaded[name] = sound = new Sound(samples, clip.SampleRate, clip.Channels);
            }

            return sound;
        }
    }

    /// <summary>The committed clips in the repository, else the copy shipped beside the test binaries.</summary>
    private static string FindSoundFolder()
    {
        // Climbs from the test binaries towards the drive root until a folder holds the solution
        // file; the parent of the root is null and ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Armory.sln")))
                return Path.Combine(dir.FullName, "src", "Armory", "content", "sound");
        }

        // Reached only when no folder above the binaries holds the solution file, as when the
        // tests run outside the repository.
        return Path.Combine(AppContext.BaseDirectory, "content", "sound");
    }
}
