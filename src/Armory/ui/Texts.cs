namespace Armory.Ui;

/// <summary>
/// Every interface text that no data file carries, English and Russian side by side, found by key.
/// Rows are grouped by screen; a key missing from the table reads as the key itself, so a typo shows on screen.
/// </summary>
public static class Texts
{
    public sealed record Row(string Key, string En, string Ru);

    private static readonly Row[] Rows =
    [
        // Shared
        new("yes", "Yes", "Да"),
        new("error", "Error", "Ошибка"),
    ];

    private static readonly Dictionary<string, Row> ByKey = Rows.ToDictionary(r => r.Key, StringComparer.Ordinal);

    public static bool Has(string key) => ByKey.ContainsKey(key);

    public static string Get(string key, bool russian) =>
        ByKey.TryGetValue(key, out var row) ? (russian ? row.Ru : row.En) : key;

    public static IReadOnlyList<Row> All => Rows;
}
