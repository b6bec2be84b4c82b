using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>Keeps an element out of keyboard and pad navigation (a hidden hold area, a play surface).</summary>
public sealed class NoFocus : Component
{
}
