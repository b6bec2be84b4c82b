using System.Numerics;
using Armory.Engine.Scenes;

namespace Armory.Engine.Tweens;

/// <summary>Tweens of a transform; each is bound to the transform, so destroying the object kills it.</summary>
public static class TransformTweens
{
    private static TweenRunner R(Transform t) => t.SceneObject.Engine.Tweens;

    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        R(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        R(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        R(t).To(() => t.Rotation, v => t.Rotation = v, end, duration).SetTarget(t);

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        R(t).To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration).SetTarget(t);

    /// <summary>Shortest path to the Euler angles (degrees, z then x then y).</summary>
    public static Tween TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenRotation(Transform.FromEuler(endEuler), duration);

    public static Tween TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        t.TweenLocalRotation(Transform.FromEuler(endEuler), duration);

    /// <summary>Interpolates the Euler angles themselves, so a turn of more than 180° goes the long way.</summary>
    public static Tween TweenLocalEulerLinear(this Transform t, Vector3 endEuler, float duration) =>
        R(t).To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        R(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the forward axis toward a world point.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
    {
        var start = Quaternion.Identity;
        var end = Quaternion.Identity;
        return R(t).Custom(duration,
            () =>
            {
                start = t.Rotation;
                var dir = worldPoint - t.Position;
                end = dir.LengthSquared() < 1e-12f ? start : Transform.LookRotation(dir, Vector3.UnitY);
            },
            p => t.Rotation = Quaternion.Slerp(start, end, p)).SetTarget(t);
    }
}
