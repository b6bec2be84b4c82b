using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Options;

/// <summary>Shows the key an action is bound to on the text beside it, and follows a new binding while shown.</summary>
public sealed class BoundKeyText : Component
{
    public GameAction action;

    private Action? onChanged;

    protected override void OnActivated()
    {
        onChanged = Refresh;
        GameOptions.Of(Engine).Changed += onChanged;
        Refresh();
    }

    protected override void OnDeactivated()
    {
        if (onChanged != null) GameOptions.Of(Engine).Changed -= onChanged;
        onChanged = null;
    }

    private void Refresh()
    {
        if (GetComponent<Text>() is { } text)
            text.Value = KeyNames.Of(GameOptions.Of(Engine).Bindings.KeyOf(action), Engine.App.IsRussian);
    }
}
