using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.Scenes;
using Armory.Engine.UI.Fonts;

namespace Armory.Engine.UI;

/// <summary>
/// A text drawn in its rectangle with a font found by name. Sizes are em sizes in canvas units. Best fit
/// picks the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text
/// fits without breaking a word. Rich text understands &lt;b&gt; and &lt;color=#rrggbb&gt; / #rrggbbaa.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontName = "LegacyRuntime.ttf";

    [NotCopied] private TextSettings? cachedSettings;
    [NotCopied] private (int, int) cachedFit;
    [NotCopied] private TextLayout? cachedLayout;
    [NotCopied] private TextSettings? preferredWidthKey;
    [NotCopied] private float preferredWidth;
    [NotCopied] private TextSettings? preferredHeightKey;
    [NotCopied] private float preferredHeight;
    [NotCopied] private int cachedVersion, preferredWidthVersion, preferredHeightVersion;
    // Counts changes of the value, so a value shown from the buffer (whose settings carry no text) is laid out again.
    [NotCopied] private int version;
    [NotCopied] private TextLayout? ownLayout;
    [NotCopied] private string? charsText;

    private string value = "";
    // A value set from characters lives here, copied in place, until someone asks for it as a string.
    private char[] chars = [];
    private int charCount;
    private bool fromChars;

    /// <summary>The shown text. A value set by <see cref="SetValue"/> becomes a string only when read here.</summary>
    public string Value
    {
        get => fromChars ? charsText ??= new string(chars, 0, charCount) : value;
        set
        {
            value ??= "";
            if (!fromChars && string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            fromChars = false;
            charsText = null;
            version++;
        }
    }

    /// <summary>
    /// Shows the characters without making a string: they are copied into a buffer the text keeps, and the
    /// text lays itself out again into a layout of its own. For values that change often and rarely repeat
    /// (a coin balance); texts cycling through a few values share cached layouts through <see cref="Value"/>.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> shown)
    {
        if (fromChars && shown.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars.Length < shown.Length) chars = new char[Math.Max(16, Math.Max(shown.Length, 2 * chars.Length))];
        shown.CopyTo(chars);
        charCount = shown.Length;
        fromChars = true;
        value = "";
        charsText = null;
        version++;
    }
    public string FontName { get; set; } = DefaultFontName;
    public int FontSize { get; set; } = 14;
    public bool Bold { get; set; }
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Wrap at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Drop lines that do not fit the rectangle's height; otherwise they run past it.</summary>
    public bool TruncateVertically { get; set; }
    public bool RichText { get; set; } = true;
    /// <summary>Kept for authored data; placement is always by font metrics.</summary>
    public bool AlignByGeometry { get; set; }

    public FontFamily Family => FontLibrary.Of(Engine).Get(FontName);

    /// <summary>The layout for the rectangle's current size, in own units (origin at its lower-left corner).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            var settings = Settings(MathF.Max(0, size.X), MathF.Max(0, size.Y), Wrap);
            var fit = BestFit ? (MinSize, MaxSize) : (0, 0);
            if (cachedLayout != null && cachedSettings == settings && cachedFit == fit && cachedVersion == version) return cachedLayout;
            var cache = TextLayoutCache.Of(Engine);
            if (fromChars)
            {
                ownLayout ??= TextLayout.Refillable();
                TextLayouter.LayoutInto(chars.AsSpan(0, charCount), settings, BestFit, MinSize, MaxSize, cache.Scratch, ownLayout);
                cachedLayout = ownLayout;
            }
            else cachedLayout = cache.Get(settings, BestFit, MinSize, MaxSize);
            cachedSettings = settings;
            cachedFit = fit;
            cachedVersion = version;
            return cachedLayout;
        }
    }

    /// <summary>The em size in use: <see cref="FontSize"/>, or the best-fit result.</summary>
    public float ResolvedFontSize => BestFit ? Layout.FontSize : FontSize;

    /// <summary>Unwrapped width of the widest line.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = Settings(0, 0, false);
            if (preferredWidthKey != key || preferredWidthVersion != version)
            {
                preferredWidth = Measure(key).Width;
                preferredWidthKey = key;
                preferredWidthVersion = version;
            }
            return preferredWidth;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var key = Settings(MathF.Max(0, RectTransform.Size.X), 0, Wrap) with { TruncateVertically = false };
            if (preferredHeightKey != key || preferredHeightVersion != version)
            {
                preferredHeight = Measure(key).Height;
                preferredHeightKey = key;
                preferredHeightVersion = version;
            }
            return preferredHeight;
        }
    }

    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    private (float Width, float Height) Measure(in TextSettings key)
    {
        var cache = TextLayoutCache.Of(Engine);
        if (fromChars) return TextLayouter.Measure(chars.AsSpan(0, charCount), key, cache.Scratch);
        var layout = cache.Get(key);
        return (layout.Width, layout.Height);
    }

    // A value shown from the buffer is not part of the settings: the version says when it changed.
    private TextSettings Settings(float width, float height, bool wrap) =>
        new(value, Family, FontSize, Bold, RichText, Alignment, LineSpacing, wrap, TruncateVertically && !BestFit, width, height);

    internal override void Populate(UiDrawList list, Color color)
    {
        var layout = Layout;
        if (layout.Glyphs.Count == 0) return;
        var (rect, _, scale, _) = Placement();
        var tint = StateTint;
        var alphaFactor = Color.A > 0 ? color.A / Color.A : 0;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var face = g.Face;
            var em = g.Size * MathF.Abs(scale.Y);
            var k = em / face.UnitsPerEm;
            var ascent = face.Ascender * k;
            var descent = -face.Descender * k;
            var baseline = new Vector2(rect.X + g.Baseline.X * scale.X, rect.Y + g.Baseline.Y * scale.Y);
            var glyph = new UiGlyph(g.Codepoint, face.File, ascent + descent, g.Bold, g.SyntheticBold, baseline, ascent, descent, g.Advance * scale.X);
            var c = g.Color is { } m
                ? new Color(m.R * tint.R, m.G * tint.G, m.B * tint.B, m.A * alphaFactor * Color.A)
                : color;
            list.AddGlyph(glyph, c);
        }
    }
}
