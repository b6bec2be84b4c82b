/*
 * Keeps time for voices without playing samples. The device lists each voice it creates, Update
 * moves the playing ones forward by the frame's real time, and a voice leaves the list when it is
 * disposed.
 */
namespace Armory.Engine.Audio;

/// <summary>No sound is heard, but voices keep time, so "is playing" ends when the clip would have ended.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = new();

    public bool IsAvailable => false;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(this, clip);
        voices.Add(v);
        return v;
    }

    public void Update(float realDelta)
    {
        foreach (var v in voices) v.Advance(realDelta);
    }

    private sealed class Voice(SilentAudioDevice device, AudioClip clip) : IAudioVoice
    {
        private float position;
        private float pitch = 1f;
        private bool loop;
        private bool paused;

        public bool IsPlaying { get; private set; }
        /// <summary>
        /// The floor of 0.01 keeps the position moving forward, so a clip that does not loop still
        /// ends at zero or negative pitch.
        /// </summary>
        public float Pitch { set => pitch = Math.Max(0.01f, value); }
        public float Volume { set { } }
        public bool Loop { set => loop = value; }

        public void Play() { position = 0; IsPlaying = true; paused = false; }
        public void Stop() { IsPlaying = false; paused = false; position = 0; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; paused = true; } }
        public void Resume() { if (paused) { IsPlaying = true; paused = false; } }

        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            position += dt * pitch;
            if (position < clip.Length) return;
            // Carries the overshoot into the next pass: 2.3 s into a 2 s clip goes on at 0.3. A
            // looped clip of zero length stops.
            if (loop && clip.Length > 0) position %= clip.Length;
            else IsPlaying = false;
        }

        public void Dispose() => device.voices.Remove(this);
    }
}
