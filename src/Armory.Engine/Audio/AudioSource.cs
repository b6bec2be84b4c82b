using Armory.Engine.Scenes;

namespace Armory.Engine.Audio;

/// <summary>
/// Plays one clip on the engine's audio device: play from the start, stop, pause, pitch, loop, mute. What is
/// heard is its own volume times its bus's gain in the engine's mixer.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private float pitch = 1f;
    private float volume = 1f;
    private bool loop;
    private bool mute;
    // Held by the mixer while the game is frozen; what to do when it lets go.
    private bool held;
    private bool playOnRelease;
    private bool resumeOnRelease;
    private AudioBus bus;

    public AudioClip? Clip { get; set; }
    public bool PlayOnActivate { get; set; }

    public float Pitch { get => pitch; set { pitch = value; if (voice != null) voice.Pitch = value; } }
    public float Volume { get => volume; set { volume = value; ApplyVolume(); } }
    public bool Loop { get => loop; set { loop = value; if (voice != null) voice.Loop = value; } }
    public bool Mute { get => mute; set { mute = value; ApplyVolume(); } }
    public bool IsPlaying => voice?.IsPlaying ?? false;
    public bool IsPaused { get; private set; }
    public AudioBus Bus { get => bus; set { bus = value; ApplyVolume(); } }
    /// <summary>What the device is told: 0 when muted, else own volume times the bus's gain.</summary>
    public float EffectiveVolume => mute ? 0 : volume * Engine.Mixer.Gain(bus);

    public void Play()
    {
        if (Clip == null) return;
        if (voice == null || voiceClip != Clip)
        {
            voice?.Dispose();
            voice = Engine.Audio.CreateVoice(Clip);
            voiceClip = Clip;
        }
        voice.Pitch = pitch;
        voice.Loop = loop;
        ApplyVolume();
        IsPaused = false;
        // A clip started while the game is frozen waits with the others.
        if (held) { playOnRelease = true; return; }
        voice.Play();
    }

    public void Stop()
    {
        playOnRelease = resumeOnRelease = false;
        voice?.Stop();
        IsPaused = false;
    }

    public void Pause()
    {
        if (voice is { IsPlaying: true }) { voice.Pause(); IsPaused = true; }
    }

    public void UnPause()
    {
        if (IsPaused) { voice?.Resume(); IsPaused = false; }
    }

    internal void ApplyMix() => ApplyVolume();

    internal void HoldForMixer()
    {
        if (held) return;
        held = true;
        if (voice is not { IsPlaying: true }) return;
        voice.Pause();
        resumeOnRelease = true;
    }

    internal void ReleaseFromMixer()
    {
        if (!held) return;
        held = false;
        if (playOnRelease) voice?.Play();
        else if (resumeOnRelease && !IsPaused) voice?.Resume();
        playOnRelease = resumeOnRelease = false;
    }

    private void ApplyVolume()
    {
        if (voice != null) voice.Volume = EffectiveVolume;
    }

    protected internal override void OnActivated()
    {
        Engine.Mixer.Add(this);
        held = false;
        playOnRelease = resumeOnRelease = false;
        if (Bus != AudioBus.Interface && Engine.Mixer.GameHeld) held = true;
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated()
    {
        Engine.Mixer.Remove(this);
        voice?.Stop();
    }

    protected internal override void OnDestroyed()
    {
        Engine.Mixer.Remove(this);
        voice?.Dispose();
        voice = null;
    }
}
