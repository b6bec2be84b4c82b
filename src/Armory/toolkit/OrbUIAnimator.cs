using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.Tweens;
using Armory.Engine.UI;

namespace Armory.Toolkit;

/// <summary>
/// Moves, scales and tints one UI image between authored states and shows or hides it when its state
/// number changes. Callers drive every animator of a name through <see cref="SetState"/>.
/// </summary>
public sealed class OrbUIAnimator : Component
{
    /// <summary>
    /// One authored state. The sentinels (-1, -1) for <paramref name="pos"/>, (-1, -1, -1) for
    /// <paramref name="scale"/> and (0, 0, 0, 0) for <paramref name="color"/> leave that property alone.
    /// </summary>
    public readonly record struct State(float time, Vector2 pos, Vector3 scale, Color color, Ease ease, bool active, Vector3 posWorld);

    /// <summary>Fallback duration for a state number without an entry; such numbers start no change here.</summary>
    public const float TIME_DEFAULT = 0.5f;

    private const float SentinelEpsilon = 9.99999944e-11f;
    private static readonly Vector2 NoPos = new(-1, -1);
    private static readonly Vector3 NoScale = new(-1, -1, -1);

    public bool isScene = true;
    public string nameAnimator = "";
    public List<State> stateList = new();
    public readonly ReactiveValue<int> state = new();
    public Image? image;
    public RectTransform? rectTrans;

    private Tween? posTween;
    private Tween? scaleTween;
    private Tween? colorTween;

    /// <summary>Shows every marked animator of the name and sends it to the state.</summary>
    public static void SetState(string nameAnimator, int stateAnimator)
    {
        if (GameEngine.Current is not { } engine) return;
        foreach (var a in engine.Objects.FindLoaded<OrbUIAnimator>())
        {
            if (!a.isScene || !string.Equals(a.nameAnimator, nameAnimator, StringComparison.Ordinal)) continue;
            a.SceneObject.SetActive(true);
            a.state.Value = stateAnimator;
        }
    }

    /// <summary>Whether an animator of the name is showing and in the state (a panel that is open).</summary>
    public static bool IsInState(string nameAnimator, int stateAnimator)
    {
        if (GameEngine.Current is not { } engine) return false;
        foreach (var a in engine.Objects.FindLoaded<OrbUIAnimator>())
            if (a.isScene && a.SceneObject.ActiveInHierarchy && a.state.Value == stateAnimator &&
                string.Equals(a.nameAnimator, nameAnimator, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Snaps every animator of the name to state 0's layout without tweens, then sets state 0.</summary>
    public static void SetDefault(string nameAnim)
    {
        if (GameEngine.Current is not { } engine) return;
        foreach (var a in engine.Objects.FindLoaded<OrbUIAnimator>())
        {
            if (!string.Equals(a.nameAnimator, nameAnim, StringComparison.Ordinal) || a.stateList.Count == 0) continue;
            a.TakeWidgets();
            var rest = a.stateList[0];
            if (a.rectTrans != null)
            {
                a.rectTrans.AnchoredPosition = rest.pos;
                a.rectTrans.Transform.LocalScale = rest.scale;
            }
            if (a.image != null) a.image.Color = rest.color;
            a.state.Value = 0;
        }
    }

    /// <summary>Takes the widgets and replays the current state; runs each time the animator becomes active.</summary>
    public void Init()
    {
        if (image == null)
        {
            TakeWidgets();
            state.SetValueAndForceNotify(0);
        }
        rectTrans ??= image?.RectTransform;
        state.Subscribe(new Animate(this)).AddTo(this, Lifetime.WhileActive);
    }

    /// <summary>Starts the change to state <paramref name="x"/>.</summary>
    public void Animation(int x)
    {
        PauseRunning();
        // Only authored numbers are used; another number stops the running change and starts none.
        if (x < 0 || x >= stateList.Count) return;
        var entry = stateList[x];
        if (entry.active) SceneObject.SetActive(true);
        var time = entry.time;
        var ease = entry.ease;

        if (rectTrans is { } rt && !IsSentinel(entry.pos - NoPos))
        {
            posTween = Replace(posTween, rt.TweenAnchoredPosition(entry.pos, time), ease);
            // Only the position tween hides the element; an earlier one left in place is paused or done.
            posTween.OnComplete(HideIfInactiveState);
        }
        if (rectTrans is { } rs && !IsSentinel(entry.scale - NoScale))
            scaleTween = Replace(scaleTween, rs.TweenScale(entry.scale, time), ease);
        if (image is { } img && !IsSentinel(entry.color.ToVector4()))
            colorTween = Replace(colorTween, img.TweenColor(entry.color, time), ease);
    }

    protected override void OnActivated() => Init();

    private void HideIfInactiveState()
    {
        var x = state.Value;
        if (x >= 0 && x < stateList.Count && !stateList[x].active) SceneObject.SetActive(false);
    }

    // The replaced tween was paused for good (nothing can resume it), so it may go. The interface keeps
    // real time: slow motion on the bench slows the weapon, not the pads.
    private Tween Replace(Tween? old, Tween made, Ease ease)
    {
        old?.Kill();
        return made.SetEase(ease).SetRealTime();
    }

    private void PauseRunning()
    {
        foreach (var t in new[] { posTween, scaleTween, colorTween })
            if (t is { IsPlaying: true }) t.Pause();
    }

    private void TakeWidgets()
    {
        image ??= GetComponent<Image>();
        rectTrans ??= image?.RectTransform;
    }

    private static bool IsSentinel(Vector2 d) => d.LengthSquared() < SentinelEpsilon;
    private static bool IsSentinel(Vector3 d) => d.LengthSquared() < SentinelEpsilon;
    private static bool IsSentinel(Vector4 d) => d.LengthSquared() < SentinelEpsilon;

    private sealed class Animate(OrbUIAnimator owner) : IObserver<int>
    {
        public void OnNext(int value) => owner.Animation(value);
        public void OnCompleted() { }
        public void OnError(Exception error) { }
    }
}
