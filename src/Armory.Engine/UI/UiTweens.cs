/*
 * Builds tweens that animate one property of a UI component. Each method hands the engine's tween
 * service a getter, a setter, the end value and the duration, then makes the component the tween's
 * target. The lambdas reach the component again on each call, so they work on its present state
 * and not on a copy taken here.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Tweens;

namespace Armory.Engine.UI;

/// <summary>Tweens of UI rectangles, graphics and groups; each is bound to its component, so destroying it kills the tween.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt);

    /// <summary>
    /// Each write keeps the Y of that moment: from (10, 5), a step to 20 writes (20, 5). This tween
    /// can therefore run beside one that moves only Y.
    /// </summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rt, float end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetTarget(rt);

    public static Tween TweenAnchoredPositionY(this RectTransform rt, float end, float duration) =>
        rt.Engine.Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetTarget(rt);

    public static Tween TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        rt.Engine.Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt);

    /// <summary>
    /// The scale lives on the Transform, yet the target is the rectangle.
    /// </summary>
    public static Tween TweenScale(this RectTransform rt, Vector3 end, float duration) =>
        rt.Engine.Tweens.To(() => rt.Transform.LocalScale, v => rt.Transform.LocalScale = v, end, duration).SetTarget(rt);

    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        g.Engine.Tweens.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Only the colour's alpha moves.</summary>
    public static Tween TweenAlpha(this Graphic g, float end, float duration) =>
        g.Engine.Tweens.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, end, duration).SetTarget(g);

    public static Tween TweenAlpha(this UiGroup group, float end, float duration) =>
        group.Engine.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);
}
