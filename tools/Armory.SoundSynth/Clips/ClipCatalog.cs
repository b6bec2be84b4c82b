/*
 * Maps each clip name to a function that renders it. The table is built once by the static
 * initialiser, and nothing is synthesised until a caller invokes an entry. Fixed names come first,
 * then loops add the weapon handling sounds and the shots.
 */
namespace Armory.SoundSynth.Clips;

/// <summary>The recipe for every clip the game plays, by clip name.</summary>
public static class ClipCatalog
{
    public static IReadOnlyDictionary<string, Func<Clip>> Recipes { get; } = Build();

    private static Dictionary<string, Func<Clip>> Build()
    {
        // Ordinal comparison makes the names case-sensitive.
        var r = new Dictionary<string, Func<Clip>>(StringComparer.Ordinal)
        {
            ["click"] = UiClips.Click,
            ["back"] = UiClips.Back,
            ["choose"] = UiClips.Choose,
            ["but_buy"] = UiClips.Buy,
            ["fon"] = AmbienceClip.Render,
            ["atch_mag_empty"] = MechanicalClips.EmptyTrigger,
            ["atch_mount_01"] = MechanicalClips.MountOn,
            ["atch_mount_02"] = MechanicalClips.MountOff,
            ["steel_ring"] = RangeClips.SteelRing,
            ["paper_tick"] = RangeClips.PaperTick,
            ["timer_beep"] = RangeClips.TimerBeep,
            ["timer_par"] = RangeClips.TimerPar,
        };

        // Three prefixes with three actions give nine entries, such as "pist_magout". Each
        // iteration has its own weaponClass, so every lambda keeps the right one.
        foreach (var (prefix, weaponClass) in new[]
                 {
                     ("pist", MechanicalClips.Pistol), ("smg", MechanicalClips.Smg), ("rif", MechanicalClips.Rifle),
                 })
        {
            r[prefix + "_magout"] = () => MechanicalClips.MagOut(weaponClass);
            r[prefix + "_magin"] = () => MechanicalClips.MagIn(weaponClass);
            r[prefix + "_slider"] = () => MechanicalClips.Slide(weaponClass);
        }

        // The indexer replaces an existing entry without an error, so on a shared name the later
        // one, silenced after plain, wins.
        foreach (var (name, spec) in ShotClips.Weapons.Concat(ShotClips.Silenced))
            r[name] = () => ShotClips.Render(spec);
        return r;
    }
}
