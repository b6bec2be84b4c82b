/*
 * Notes what the weapon tests play: a voice writes its clip's name, pitch, volume and pause state
 * into collections on the device, then passes the call on to a voice of the silent device. Clips
 * are logged by file name without folder or extension, so tests compare bare names such as
 * "wp_02_shot". The time of a start comes from the clock delegate given to the constructor, read
 * when Play is called.
 */
using Armory.Engine.Audio;

namespace Armory.Tests.Weapon;

/// <summary>An audio device that hears nothing but writes down every clip started, with its pitch.</summary>
internal sealed class RecordingAudio : IAudioDevice
{
    private readonly SilentAudioDevice inner = new();
    private readonly Func<double> clock;

    public RecordingAudio(Func<double> gameTime) => clock = gameTime;

    public List<(string Clip, float Pitch, double Time)> Started { get; } = new();

    /// <summary>Game times at which the clip started.</summary>
    public List<double> TimesOf(string clip) => Started.Where(s => s.Clip == clip).Select(s => s.Time).ToList();

    public IEnumerable<string> Clips => Started.Select(s => s.Clip);

    public bool IsAvailable => false;

    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(this, clip, inner.CreateVoice(clip));

    public void Update(float realDelta) => inner.Update(realDelta);

    /// <summary>
    /// Empties the start log only; Volumes and Paused keep their entries.
    /// </summary>
    public void Clear() => Started.Clear();

    public int Count(string clip) => Started.Count(s => s.Clip == clip);

    /// <summary>The volume each clip's voice was last given, and whether it is paused now.</summary>
    public Dictionary<string, float> Volumes { get; } = new();
    public HashSet<string> Paused { get; } = new();

    private sealed class Voice(RecordingAudio device, AudioClip clip, IAudioVoice inner) : IAudioVoice
    {
        /// <summary>
        /// The pitch is remembered because Play has to log it; a voice whose pitch was never set
        /// logs 1.
        /// </summary>
        private float pitch = 1;

        public bool IsPlaying => inner.IsPlaying;
        public float Pitch { set { pitch = value; inner.Pitch = value; } }
        public float Volume { set { device.Volumes[Name] = value; inner.Volume = value; } }

        private string Name => Path.GetFileNameWithoutExtension(clip.Name);
        public bool Loop { set => inner.Loop = value; }

        public void Play()
        {
            device.Started.Add((Name, pitch, device.clock()));
            device.Paused.Remove(Name);
            inner.Play();
        }

        public void Stop() => inner.Stop();
        public void Pause() { device.Paused.Add(Name); inner.Pause(); }
        public void Resume() { device.Paused.Remove(Name); inner.Resume(); }
        public void Dispose() => inner.Dispose();
    }
}
