using Armory.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Armory.Engine.Raylib.Ui;

/// <summary>
/// Glyph atlases made with Raylib from font files, one per file and size step. A glyph asked for at another
/// size is drawn from the nearest step and scaled (bilinear), so that continuously varying sizes (best fit,
/// canvas scaling) do not each build an atlas.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    /// <summary>Latin, Latin-1, Cyrillic and the symbols the game's texts use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string File, int Size), Font?> fonts = new();
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly Log log;

    public FontAtlases(Log log) => this.log = log;

    /// <summary>The atlas step used for a requested pixel height.</summary>
    public static int SizeStep(float pixels)
    {
        var p = (int)MathF.Ceiling(Math.Clamp(pixels, 4f, 256f));
        if (p <= 20) return p;
        if (p <= 48) return (p + 3) / 4 * 4;
        if (p <= 128) return (p + 7) / 8 * 8;
        return (p + 31) / 32 * 32;
    }

    /// <summary>The atlas for a file at a size step, or null when the file cannot be read (logged once).</summary>
    public Font? Get(string? file, float pixels)
    {
        if (file == null) return RL.GetFontDefault();
        var step = SizeStep(pixels);
        if (fonts.TryGetValue((file, step), out var font)) return font;
        font = Load(file, step);
        fonts[(file, step)] = font;
        return font;
    }

    /// <summary>The atlases built so far.</summary>
    public IEnumerable<Raylib_cs.Texture2D> Textures()
    {
        foreach (var f in fonts.Values)
            if (f is { } font) yield return font.Texture;
    }

    private Font? Load(string file, int size)
    {
        if (failed.Contains(file)) return null;
        if (!File.Exists(file))
        {
            failed.Add(file);
            log.Warning($"Font file not found: {file}; its texts use the built-in font.");
            return null;
        }
        // Raylib warns about every tall glyph of the Cyrillic supplement; those warnings say nothing useful.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RL.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            failed.Add(file);
            log.Warning($"Could not read the font {file}; its texts use the built-in font.");
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x2039, 0x203A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20AC, 0x20BD,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x221E, 0x25B2, 0x25BC, 0x25CF]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values)
            if (f is { } font) RL.UnloadFont(font);
        fonts.Clear();
    }
}
