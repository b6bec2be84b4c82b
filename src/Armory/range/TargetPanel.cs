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
    /// <summary>Canvas units kept between the panel and the controls above and below it.</summary>
    public float gap = 14;
    public float height = RangeUi.PanelHeight;
    public OrbUIAnimator panel = null!;

    // The way back to the bench (above) and the trigger (below) are the weapon screen's; found once.
    private RectTransform? above, below;
    private Vector3 fittedFor = new(-1);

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
        if (anim.SceneObject.GetComponent<RectTransform>() is not { } rt || CanvasOf() is not { } canvas) return;
        var h = canvas.CanvasSize.Y;
        above ??= Engine.Objects.FindByName(Armory.Weapon.WeaponNames.ModeEdit)?.GetComponent<RectTransform>();
        below ??= Engine.Objects.FindByName(Armory.Weapon.WeaponNames.Shot)?.GetComponent<RectTransform>();
        if (h <= 0 || above == null || below == null) return;
        // Worked in screen pixels, then turned into the panel's units; fitted again whenever the window or
        // the controls around it move.
        var k = canvas.ScaleFactor;
        var topPx = above.ScreenRect.Y - gap * k;
        var bottomPx = below.ScreenRect.Y + below.ScreenRect.Height + gap * k;
        if (rt.SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        var anchorPx = parent.ScreenRect.Y + parent.ScreenRect.Height * rt.AnchorMin.Y;
        var key = new Vector3(h, topPx, bottomPx - anchorPx);
        if (key == fittedFor) return;
        fittedFor = key;
        var s = MathF.Min(1, Math.Max(1, topPx - bottomPx) / (height * k));
        // Centred in the room (the panel's pivot is at its middle height).
        var y = ((topPx + bottomPx) / 2 - anchorPx) / k;
        for (var i = 0; i < anim.stateList.Count; i++)
        {
            var st = anim.stateList[i];
            anim.stateList[i] = st with { pos = new Vector2(st.pos.X, y), scale = new Vector3(s, s, 1) };
        }
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        rt.Transform.LocalScale = new Vector3(s, s, 1);
    }

    private Canvas? CanvasOf()
    {
        for (var p = SceneObject; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsRootCanvas: true } c) return c;
        return null;
    }
}
