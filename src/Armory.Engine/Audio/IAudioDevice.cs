namespace Armory.Engine.Audio;

/// <summary>The machine's sound output. A voice is one playing instance of a clip.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }
    IAudioVoice CreateVoice(AudioClip clip);
    /// <summary>Called once per frame so devices can stream or retire voices.</summary>
    void Update(float realDelta);
}

public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    float Pitch { set; }
    float Volume { set; }
    bool Loop { set; }
}
