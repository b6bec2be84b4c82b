using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Sizes a layout group gives this child when it controls child sizes. Negative values mean "not set"
/// (the child's text or sprite then decides its preferred size).
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
