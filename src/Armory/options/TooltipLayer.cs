using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Options;

/// <summary>
/// Shows the tooltip of the control under the mouse (after a short rest) or of the focused control, in a
/// small box above it that stays on screen. Lives in the kept scene, above every screen.
/// </summary>
public sealed class TooltipLayer : Component
{
    public const float Delay = 0.45f;

    public RectTransform box = null!;
    public Text text = null!;
    public Canvas canvas = null!;

    private SceneObject? shownFor;
    private SceneObject? waitingFor;
    private double waitSince;
    private UiRect placedFor;

    /// <summary>The key of the tooltip showing now, or null.</summary>
    public string? ShownKey { get; private set; }

    protected override void OnAfterUpdate()
    {
        var events = EventSystem.Of(Engine);
        var nav = FocusNavigator.Of(Engine);
        var target = nav.Visible && nav.Focused is { } f ? TipOf(f) : TipOf(events.HoveredObject);
        var now = Engine.Clock.RealTime;
        if (target?.SceneObject != waitingFor)
        {
            waitingFor = target?.SceneObject;
            waitSince = now;
        }
        var show = target != null && (nav.Visible || now - waitSince >= Delay);
        if (!show)
        {
            Hide();
            return;
        }
        if (shownFor != target!.SceneObject || ShownKey != target.key)
        {
            placedFor = default;
            shownFor = target.SceneObject;
            ShownKey = target.key;
            text.Value = Texts.Get(target.key, Engine);
        }
        // Placed again only when the control moves or the screen changes, so a resting tooltip costs nothing.
        if (target.SceneObject.GetComponent<RectTransform>() is { } rt && rt.ScreenRect != placedFor)
        {
            placedFor = rt.ScreenRect;
            Position(target.SceneObject);
        }
        if (!box.SceneObject.ActiveSelf) box.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        if (box.SceneObject.ActiveSelf) box.SceneObject.SetActive(false);
        shownFor = null;
        ShownKey = null;
        placedFor = default;
    }

    private void Position(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        var s = MathF.Max(0.01f, canvas.ScaleFactor);
        var width = MathF.Min(text.PreferredWidth + 36, 720);
        box.SizeDelta = new Vector2(width, 58);
        var screen = new Vector2(Engine.Screen.Width, Engine.Screen.Height) / s;
        var x = Math.Clamp(r.Center.X / s - width / 2, 8, MathF.Max(8, screen.X - width - 8));
        var above = r.YMax / s + 10;
        var y = above + 58 > screen.Y - 8 ? r.Y / s - 10 - 58 : above;
        box.AnchoredPosition = new Vector2(x, y);
    }

    private static Tooltip? TipOf(SceneObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Tooltip>() is { IsActive: true } t) return t;
        return null;
    }
}
