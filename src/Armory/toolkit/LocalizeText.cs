using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Toolkit;

/// <summary>
/// Puts a static UI text into the system's language once, when it is created: the row <see cref="key"/>
/// of <see cref="Texts"/>; or, without a key, the Russian <see cref="text_ru"/> on a Russian system
/// (the English one stays in the widget). "[enter]" marks a line break.
/// </summary>
public sealed class LocalizeText : Component
{
    public const string LineBreakMarker = "[enter]";

    /// <summary>The row of the interface-text table; empty for a text whose two languages come with it.</summary>
    public string key = "";
    public string text_ru = "";

    protected override void OnCreated()
    {
        if (GetComponent<Text>() is not { } text) return;
        var russian = Engine.App.IsRussian;
        if (!string.IsNullOrEmpty(key)) text.Value = Lines(Texts.Get(key, russian));
        else if (russian) text.Value = Lines(text_ru ?? "");
    }

    private static string Lines(string value) => value.Replace(LineBreakMarker, "\n", StringComparison.Ordinal);
}
