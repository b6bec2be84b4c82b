using Armory.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Audio;

/// <summary>One playing instance of a clip. Looping re-plays the clip when Raylib reports it finished.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioDevice device;
    private readonly Sound alias;
    private bool playing;
    private bool paused;
    private bool loop;
    private bool disposed;

    public RaylibVoice(RaylibAudioDevice device, Sound sound, float length)
    {
        this.device = device;
        alias = RL.LoadSoundAlias(sound);
        Length = length;
    }

    public float Length { get; }

    public bool IsPlaying => playing && !disposed && (loop || RL.IsSoundPlaying(alias));

    public float Pitch { set { if (!disposed) RL.SetSoundPitch(alias, Math.Max(0.01f, value)); } }
    public float Volume { set { if (!disposed) RL.SetSoundVolume(alias, Math.Clamp(value, 0f, 1f)); } }
    public bool Loop { set => loop = value; }

    public void Play()
    {
        if (disposed) return;
        RL.StopSound(alias);
        RL.PlaySound(alias);
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        if (disposed) return;
        RL.StopSound(alias);
        playing = false;
        paused = false;
    }

    public void Pause()
    {
        if (disposed || !IsPlaying) return;
        RL.PauseSound(alias);
        playing = false;
        paused = true;
    }

    public void Resume()
    {
        if (disposed || !paused) return;
        RL.ResumeSound(alias);
        playing = true;
        paused = false;
    }

    internal void Update()
    {
        if (!playing || disposed || RL.IsSoundPlaying(alias)) return;
        if (loop && Length > 0) RL.PlaySound(alias);
        else playing = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.StopSound(alias);
        RL.UnloadSoundAlias(alias);
        device.Remove(this);
    }
}
