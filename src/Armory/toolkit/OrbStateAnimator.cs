using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;

namespace Armory.Toolkit;

/// <summary>
/// Poses its own object (local position, rotation, scale) by one number: whole values are the authored
/// poses, values between blend the two neighbours. Callers address animators by <see cref="nameObj"/>.
/// </summary>
public sealed class OrbStateAnimator : Component
{
    /// <summary>A pose: local position, local Euler angles in degrees, local scale.</summary>
    public readonly record struct State(Vector3 pos, Vector3 rot, Vector3 scale);

    /// <summary>Only animators marked here are found by name.</summary>
    public bool isScene = true;
    public string nameObj = "";
    public List<State> stateList = new();
    public readonly ReactiveValue<float> stateValue = new();

    // One tween per animator, restarted for each run: the hammer and the targets run many a minute.
    [NotCopied] private Tween? mainTween;
    private float tweenFrom;
    private float tweenEnd;

    /// <summary>Sets the value on every active animator of the name.</summary>
    public static void SetStateValue(string nameAnim, float valueAnim)
    {
        var candidates = Candidates();
        for (var i = 0; i < candidates.Count; i++)
            if (Matches((OrbStateAnimator)candidates[i], nameAnim)) ((OrbStateAnimator)candidates[i]).stateValue.Value = valueAnim;
    }

    /// <summary>Runs the value over time on every active animator of the name.</summary>
    public static void PlayAnima(string nameAnim, float time, float start, float end, Ease easy, bool isCurrentPos)
    {
        var candidates = Candidates();
        for (var i = 0; i < candidates.Count; i++)
            if (Matches((OrbStateAnimator)candidates[i], nameAnim)) ((OrbStateAnimator)candidates[i]).TweenAnimator(time, start, end, easy, isCurrentPos);
    }

    /// <summary>The first animator of the name, active or not, or null.</summary>
    public static OrbStateAnimator? FindAnimator(string nameAnim)
    {
        var candidates = Candidates();
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i] is OrbStateAnimator { isScene: true } a && !a.IsDestroyed && string.Equals(a.nameObj, nameAnim, StringComparison.Ordinal)) return a;
        return null;
    }

    /// <summary>Poses the object for the current value; a value outside the poses leaves it as it is.</summary>
    public void Change()
    {
        var v = stateValue.Value;
        var n = stateList.Count;
        if (n == 0 || v < 0 || v > n - 1) return;
        var t = Transform;
        if (v == n - 1)
        {
            var last = stateList[n - 1];
            t.LocalPosition = last.pos;
            t.LocalRotation = Transform.FromEuler(last.rot);
            t.LocalScale = last.scale;
            return;
        }
        var i = (int)MathF.Floor(v);
        var f = v - i;
        var a = stateList[i];
        var b = stateList[i + 1];
        t.LocalPosition = a.pos * (1 - f) + b.pos * f;
        // The angles blend one by one, so 350 and 10 meet at 180, the long way round.
        t.LocalRotation = Transform.FromEuler(a.rot * (1 - f) + b.rot * f);
        t.LocalScale = a.scale * (1 - f) + b.scale * f;
    }

    /// <summary>Runs the value from start (or from where it is) to end; replaces this animator's running run.</summary>
    public void TweenAnimator(float time, float start, float end, Ease easy, bool isCurrentPos)
    {
        tweenFrom = isCurrentPos ? stateValue.Value : start;
        tweenEnd = end;
        // An eased 1 lands exactly on end; curves that overshoot pass beyond it on the way.
        if (mainTween == null)
            mainTween = Engine.Tweens
                .Custom(time, null, p => stateValue.Value = p == 1f ? tweenEnd : tweenFrom + (tweenEnd - tweenFrom) * p)
                .SetTarget(this);
        else mainTween.Restart(time);
        mainTween.SetEase(easy);
    }

    protected override void OnActivated() =>
        stateValue.Subscribe(new Poser(this)).AddTo(this, Lifetime.WhileActive);

    protected override void OnDeactivated() => Change();

    // Every existing animator, inactive ones included, as the engine indexes them; read at the moment of the call.
    private static IReadOnlyList<Component> Candidates() =>
        GameEngine.Current is { } engine ? engine.Objects.OfExactType(typeof(OrbStateAnimator)) : Array.Empty<Component>();

    private static bool Matches(OrbStateAnimator a, string nameAnim) =>
        a.isScene && !a.IsDestroyed && string.Equals(a.nameObj, nameAnim, StringComparison.Ordinal) && a.SceneObject.IsLive;

    private sealed class Poser(OrbStateAnimator owner) : IObserver<float>
    {
        public void OnNext(float value) => owner.Change();
        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
