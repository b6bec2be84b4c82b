using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;

namespace Armory.Engine.Tweens;

/// <summary>Advances tweens once per frame (frame step 6): game-time ones by the scaled step, real-time ones by the real step.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();

    public int Count => tweens.Count + added.Count;

    /// <summary>A generic tween: <paramref name="capture"/> runs when it starts, <paramref name="apply"/> gets the eased 0..1.</summary>
    public Tween Custom(float duration, Action? capture, Action<float> apply)
    {
        var t = new Tween(this, duration, capture, apply);
        added.Add(t);
        return t;
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var start = 0f;
        return Custom(duration, () => start = getter(), p => setter(start + (end - start) * p));
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var start = Vector2.Zero;
        return Custom(duration, () => start = getter(), p => setter(Vector2.Lerp(start, end, p)));
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var start = Vector3.Zero;
        return Custom(duration, () => start = getter(), p => setter(Vector3.Lerp(start, end, p)));
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var start = Color.White;
        return Custom(duration, () => start = getter(), p => setter(Color.Lerp(start, end, p)));
    }

    /// <summary>Shortest-path rotation.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        var start = Quaternion.Identity;
        return Custom(duration, () => start = getter(), p => setter(Quaternion.Slerp(start, end, p)));
    }

    /// <summary>A number from start to end with a per-step callback.</summary>
    public Tween Number(float from, float to, float duration, Action<float> onStep) =>
        Custom(duration, null, p => onStep(from + (to - from) * p));

    /// <summary>Runs an action after a delay; with an id it can be killed by <see cref="Kill(object, bool)"/>.</summary>
    public Tween DelayedCall(float delay, Action action, object? id = null) =>
        Custom(delay, null, _ => { }).SetEase(Ease.Linear).SetId(id).OnComplete(action);

    /// <summary>Kills every tween with the id; returns how many. With complete, they jump to their end first.</summary>
    public int Kill(object id, bool complete = false)
    {
        var n = 0;
        // By index over the counts at the start: a completion may start tweens, which are not looked at.
        var listed = tweens.Count;
        var fresh = added.Count;
        for (var i = 0; i < listed + fresh; i++)
        {
            var t = i < listed ? tweens[i] : added[i - listed];
            if (!t.IsActive || !(Equals(t.Id, id) || ReferenceEquals(t.Target, id))) continue;
            if (complete) t.Complete(); else t.Kill();
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        var listed = tweens.Count;
        var fresh = added.Count;
        for (var i = 0; i < listed + fresh; i++) (i < listed ? tweens[i] : added[i - listed]).Kill();
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (var t in tweens)
            if (t.IsActive && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget))) return true;
        foreach (var t in added)
            if (t.IsActive && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget))) return true;
        return false;
    }

    internal void Step(float gameDt, float realDt)
    {
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            if (TargetGone(t.Target)) { t.Kill(); continue; }
            t.Step(t.IsRealTime ? realDt : gameDt);
        }
        tweens.RemoveAll(t =>
        {
            if (t.IsActive) return false;
            t.Listed = false;
            return true;
        });
    }

    internal void Relist(Tween t)
    {
        t.Listed = true;
        added.Add(t);
    }

    private static bool TargetGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform tr => tr.SceneObject.IsDestroyed,
        _ => false,
    };
}
