using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>One picture of a frame animation and the range of time it stays on screen.</summary>
[Serializable]
public sealed class Frame
{
    public Sprite? sprite;
    public float timeMin;
    public float timeMax;
}
