/*
 * Turns the bytes of a RIFF/WAVE file into an AudioClip. Read walks the chunks, keeps the fields
 * of "fmt " and the bytes of "data", and skips the others. Convert runs only after the walk, so
 * the two chunks may come in either order.
 */
namespace Armory.Engine.Audio;

/// <summary>Reads PCM WAV files (8, 16, 24 or 32-bit integer, or 32-bit float) into 16-bit samples.</summary>
public static class WavReader
{
    public static AudioClip Read(string name, byte[] data)
    {
        using var r = new BinaryReader(new MemoryStream(data));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? pcm = null;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            // A negative size, or one running past the end, is cut to the bytes left, so a
            // truncated data chunk still yields the samples it has.
            if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) size = (int)(r.BaseStream.Length - r.BaseStream.Position);
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                r.BaseStream.Position += size - 16;
            }
            else if (id == "data") pcm = r.ReadBytes(size);
            else r.BaseStream.Position += size;
            // Chunks are padded to an even length and the size leaves the pad byte out, so a
            // 5-byte chunk takes up 6.
            if ((size & 1) == 1 && r.BaseStream.Position < r.BaseStream.Length) r.BaseStream.Position++;
        }
        if (pcm == null || channels <= 0 || rate <= 0) throw new InvalidDataException("no fmt or data chunk");
        var samples = Convert(pcm, format, bits);
        return new AudioClip(name, samples, rate, channels);
    }

    private static short[] Convert(byte[] pcm, int format, int bits)
    {
        // ReadInt16 returns 0xFFFE as -2, so the constant needs the same signed cast to match it.
        const int pcmFormat = 1, floatFormat = 3, extensible = unchecked((short)0xFFFE);
        if (format != pcmFormat && format != floatFormat && format != extensible) throw new InvalidDataException($"unsupported WAV format {format}");
        var bytes = bits / 8;
        if (bytes is < 1 or > 4) throw new InvalidDataException($"unsupported sample size {bits}");
        var n = pcm.Length / bytes;
        var result = new short[n];
        for (var i = 0; i < n; i++)
        {
            var o = i * bytes;
            // Brings each width to signed 16 bits: an 8-bit 255 becomes 127 << 8 = 32512, 24-bit
            // samples drop their low byte, and 32-bit integers keep their top half.
            result[i] = (bits, format) switch
            {
                (8, _) => (short)((pcm[o] - 128) << 8),
                (16, _) => BitConverter.ToInt16(pcm, o),
                (24, _) => (short)((pcm[o + 1]) | (pcm[o + 2] << 8)),
                (32, floatFormat) => (short)Math.Clamp(BitConverter.ToSingle(pcm, o) * 32767f, -32768f, 32767f),
                _ => (short)(BitConverter.ToInt32(pcm, o) >> 16),
            };
        }
        return result;
    }
}
