using Armory.Engine.Audio;
using Armory.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Audio;

/// <summary>
/// Sound output through Raylib. Each clip becomes one Raylib sound; each voice plays an alias of it so that
/// several voices of one clip play at once with their own pitch and volume.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<RaylibVoice> voices = new();
    private readonly List<Sound> sounds = new();

    private RaylibAudioDevice() { }

    public bool IsAvailable => true;

    /// <summary>The device, or null (after one warning) when the machine has no sound output.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        try
        {
            // Our own warning below is the one line a machine without sound gets from us.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaQuiet.Silence(true);
            RL.InitAudioDevice();
            AlsaQuiet.Silence(false);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
            log.Warning("No audio device: the game runs without sound.");
        }
        catch (Exception e)
        {
            log.Warning($"No audio device ({e.Message}): the game runs without sound.");
        }
        return null;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RaylibVoice(this, clip, SoundOf(clip));
        voices.Add(voice);
        return voice;
    }

    public void Update(float realDelta)
    {
        foreach (var v in voices) v.Update();
    }

    internal void Remove(RaylibVoice voice) => voices.Remove(voice);

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.DeviceHandle is Sound s) return s;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer.
            s = RL.LoadSoundFromWave(wave);
        }
        clip.DeviceHandle = s;
        sounds.Add(s);
        return s;
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in sounds) RL.UnloadSound(s);
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
