using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>Sizes its own rectangle to its content (a layout group's children, or its text or sprite) at every layout pass.</summary>
public sealed class SizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected internal override void OnActivated() => UiLayoutDriver.Of(Engine).Add(this);
    protected internal override void OnDeactivated() => UiLayoutDriver.Of(Engine).Remove(this);
}
