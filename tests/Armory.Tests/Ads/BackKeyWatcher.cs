using Armory.Engine.Scenes;

namespace Armory.Tests.Ads;

/// <summary>Stands for a screen behind the popup that reads the back key every frame (the menu quits on it).</summary>
internal sealed class BackKeyWatcher : Component
{
    public int Presses { get; private set; }

    protected internal override void OnUpdate()
    {
        if (Engine.Input.BackPressed) Presses++;
    }
}
