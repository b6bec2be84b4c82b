/*
 * Builds label and value rows by filling keyed texts with catalogue numbers. Of describes the
 * weapon in a slot, leaving out calibre, action, weight, length or accuracy when the entry has it
 * empty or not above zero; Fitted describes the attachments given by number. Neither keeps state:
 * each call returns a new list, and the ru flag picks both the texts and the number format.
 */
using System.Globalization;
using Armory.Ui;
using Armory.Weapon;

namespace Armory.Showcase;

/// <summary>The facts panel's lines for one weapon, read from the catalogue entry, in the player's language.</summary>
public static class WeaponFacts
{
    public sealed record Row(string Label, string Value);

    public static IReadOnlyList<Row> Of(WeaponCatalog catalog, int slot, bool ru)
    {
        var e = catalog.weaponList[slot];
        var type = catalog.TypeOf(slot);
        var culture = ru ? CultureInfo.GetCultureInfo("ru-RU") : CultureInfo.InvariantCulture;
        string T(string key) => Texts.Get(key, ru);
        string F(string key, params object[] args) => string.Format(culture, T(key), args);
        // Outside pistols, 60 / timeShot gives shots per minute, rounded to tens: 0.07 gives about
        // 857, then 86 * 10 = 860.
        var rate = type == Weapon.Weapon.TypeWeapon.pistol
            ? T("fact_semi")
            : F("fact_rpm", (int)MathF.Round(60f / e.timeShot / 10f) * 10);
        var rows = new List<Row>
        {
            new(T("fact_class"), T("fact_class_" + type)),
        };
        if (e.calibre.Length > 0) rows.Add(new(T("fact_calibre"), Calibre(e.calibre, ru)));
        if (e.action.Length > 0) rows.Add(new(T("fact_action"), T("action_" + e.action)));
        rows.Add(new(T("fact_capacity"), e.ammoPlus > e.ammo ? F("fact_capacity_ext", e.ammo, e.ammoPlus) : F("fact_capacity_value", e.ammo)));
        rows.Add(new(T("fact_rate"), rate));
        // Formatting the number here fixes its decimals before the text is filled: 3.5 reads 3,50
        // in Russian, 3.50 otherwise.
        if (e.weightKg > 0) rows.Add(new(T("fact_weight"), F("fact_kg", e.weightKg.ToString("0.00", culture))));
        if (e.lengthMm > 0) rows.Add(new(T("fact_length"), F("fact_mm", e.lengthMm.ToString("0", culture))));
        if (e.accuracyMoa > 0) rows.Add(new(T("fact_accuracy"), F("fact_moa", e.accuracyMoa.ToString("0.0", culture))));
        return rows;
    }

    // A metric calibre is written "9×19 mm" once in the catalogue; its unit reads as the facts' other millimetres do.
    private static string Calibre(string calibre, bool ru) =>
        calibre.EndsWith(" mm", StringComparison.Ordinal) ? string.Format(Texts.Get("fact_mm", ru), calibre[..^3]) : calibre;

    /// <summary>Each fitted attachment (part numbers of the catalogue) with what it changes.</summary>
    public static IReadOnlyList<Row> Fitted(WeaponCatalog catalog, int slot, IEnumerable<int> partNumbers, bool ru)
    {
        var e = catalog.weaponList[slot];
        var rows = new List<Row>();
        foreach (var n in partNumbers)
        {
            // Numbers below 1 or past the end of partList add no row, so the result can be shorter
            // than the input.
            if (n <= 0 || n >= catalog.partList.Count) continue;
            var part = catalog.partList[n];
            // An effect text can use {0} for the weapon's ammo and {1} for its ammoPlus.
            var effect = string.Format(ru ? CultureInfo.GetCultureInfo("ru-RU") : CultureInfo.InvariantCulture,
                Texts.Get("effect_" + part.groupPart + "_" + part.id, ru), e.ammo, e.ammoPlus);
            rows.Add(new(Texts.Choose(part.enName, part.ruName, ru), effect));
        }
        return rows;
    }
}
