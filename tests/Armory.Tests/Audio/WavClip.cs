/*
 * Loads a WAV file by walking its chunks, remembering the format fields and decoding the data
 * chunk into floats. The format chunk has to come before the data, since the decoder relies on its
 * channel count and sample width. Malformed headers, other encodings and a file without data end
 * in InvalidDataException.
 */
namespace Armory.Tests.Audio;

/// <summary>Just enough of a RIFF/WAVE reader to measure the game's 16-bit PCM clips.</summary>
internal sealed class WavClip
{
    public int SampleRate { get; private init; }
    public int Channels { get; private init; }
    public int BitsPerSample { get; private init; }

    /// <summary>First channel, scaled to [-1, 1).</summary>
    public float[] Samples { get; private init; } = [];

    public double Seconds => Samples.Length / (double)SampleRate;

    public static WavClip Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (Tag(r) != "RIFF")
            throw new InvalidDataException($"{path}: not a RIFF file");
        r.ReadInt32();
        if (Tag(r) != "WAVE")
            throw new InvalidDataException($"{path}: not a WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        float[]? samples = null;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = Tag(r);
            int size = r.ReadInt32();
            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
            }
            else if (id == "data")
            {
                // The fields are still 0 if no format chunk has been read, so data that comes
                // first is rejected here too.
                if (format != 1 || bits != 16 || channels < 1)
                    throw new InvalidDataException($"{path}: expected 16-bit PCM before the data, got format {format}, {bits} bits");
                // Two bytes per sample and channel: 12 bytes of stereo make 3 frames.
                int frames = size / (2 * channels);
                samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    samples[i] = r.ReadInt16() / 32768f;
                    for (int c = 1; c < channels; c++)
                        r.ReadInt16();
                }
            }

            // Jumps over unread bytes, such as format extensions and unknown chunks. The clamp
            // covers a final chunk whose pad byte is absent.
            r.BaseStream.Position = Math.Min(next, r.BaseStream.Length);
        }

        if (samples is null)
            throw new InvalidDataException($"{path}: no data chunk");
        return new WavClip { SampleRate = rate, Channels = channels, BitsPerSample = bits, Samples = samples };
    }

    private static string Tag(BinaryReader r) => new(r.ReadChars(4));
}
