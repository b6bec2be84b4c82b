using Armory.Engine.Input;
using Armory.Engine.Scenes;

namespace Armory.App;

/// <summary>Escape or Enter on the error screen closes the game, as its button does.</summary>
public sealed class ErrorScreenKeys : Component
{
    protected override void OnUpdate()
    {
        if (Engine.Input.WasPressed(Key.Escape) || Engine.Input.WasPressed(Key.Enter)) Engine.App.Quit();
    }
}
