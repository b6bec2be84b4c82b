using System.Reactive.Subjects;
using Armory.Engine.Scenes;

namespace Armory.Engine.Animation;

/// <summary>
/// Plays the clips of an <see cref="AnimatorController"/> on its object's children. Triggers set during a
/// frame are taken when the animator runs, after the frame's updates, timers and tweens (frame step 7), so a
/// handler that fires a trigger and then subscribes to <see cref="EventRaised"/> hears the clip's first event.
/// Each clip event is raised once every time playback passes it, in time order, however long the frame.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private float speed = 1f;

    [NotCopied] private readonly Subject<string> eventRaised = new();
    [NotCopied] private readonly List<string> pendingTriggers = new();
    [NotCopied] private readonly Dictionary<AnimationClip, Transform?[]> bindings = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private readonly Dictionary<Transform, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale)> restPose = new();
    [NotCopied] private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    [NotCopied] private AnimatorState? state;
    [NotCopied] private float time;
    [NotCopied] private bool eventsAtStartDone;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (IsActive) RestorePose();
            controller = value;
            bindings.Clear();
            if (IsActive)
            {
                CapturePose();
                EnterDefault();
            }
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds playback.</summary>
    public float Speed { get => speed; set => speed = float.IsNaN(value) ? 0 : Math.Max(0, value); }

    /// <summary>Plays on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Names of clip events as playback passes them; the owner forwards them where the game listens.</summary>
    public IObservable<string> EventRaised => eventRaised;

    public string? CurrentState => state?.Name;

    /// <summary>Seconds into the current state's clip (within the current loop for a looping state).</summary>
    public float StateTime => time;

    /// <summary>0 at the start of the current clip, 1 at its end.</summary>
    public float NormalizedTime => state is { Length: > 0 } s ? Math.Clamp(time / s.Length, 0, 1) : 1;

    public bool IsInState(string name) => string.Equals(state?.Name, name, StringComparison.Ordinal);

    public bool IsTriggerSet(string name) => pendingTriggers.Contains(name);

    /// <summary>Sets a trigger; it is taken (or dropped, or kept) by the controller's rule when the animator next runs.</summary>
    public void SetTrigger(string name)
    {
        if (!pendingTriggers.Contains(name)) pendingTriggers.Add(name);
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    /// <summary>Jumps to a state now, at a fraction of its clip; events before that point are not raised.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (controller?.Find(stateName) is not { } s) return;
        Enter(s);
        time = s.Length * Math.Clamp(normalizedTime, 0, 1);
        eventsAtStartDone = time > 0;
        ApplyPose();
    }

    /// <summary>
    /// Each activation starts over in the default state from the pose the animated objects had when first
    /// seen, so a weapon switched off mid-reload comes back at rest.
    /// </summary>
    protected internal override void OnActivated()
    {
        pendingTriggers.Clear();
        RestorePose();
        CapturePose();
        EnterDefault();
    }

    // Binding records an object's rest pose the first time it is found, before any clip has moved it.
    private void CapturePose()
    {
        if (controller == null) return;
        foreach (var s in controller.States.Values)
            if (s.Clip is { } clip) Bind(clip);
    }

    private void RestorePose()
    {
        foreach (var (t, pose) in restPose)
        {
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = pose.Position;
            t.LocalRotation = pose.Rotation;
            t.LocalScale = pose.Scale;
        }
    }

    protected internal override void OnAfterUpdate()
    {
        var dt = UseUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime;
        Advance(dt);
    }

    /// <summary>Takes pending triggers, moves playback on by <paramref name="deltaTime"/> seconds, raises passed events and poses.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller == null) return;
        if (state == null) EnterDefault();
        TakeTriggers();
        var remaining = Math.Max(0, deltaTime) * speed;
        // A long frame may run through several clips (a queued state after the one that ended, say).
        for (var guard = 0; guard < 64 && state != null && IsActive; guard++)
        {
            var s = state;
            var length = s.Length;
            var step = remaining * s.Speed;
            if (!eventsAtStartDone)
            {
                eventsAtStartDone = true;
                if (!RaiseEvents(s, -1f, 0f)) return;
            }
            if (s.Loop && length > 0)
            {
                var end = time + step;
                // Whole loops beyond 64 in one frame are skipped: a tiny loop must not flood the stream.
                if (end >= length * 64) end = length * 63 + end % length;
                while (end >= length)
                {
                    if (!RaiseEvents(s, time, length)) return;
                    end -= length;
                    time = 0;
                    if (!RaiseEvents(s, -1f, 0f)) return;
                    if (state != s) return;
                }
                if (!RaiseEvents(s, time, end)) return;
                time = end;
                break;
            }
            var target = time + step;
            if (target < length || s.Clip == null)
            {
                if (!RaiseEvents(s, time, target)) return;
                time = s.Clip == null ? 0 : target;
                break;
            }
            // The clip ends in this frame: raise the rest, pose its last frame, then move on with the time left.
            if (!RaiseEvents(s, time, length)) return;
            if (state != s) return;
            time = length;
            ApplyPose();
            remaining = s.Speed > 0 ? (target - length) / s.Speed : 0;
            var next = controller.Find(s.Next) ?? controller.Find(controller.DefaultState);
            // A default state that does not loop holds its last pose.
            if (next == null || next == s && s.Next == null) { state = next; break; }
            Enter(next);
            TakeTriggers();
        }
        ApplyPose();
    }

    private void TakeTriggers()
    {
        if (controller == null || pendingTriggers.Count == 0 || state == null) return;
        for (var i = 0; i < pendingTriggers.Count; i++)
        {
            var trigger = pendingTriggers[i];
            var t = controller.TransitionFor(state.Name, trigger);
            var playing = !string.Equals(state.Name, controller.DefaultState, StringComparison.Ordinal);
            if (t == null)
            {
                // Kept only if some state will take it later.
                if (!controller.QueuesSomewhere(trigger)) pendingTriggers.RemoveAt(i--);
                continue;
            }
            if (playing && t.Mode == TriggerMode.Queue) continue;
            pendingTriggers.RemoveAt(i--);
            if (playing && t.Mode == TriggerMode.Ignore) continue;
            if (controller.Find(t.To) is { } to) Enter(to);
        }
    }

    private void EnterDefault()
    {
        state = null;
        time = 0;
        if (controller?.Find(controller.DefaultState) is { } s)
        {
            Enter(s);
            ApplyPose();
        }
    }

    private void Enter(AnimatorState s)
    {
        state = s;
        time = 0;
        eventsAtStartDone = false;
    }

    /// <summary>Raises the events in (from, to]; false when a handler switched the animator off.</summary>
    private bool RaiseEvents(AnimatorState s, float from, float to)
    {
        if (s.Clip is not { } clip) return true;
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from) continue;
            if (e.Time > to) break;
            eventRaised.OnNext(e.Name);
            if (!IsActive) return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        if (state?.Clip is not { } clip) return;
        var targets = Bind(clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (targets[i] is { } t) tracks[i].Apply(t, time);
    }

    // Missing or destroyed targets are looked up again (children may be built after the animator), warned once.
    private Transform?[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var found) && Complete(found)) return found;
        var tracks = clip.Tracks;
        var targets = found ?? new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { } known && !known.SceneObject.IsDestroyed) continue;
            var path = tracks[i].Path;
            var obj = string.IsNullOrEmpty(path) || path == "." ? SceneObject : SceneObject.Find(path);
            targets[i] = obj?.Transform;
            if (obj == null)
            {
                if (warned.Add(path)) Engine.Log.Warning($"Animator on '{Name}': clip '{clip.Name}' names '{path}', which is not below it.");
            }
            else if (!restPose.ContainsKey(obj.Transform))
            {
                var t = obj.Transform;
                restPose[t] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
        }
        bindings[clip] = targets;
        return targets;
    }

    private static bool Complete(Transform?[] targets)
    {
        foreach (var t in targets)
            if (t == null || t.SceneObject.IsDestroyed) return false;
        return true;
    }
}
