using Armory.Engine.Scenes;

namespace Armory.Options;

/// <summary>Marks an icon-only control with the text-table key of what it does; the tooltip layer shows it on hover or focus.</summary>
public sealed class Tooltip : Component
{
    public string key = "";
}
