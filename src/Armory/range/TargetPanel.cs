using System.Numerics;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Range;

/// <summary>
/// Keeps the targets panel between the way back to the bench above it and the trigger, reload and counter
/// below it: on a short window the panel shrinks to the room there is, so nothing it shows lies under the
/// trigger. Both of its animated states are kept at that size and height, so opening and closing only slide it.
/// Lives on the fire controls, which show while the panel is closed too, so the panel is fitted before it opens.
/// While open, the panel takes the back key before the range pauses.
/// </summary>
public sealed class TargetPanel : Component
{
    /// <summary>Canvas units kept free at the top (the bench button) and at the bottom (the trigger's top and a gap).</summary>
    public float top = 156, bottom = 282;
    public float height = RangeUi.PanelHeight;
    public OrbUIAnimator panel = null!;

    private float fittedFor = -1;

    public bool IsOpen => panel.SceneObject.ActiveInHierarchy && panel.state.Value == 1;

    protected override void OnActivated()
    {
        Fit();
        BackKeyStack.Of(Engine).Push(BackLayer.Panel, () => OrbUIAnimator.SetState(panel.nameAnimator, 0), () => IsOpen, "targets_panel")
            .AddTo(this, Lifetime.WhileActive);
    }

    protected override void OnAfterUpdate() => Fit();

    private void Fit()
    {
        var anim = panel;
        if (anim.SceneObject.GetComponent<RectTransform>() is not { } rt || rt.ParentRect is not { } parent) return;
        // The room the fire controls stand in: the canvas less the banner's strip, which moves the trigger up too.
        var h = parent.Size.Y;
        if (h <= 0 || h == fittedFor) return;
        fittedFor = h;
        var room = Math.Max(1, h - top - bottom);
        var s = MathF.Min(1, room / height);
        // Centred in the room (the panel's anchor and pivot are at its parent's middle height).
        var y = (bottom + h - top) / 2 - h / 2;
        for (var i = 0; i < anim.stateList.Count; i++)
        {
            var st = anim.stateList[i];
            anim.stateList[i] = st with { pos = new Vector2(st.pos.X, y), scale = new Vector3(s, s, 1) };
        }
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        rt.Transform.LocalScale = new Vector3(s, s, 1);
    }
}
