using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// The Russian text of a static UI text: the widget holds the English one; on a Russian system this
/// component swaps in <see cref="text_ru"/> ("[enter]" marks a line break) once, when it is created.
/// </summary>
public sealed class LocalizeText : Component
{
    public const string LineBreakMarker = "[enter]";

    public string text_ru = "";

    protected override void OnCreated()
    {
        if (!Engine.App.IsRussian || GetComponent<Text>() is not { } text) return;
        text.Value = (text_ru ?? "").Replace(LineBreakMarker, "\n", StringComparison.Ordinal);
    }
}
