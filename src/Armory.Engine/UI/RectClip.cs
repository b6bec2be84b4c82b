using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle, for drawing and for hit-testing. A scroll view's
/// viewport gets one. <see cref="ShowGraphic"/> false hides the object's own graphic while it still clips.
/// </summary>
public sealed class RectClip : Component
{
    public bool ShowGraphic { get; set; } = true;
}
