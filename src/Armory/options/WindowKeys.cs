using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Options;

/// <summary>
/// Keys that work on every screen (full screen, screenshot), and the window's place, size and mode kept for
/// the next run when the game quits. Lives in the kept scene.
/// </summary>
public sealed class WindowKeys : Component
{
    protected override void OnUpdate()
    {
        var controls = Controls.Of(Engine);
        if (controls.Capturing) return;
        var input = Engine.Input;
        var bindings = GameOptions.Of(Engine).Bindings;
        // These two answer even over menus: they change the window, not the game.
        if (input.WasPressed(bindings.KeyOf(GameAction.FullScreen)))
        {
            var options = GameOptions.Of(Engine);
            options.WindowMode = options.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
        }
        if (input.WasPressed(bindings.KeyOf(GameAction.Screenshot))) Engine.Display.ScreenshotRequested = true;
    }

    protected override void OnApplicationQuit() => GameOptions.Of(Engine).RememberWindow();
}
