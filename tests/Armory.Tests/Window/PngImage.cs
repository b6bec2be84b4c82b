/*
 * Decodes a PNG into RGBA bytes so that tests can measure colours in screenshots. Load walks the
 * chunks, joins and inflates the image data, undoes the row filters and widens the pixels to four
 * channels; input it does not support raises InvalidDataException. Rows are stored top to bottom,
 * but At and Mean count y from the bottom, so positions projected by the engine's camera can be
 * used directly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Armory.Tests.Window;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNGs the window writes. Rows top to bottom, as stored.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Pixel with y counted from the bottom, like the engine's screen.</summary>
    public (byte R, byte G, byte B) At(int x, int yFromBottom)
    {
        // Turns the row over: in a picture 720 high, y 0 reads stored row 719 and y 719 reads row
        // 0.
        var i = ((Height - 1 - yFromBottom) * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Mean colour of the box reaching the half sizes round a point (origin bottom-left), kept inside the picture.</summary>
    public (int R, int G, int B) Mean(Vector2 at, int halfX, int halfY)
    {
        long r = 0, g = 0, b = 0, n = 0;
        // Both ends are included, so a half size of 4 covers 9 by 9 pixels. Positions outside the
        // picture are clamped, which counts border pixels more than once and keeps n above zero.
        for (var y = (int)at.Y - halfY; y <= (int)at.Y + halfY; y++)
            for (var x = (int)at.X - halfX; x <= (int)at.X + halfX; x++)
            {
                var p = At(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
                r += p.R; g += p.G; b += p.B; n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    public (int R, int G, int B) Mean(Vector2 at, int half) => Mean(at, half, half);

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale of the channels.
    /// </summary>
    public static double Luminance((int R, int G, int B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks, and only the joined bytes
        // can be inflated.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; byte 9,
                // read next, is the colour type, 2 for RGB and 6 for RGBA.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {data[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Twelve bytes surround the data: length, type and checksum, four each. The 13-byte
            // header chunk at 8 thus leads to 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Every row is preceded by one byte that names its filter.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        while (read < raw.Length)
        {
            // A single read may return fewer bytes than asked for, hence the loop; zero means that
            // the stream has ended.
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG data ends early.");
            read += n;
        }
        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format counts the missing row as zeros.
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are already decoded bytes of the same channel: a to the left, b
                // above, c above left. Left means one whole pixel back, 3 or 4 bytes, and counts
                // as 0 at the row's start.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20, c 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
