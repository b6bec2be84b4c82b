namespace Armory.Engine.Audio;

/// <summary>Decoded PCM samples (16-bit, interleaved) with a name. Backends upload it once and keep a handle.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = Math.Max(1, channels);
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)Channels / SampleRate;

    /// <summary>Set by the audio device that uploaded the clip.</summary>
    public object? DeviceHandle { get; set; }
}
