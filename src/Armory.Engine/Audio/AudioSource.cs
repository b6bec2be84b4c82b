using Armory.Engine.Scenes;

namespace Armory.Engine.Audio;

/// <summary>Plays one clip on the engine's audio device: play from the start, stop, pause, pitch, loop, mute.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private float pitch = 1f;
    private float volume = 1f;
    private bool loop;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool PlayOnActivate { get; set; }

    public float Pitch { get => pitch; set { pitch = value; if (voice != null) voice.Pitch = value; } }
    public float Volume { get => volume; set { volume = value; ApplyVolume(); } }
    public bool Loop { get => loop; set { loop = value; if (voice != null) voice.Loop = value; } }
    public bool Mute { get => mute; set { mute = value; ApplyVolume(); } }
    public bool IsPlaying => voice?.IsPlaying ?? false;
    public bool IsPaused { get; private set; }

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
        voice.Play();
        IsPaused = false;
    }

    public void Stop()
    {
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

    private void ApplyVolume()
    {
        if (voice != null) voice.Volume = mute ? 0 : volume;
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated() => voice?.Stop();

    protected internal override void OnDestroyed()
    {
        voice?.Dispose();
        voice = null;
    }
}
