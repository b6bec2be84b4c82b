namespace Armory.Engine.Audio;

/// <summary>
/// The engine's mixer: a master volume and one volume per bus (0..1), and a hold that pauses every bus but
/// the interface while a menu freezes the game. Live audio sources register here and follow every change.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = new();
    private readonly float[] volumes = [1f, 1f, 1f];
    private float master = 1f;

    public float Master
    {
        get => master;
        set { master = Clamp(value); Reapply(); }
    }

    public float Volume(AudioBus bus) => volumes[(int)bus];

    public void SetVolume(AudioBus bus, float value)
    {
        volumes[(int)bus] = Clamp(value);
        Reapply();
    }

    /// <summary>What a source's own volume is multiplied by on its bus.</summary>
    public float Gain(AudioBus bus) => master * volumes[(int)bus];

    /// <summary>True while the game is frozen: effects and ambience are paused, the interface still sounds.</summary>
    public bool GameHeld { get; private set; }

    public void HoldGame(bool hold)
    {
        if (GameHeld == hold) return;
        GameHeld = hold;
        foreach (var s in sources.ToArray())
        {
            if (s.Bus == AudioBus.Interface) continue;
            if (hold) s.HoldForMixer();
            else s.ReleaseFromMixer();
        }
    }

    /// <summary>Sources that are live now (a test reads what each would sound at).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    private void Reapply()
    {
        foreach (var s in sources) s.ApplyMix();
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
