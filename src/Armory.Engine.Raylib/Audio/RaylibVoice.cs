/*
 * Plays one clip along one of two Raylib paths: a sound alias loaded at construction, or a music
 * stream built from an in-memory WAV when looped playback first needs it. Play picks the path and
 * records it in a flag that Pause, Resume, IsPlaying and Update then follow. Update has to run
 * every frame, because it refills the stream and notices when playback has ended. Dispose releases
 * both paths and takes the voice off its device's list.
 */
using System.Runtime.InteropServices;
using Armory.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Audio;

/// <summary>
/// One playing instance of a clip. One-shots play an alias of the clip's sound; looped playback streams the
/// clip as music, which Raylib loops without the gap a re-started sound would leave.
/// </summary>
internal sealed unsafe class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioDevice device;
    private readonly AudioClip clip;
    private readonly Sound alias;
    private Music music;
    /// <summary>
    /// Unmanaged memory, so the garbage collector cannot move the bytes while Raylib holds the
    /// pointer; null when nothing is allocated.
    /// </summary>
    private byte* wav;
    private bool hasMusic;
    private bool streaming;
    /// <summary>
    /// Stays true through a pause, and after the sound ends until Update notices.
    /// </summary>
    private bool playing;
    private bool paused;
    private bool loop;
    private float pitch = 1f;
    private float volume = 1f;
    private bool disposed;

    public RaylibVoice(RaylibAudioDevice device, AudioClip clip, Sound sound)
    {
        this.device = device;
        this.clip = clip;
        // An alias shares the sample data of its source sound, so it must be unloaded before that
        // sound is.
        alias = RL.LoadSoundAlias(sound);
    }

    public bool IsPlaying => !disposed && playing && (streaming ? RL.IsMusicStreamPlaying(music) : RL.IsSoundPlaying(alias));

    public float Pitch
    {
        set
        {
            // Zero and negative values become 0.01. The field keeps the value for a stream that is
            // created later.
            pitch = Math.Max(0.01f, value);
            if (disposed) return;
            RL.SetSoundPitch(alias, pitch);
            if (hasMusic) RL.SetMusicPitch(music, pitch);
        }
    }

    public float Volume
    {
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (disposed) return;
            RL.SetSoundVolume(alias, volume);
            if (hasMusic) RL.SetMusicVolume(music, volume);
        }
    }

    public bool Loop
    {
        set
        {
            // Music is a struct passed by value, so a change here reaches Raylib with the next
            // UpdateMusicStream call.
            loop = value;
            // A stream that stops looping plays to its end and stops.
            if (hasMusic) music.Looping = value;
        }
    }

    public void Play()
    {
        if (disposed) return;
        StopBoth();
        // If the stream cannot be made, the alias plays instead, and Update starts it again
        // whenever it ends while loop is set.
        if (loop && EnsureMusic())
        {
            streaming = true;
            music.Looping = true;
            RL.PlayMusicStream(music);
        }
        else
        {
            streaming = false;
            RL.PlaySound(alias);
        }
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        if (disposed) return;
        StopBoth();
        playing = false;
        paused = false;
    }

    public void Pause()
    {
        if (disposed || !IsPlaying) return;
        if (streaming) RL.PauseMusicStream(music);
        else RL.PauseSound(alias);
        paused = true;
    }

    public void Resume()
    {
        if (disposed || !paused) return;
        if (streaming) RL.ResumeMusicStream(music);
        else RL.ResumeSound(alias);
        paused = false;
    }

    /// <summary>Once per frame: feeds the stream; a one-shot that was told to loop while playing goes on as a stream.</summary>
    internal void Update()
    {
        // Raylib reports a paused sound as not playing, so without the paused check a pause would
        // look like the end.
        if (disposed || !playing || paused) return;
        if (streaming)
        {
            RL.UpdateMusicStream(music);
            if (!RL.IsMusicStreamPlaying(music)) playing = false;
            return;
        }
        if (RL.IsSoundPlaying(alias)) return;
        if (loop) Play();
        else playing = false;
    }

    /// <summary>The clip as an in-memory WAV stream; the bytes live as long as the stream reads them.</summary>
    private bool EnsureMusic()
    {
        if (hasMusic) return true;
        var bytes = WavBytes(clip);
        wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = RL.LoadMusicStreamFromMemory(ext, wav, bytes.Length);
        // Freeing and clearing here leaves Dispose nothing to free twice, and a later looped Play
        // tries again.
        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            wav = null;
            return false;
        }
        hasMusic = true;
        // Pitch and volume may have been set before the stream existed.
        RL.SetMusicPitch(music, pitch);
        RL.SetMusicVolume(music, volume);
        return true;
    }

    private void StopBoth()
    {
        RL.StopSound(alias);
        if (hasMusic) RL.StopMusicStream(music);
    }

    private static byte[] WavBytes(AudioClip clip)
    {
        // Two bytes per 16-bit sample: 1000 stereo samples at 44100 Hz give 2000 data bytes, a
        // 2044-byte array, a RIFF size of 2036 and 176400 bytes per second.
        var data = clip.Samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = new Span<byte>(bytes);
        "RIFF"u8.CopyTo(s);
        BitConverter.TryWriteBytes(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BitConverter.TryWriteBytes(s[16..], 16);
        BitConverter.TryWriteBytes(s[20..], (short)1);
        BitConverter.TryWriteBytes(s[22..], (short)clip.Channels);
        BitConverter.TryWriteBytes(s[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(s[28..], clip.SampleRate * clip.Channels * 2);
        BitConverter.TryWriteBytes(s[32..], (short)(clip.Channels * 2));
        BitConverter.TryWriteBytes(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]);
        BitConverter.TryWriteBytes(s[40..], data);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(s[44..]);
        return bytes;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        StopBoth();
        RL.UnloadSoundAlias(alias);
        if (hasMusic) RL.UnloadMusicStream(music);
        // Freed only after the stream that reads from it is unloaded.
        if (wav != null) NativeMemory.Free(wav);
        wav = null;
        // This changes the device's voice list, which is why the device disposes its voices over a
        // copy.
        device.Remove(this);
    }
}
