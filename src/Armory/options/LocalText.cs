using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>A text shown from the text table by key, in the current language, and again whenever the language changes.</summary>
public sealed class LocalText : Component
{
    public string key = "";
    /// <summary>Filled into "{0}" of the text when set.</summary>
    public string? argument;

    private Action? refresh;

    protected override void OnActivated()
    {
        Refresh();
        refresh = Refresh;
        GameOptions.Of(Engine).Changed += refresh;
    }

    protected override void OnDeactivated()
    {
        if (refresh != null) GameOptions.Of(Engine).Changed -= refresh;
        refresh = null;
    }

    public void Set(string textKey, string? arg = null)
    {
        key = textKey;
        argument = arg;
        if (IsActive) Refresh();
    }

    private void Refresh()
    {
        if (GetComponent<Text>() is not { } text) return;
        var value = Texts.Get(key, Engine);
        text.Value = argument is null ? value : value.Replace("{0}", argument, StringComparison.Ordinal);
    }
}
