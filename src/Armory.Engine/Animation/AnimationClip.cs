using System.Numerics;

namespace Armory.Engine.Animation;

/// <summary>
/// Keyframed local positions, rotations and scales of named objects below an animated object, with events
/// at times. Built in code: <c>new AnimationClip("shot").Position("slide", (0, a), (0.05f, b)).Event(0.04f, "shell")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Used by the builder methods that take no interpolation of their own.</summary>
    public Interpolation DefaultInterpolation { get; set; } = Interpolation.Linear;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get => length ?? Math.Max(tracks.Count == 0 ? 0 : tracks.Max(t => t.EndTime), events.Count == 0 ? 0 : events[^1].Time);
        set => length = Math.Max(0, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Position(path, DefaultInterpolation, keys);

    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, AnimatedProperty.Position, keys.Select(k => (k.Time, new Vector4(k.Value, 0))), interpolation));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Scale(path, DefaultInterpolation, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(new AnimationTrack(path, AnimatedProperty.Scale, keys.Select(k => (k.Time, new Vector4(k.Value, 0))), interpolation));

    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Rotation(path, DefaultInterpolation, keys);

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        Add(new AnimationTrack(path, AnimatedProperty.Rotation,
            keys.Select(k => { var q = Quaternion.Normalize(k.Value); return (k.Time, new Vector4(q.X, q.Y, q.Z, q.W)); }), interpolation));

    /// <summary>Rotation keys as Euler degrees (z, x, y order), blended per angle.</summary>
    public AnimationClip Euler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Euler(path, DefaultInterpolation, keys);

    public AnimationClip Euler(string path, Interpolation interpolation, params (float Time, Vector3 Degrees)[] keys) =>
        Add(new AnimationTrack(path, AnimatedProperty.EulerRotation, keys.Select(k => (k.Time, new Vector4(k.Degrees, 0))), interpolation));

    public AnimationClip Event(float time, string name)
    {
        var e = new AnimationEvent(Math.Max(0, time), name);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }
}
