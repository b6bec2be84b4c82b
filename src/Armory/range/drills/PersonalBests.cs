using System.Globalization;
using Armory.Engine.Storage;

namespace Armory.Range.Drills;

/// <summary>
/// The best score of each drill with each weapon, kept in the stored settings under a key of its own
/// (not in the saved progress record): the highest hit factor, or the smallest group in minutes of angle
/// for a precision drill. Stored as "drill/slot=value" pairs separated by ";".
/// </summary>
public sealed class PersonalBests
{
    public const string Key = "DrillBests";

    private readonly StoredSettings settings;
    private readonly Dictionary<string, float> bests = new(StringComparer.Ordinal);

    public PersonalBests(StoredSettings settings)
    {
        this.settings = settings;
        foreach (var pair in settings.GetString(Key, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            if (eq <= 0) continue;
            // A damaged entry is skipped; the others stay.
            if (float.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0)
                bests[pair[..eq]] = v;
        }
    }

    private static string Name(string drill, int slot) => drill + "/" + slot.ToString(CultureInfo.InvariantCulture);

    public float? Best(string drill, int slot) => bests.TryGetValue(Name(drill, slot), out var v) ? v : null;

    /// <summary>Whether a score beats the best so far (higher, or smaller for a group).</summary>
    public bool Beats(string drill, int slot, float score, bool smallerIsBetter) =>
        Best(drill, slot) is not { } b || (smallerIsBetter ? score < b : score > b);

    /// <summary>Keeps a score if it is a new best; returns whether it was, and whether there was a best before.</summary>
    public (bool IsBest, bool HadBest) Offer(string drill, int slot, float score, bool smallerIsBetter)
    {
        if (!(score > 0) || !float.IsFinite(score)) return (false, Best(drill, slot) != null);
        var had = Best(drill, slot) != null;
        if (!Beats(drill, slot, score, smallerIsBetter)) return (false, had);
        bests[Name(drill, slot)] = score;
        settings.SetString(Key, string.Join(";", bests.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + "=" + p.Value.ToString("R", CultureInfo.InvariantCulture))));
        return (true, had);
    }
}
