/*
 * After each update, places the outline around the focused control, or hides it when focus is
 * invisible, empty or on an inactive object.
 */
using System.Numerics;
using Armory.Engine.Scenes;
using Armory.Engine.UI;

namespace Armory.Options;

/// <summary>The visible focus of keyboard and pad navigation: an accent outline around the focused control.</summary>
public sealed class FocusRing : Component
{
    public const float Margin = 6f;

    public RectTransform ring = null!;
    public Canvas canvas = null!;

    protected override void OnAfterUpdate()
    {
        var nav = FocusNavigator.Of(Engine);
        var rect = nav.Visible ? nav.FocusedRect : null;
        var show = rect is { IsEmpty: false } && nav.Focused is { ActiveInHierarchy: true };
        if (ring.SceneObject.ActiveSelf != show) ring.SceneObject.SetActive(show);
        if (!show) return;
        var s = MathF.Max(0.01f, canvas.ScaleFactor);
        var r = rect!.Value;
        // Dividing by the canvas scale turns screen units into canvas units: at scale 2, X 200 and
        // width 100 give position 94 and width 62.
        ring.AnchoredPosition = new Vector2(r.X / s - Margin, r.Y / s - Margin);
        ring.SizeDelta = new Vector2(r.Width / s + 2 * Margin, r.Height / s + 2 * Margin);
    }
}
