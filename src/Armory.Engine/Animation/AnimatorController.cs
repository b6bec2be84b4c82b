namespace Armory.Engine.Animation;

/// <summary>
/// States with clips and the triggers that move between them, shared by the animators that use it:
/// <c>new AnimatorController("idle").State("idle", idle, loop: true).State("shot", shot).On("isShot", "shot", TriggerMode.Restart)</c>.
/// A state whose clip ends returns to the default state unless it names another.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }
    public IReadOnlyDictionary<string, AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController State(string name, AnimationClip? clip, bool? loop = null, float speed = 1f, string? next = null)
    {
        states[name] = new AnimatorState(name, clip, Math.Max(0, speed), loop ?? clip?.Loop ?? false, next);
        return this;
    }

    /// <summary>The trigger leads to <paramref name="to"/>; from every state unless <paramref name="from"/> is given.</summary>
    public AnimatorController On(string trigger, string to, TriggerMode mode = TriggerMode.Restart, string? from = null)
    {
        transitions.Add(new AnimatorTransition(trigger, to, mode, from));
        return this;
    }

    public AnimatorState? Find(string? name) => name != null && states.TryGetValue(name, out var s) ? s : null;

    /// <summary>The transition a trigger takes from a state: one from that state first, else one from any state.</summary>
    public AnimatorTransition? TransitionFor(string state, string trigger)
    {
        AnimatorTransition? any = null;
        foreach (var t in transitions)
        {
            if (!string.Equals(t.Trigger, trigger, StringComparison.Ordinal)) continue;
            if (string.Equals(t.From, state, StringComparison.Ordinal)) return t;
            if (t.From == null) any ??= t;
        }
        return any;
    }

    internal bool QueuesSomewhere(string trigger) =>
        transitions.Any(t => t.Mode == TriggerMode.Queue && string.Equals(t.Trigger, trigger, StringComparison.Ordinal));
}
