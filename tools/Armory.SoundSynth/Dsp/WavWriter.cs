/*
 * Writes a 44-byte header and then the samples in a single forward pass, which works because the
 * array length fixes both size fields beforehand.
 */
using System.Text;

namespace Armory.SoundSynth.Dsp;

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files.</summary>
public static class WavWriter
{
    public static void Write(string path, double[] samples, int rate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size excludes its own first 8 bytes, so 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double x in samples)
            w.Write((short)Math.Round(Math.Clamp(x, -1.0, 1.0) * 32767));
    }
}
