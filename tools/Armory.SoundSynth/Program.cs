/*
 * Resolves the sound folder, checks that clips.txt and ClipCatalog.Recipes name the same clips,
 * then renders the selected ones and prints their length and levels. The check comes before any
 * rendering, so a mismatch leaves the existing WAVs untouched. Exit code 2 means no folder or list
 * was found, 1 a mismatch, 0 success.
 */
using Armory.SoundSynth.Clips;
using Armory.SoundSynth.Dsp;

// Renders every clip named in content/sound/clips.txt into content/sound/NAME.wav.
// Usage: dotnet run --project tools/Armory.SoundSynth [-- <sound folder>] [--only name,name]
// The output is deterministic; rerun after changing a recipe and commit the WAVs with the change.

string? folder = null;
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    // The ++i consumes the name list so the next pass does not take it for the folder.
    if (args[i] == "--only" && i + 1 < args.Length)
        only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)];
    else
        folder = args[i];
}

folder ??= FindSoundFolder();
if (folder is null)
{
    Console.Error.WriteLine("Cannot find Armory.sln above the working folder; pass the sound folder.");
    return 2;
}

string listPath = Path.Combine(folder, "clips.txt");
if (!File.Exists(listPath))
{
    Console.Error.WriteLine($"Missing clip list: {listPath}");
    return 2;
}

var names = File.ReadAllLines(listPath).Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
var unknown = names.Where(n => !ClipCatalog.Recipes.ContainsKey(n)).ToList();
// Compares against the whole list, even under --only.
var unlisted = ClipCatalog.Recipes.Keys.Where(k => !names.Contains(k)).ToList();
if (unknown.Count > 0 || unlisted.Count > 0)
{
    foreach (var n in unknown)
        Console.Error.WriteLine($"No recipe for listed clip '{n}'.");
    foreach (var n in unlisted)
        Console.Error.WriteLine($"Recipe '{n}' is not in clips.txt.");
    return 1;
}

foreach (string name in names)
{
    if (only is not null && !only.Contains(name))
        continue;
    var clip = ClipCatalog.Recipes[name]();
    WavWriter.Write(Path.Combine(folder, name + ".wav"), clip.Samples, clip.Rate);
    // Levels are measured before WavWriter clamps; an amplitude of 0.5 gives 20 * log10(0.5),
    // about -6.0 dB.
    double peakDb = 20 * Math.Log10(Signal.Peak(clip.Samples));
    double rmsDb = 20 * Math.Log10(Signal.Rms(clip.Samples));
    double peakMs = Signal.PeakIndex(clip.Samples) * 1000.0 / clip.Rate;
    Console.WriteLine($"{name,-16} {clip.Samples.Length / (double)clip.Rate,6:0.000} s  peak {peakDb,6:0.0} dBFS at {peakMs,6:0.0} ms  rms {rmsDb,6:0.0} dBFS");
}

return 0;

static string? FindSoundFolder()
{
    // Parent is null at the drive root, which ends the climb.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Armory.sln")))
            return Path.Combine(dir.FullName, "src", "Armory", "content", "sound");
    }

    return null;
}
