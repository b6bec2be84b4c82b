using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or column inside its rectangle, with padding,
/// spacing and alignment, optionally setting their sizes and spreading spare room among them.
/// </summary>
public abstract class LayoutGroup : Component
{
    public UiPadding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ForceExpandWidth { get; set; } = true;
    public bool ForceExpandHeight { get; set; } = true;

    // Reused by the layout driver on every pass; nested groups each have their own.
    [NotCopied] internal readonly List<RectTransform> ChildBuffer = new();
    [NotCopied] internal readonly List<(float Min, float Pref, float Flex)> SizeBuffer = new();
    [NotCopied] internal readonly List<float> SlotBuffer = new();

    protected internal override void OnActivated() => UiLayoutDriver.Of(Engine).Add(this);
    protected internal override void OnDeactivated() => UiLayoutDriver.Of(Engine).Remove(this);

    /// <summary>0 for a row, 1 for a column.</summary>
    internal abstract int MainAxis { get; }

    public bool ControlsSize(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    public bool ForceExpand(int axis) => axis == 0 ? ForceExpandWidth : ForceExpandHeight;
}
