/*
 * Writes a texture as an 8-bit RGBA PNG without an image library. Write turns the rows over,
 * blends them over the card if one is given, then emits signature, header, compressed pixels and
 * end mark through Chunk, which adds the checksum from Crc. Write does not look at Folder; callers
 * decide with it whether to write.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Armory.Engine.Core;
using Armory.Engine.Rendering;

namespace Armory.Tests.Rendering;

/// <summary>Writes snapshot textures as PNG files for looking at them, laid over a card colour like the menu's.</summary>
public static class SnapshotPng
{
    /// <summary>Folder named by ARMORY_SNAPSHOT_DIR, or null when pictures are not wanted.</summary>
    public static string? Folder => Environment.GetEnvironmentVariable("ARMORY_SNAPSHOT_DIR") is { Length: > 0 } d ? d : null;

    /// <summary>Writes <paramref name="texture"/> blended over <paramref name="card"/> the way the UI blends it (sRGB bytes, straight alpha).</summary>
    public static void Write(string path, Texture2D texture, Color? card = null)
    {
        int w = texture.Width, h = texture.Height;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var s = (y * w + x) * 4;
                // PNG stores the top row first, so with h = 100 texture row 0 goes to row 99.
                var d = ((h - 1 - y) * w + x) * 4;
                if (card is not { } c)
                {
                    Array.Copy(texture.Pixels, s, rgba, d, 4);
                    continue;
                }
                var a = texture.Pixels[s + 3] / 255f;
                rgba[d] = Mix(texture.Pixels[s], c.R, a);
                rgba[d + 1] = Mix(texture.Pixels[s + 1], c.G, a);
                rgba[d + 2] = Mix(texture.Pixels[s + 2], c.B, a);
                rgba[d + 3] = 255;
            }
        // The full path is taken first so that a bare file name also has a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Bit depth 8, then colour type 6 (RGBA); the last three bytes stay 0 for the standard
        // compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The block must close before raw is read, because disposing writes the last compressed
        // bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < h; y++)
            {
                // Each row starts with its filter type, 0 for none.
                z.WriteByte(0);
                z.Write(rgba, y * w * 4, w * 4);
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The card's channel runs from 0 to 1, the picture's from 0 to 255: 200 over 0.5 at alpha 0.25
    /// gives 50 + 95.6, so 146.
    /// </summary>
    private static byte Mix(byte top, float under, float a) =>
        (byte)Math.Clamp((int)MathF.Round(top * a + under * 255f * (1f - a)), 0, 255);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var buf = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        var c = 0xffffffffu;
        foreach (var part in new[] { type, data })
            foreach (var b in part)
            {
                c ^= b;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            }
        return c ^ 0xffffffffu;
    }
}
