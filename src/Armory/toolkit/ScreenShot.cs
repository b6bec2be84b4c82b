using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>A placeholder that removes itself before its first frame; screenshots are the window's F12.</summary>
public sealed class ScreenShot : Component
{
    public int quality = 4;

    protected override void OnCreated() => Engine.Destroy(this);
}
