using Armory.Engine.Core;
using Armory.Ui;

namespace Armory.Toolkit;

/// <summary>Lookup by key in the one table of interface texts: the text in the system's language (Russian or English), or the key itself.</summary>
public static class LanguageController
{
    /// <summary>One key with its texts: index 0 Russian, index 1 English.</summary>
    public sealed record Trans(string code, string[] val);

    /// <summary>The rows of <see cref="Texts"/> in this class's shape.</summary>
    public static readonly Trans[] translations = Texts.All.Select(r => new Trans(r.Key, [r.Ru, r.En])).ToArray();

    public static string GetString(string s) => Texts.Get(s, IsRussian());

    // Without an engine there is no system language to ask; English is the default.
    private static bool IsRussian() => GameEngine.Current?.App.IsRussian ?? false;
}
