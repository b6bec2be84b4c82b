using Armory.Engine.Core;

namespace Armory.Engine.Rendering;

/// <summary>An RGBA8 image kept on the CPU (rows bottom to top). The backend uploads it on first draw.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA8, row 0 at the bottom.</summary>
    public byte[] Pixels { get; }
    /// <summary>False for textures whose pixels cannot be read back (a pixel query then fails).</summary>
    public bool IsReadable { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public bool GenerateMipmaps { get; set; } = true;
    /// <summary>Bumped on every change so the backend re-uploads.</summary>
    public int Version { get; private set; }
    public object? DeviceHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable.");
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Bilinear-free lookup by normalised coordinates (0..1, origin bottom-left).</summary>
    public Color GetPixelBilinear(float u, float v) => GetPixel((int)(u * Width), (int)(v * Height));

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Texture2D Solid(Color c, string name = "solid")
    {
        var t = new Texture2D(2, 2, name);
        t.Fill(c);
        return t;
    }
}
