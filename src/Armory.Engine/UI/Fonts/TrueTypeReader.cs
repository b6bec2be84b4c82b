/*
 * Turns the raw bytes of a font file into a FontFace holding vertical metrics, an advance width
 * for each glyph and a map from character code to glyph index. Read finds the face, builds a
 * directory from table tag to file offset, takes fixed fields out of the tables it needs, then has
 * ReadCmap choose one character table and expand it. All positions are absolute indexes into one
 * byte span, and the small readers at the end decode big-endian numbers from it. Nothing is kept
 * between calls.
 */
using System.Buffers.Binary;

namespace Armory.Engine.UI.Fonts;

/// <summary>
/// Reads the tables of a TrueType/OpenType file (or the first face of a collection) that layout needs:
/// head, hhea, maxp, hmtx and cmap (formats 4 and 12).
/// </summary>
public static class TrueTypeReader
{
    public static FontFace Load(string path) => Read(File.ReadAllBytes(path), path);

    /// <summary>
    /// Throws InvalidDataException for a missing table or a collection without faces; a read past
    /// the end of the data throws ArgumentOutOfRangeException from Slice.
    /// </summary>
    public static FontFace Read(byte[] data, string? file = null)
    {
        var span = new ReadOnlySpan<byte>(data);
        var faceOffset = 0;
        if (Tag(span, 0) == "ttcf")
        {
            if (U32(span, 8) < 1) throw new InvalidDataException("Font collection without faces.");
            faceOffset = (int)U32(span, 12);
        }
        // Only the directory is read relative to the face; the offsets stored in it count from the
        // start of the file, also in a collection.
        var tables = ReadDirectory(span, faceOffset);
        var head = Need(tables, "head");
        var hhea = Need(tables, "hhea");
        var maxp = Need(tables, "maxp");
        var hmtx = Need(tables, "hmtx");
        var cmapTable = Need(tables, "cmap");

        var unitsPerEm = U16(span, head + 18);
        var ascender = I16(span, hhea + 4);
        var descender = I16(span, hhea + 6);
        var lineGap = I16(span, hhea + 8);
        var hMetrics = U16(span, hhea + 34);
        var glyphs = U16(span, maxp + 4);

        // At least one entry, so a font declaring zero glyphs still gets an advance for glyph 0.
        var advances = new ushort[Math.Max(1, (int)glyphs)];
        ushort last = 0;
        for (var g = 0; g < advances.Length; g++)
        {
            // Records are four bytes each, advance first. Glyphs beyond the last record repeat its
            // advance: with 3 records and 5 glyphs, glyphs 3 and 4 get the advance of glyph 2.
            if (g < hMetrics) last = U16(span, hmtx + g * 4);
            advances[g] = last;
        }
        var cmap = ReadCmap(span, cmapTable);
        return new FontFace(file, unitsPerEm, ascender, descender, lineGap, cmap, advances);
    }

    private static Dictionary<string, int> ReadDirectory(ReadOnlySpan<byte> s, int at)
    {
        var count = U16(s, at + 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var rec = at + 12 + i * 16;
            var offset = (int)U32(s, rec + 8);
            var length = (int)U32(s, rec + 12);
            if (offset < 0 || length < 0 || offset + length > s.Length) throw new InvalidDataException("Font table out of range.");
            // Should a tag occur twice, the later record wins.
            tables[Tag(s, rec)] = offset;
        }
        return tables;
    }

    private static int Need(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var o) ? o : throw new InvalidDataException($"Font has no '{tag}' table.");

    /// <summary>
    /// Returns an empty map, not an error, when no subtable has a supported format and platform.
    /// </summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        var count = U16(s, cmap + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(s, rec);
            var encoding = U16(s, rec + 2);
            var sub = cmap + (int)U32(s, rec + 4);
            var format = U16(s, sub);
            // Full Unicode (format 12) beats the basic plane (format 4); Windows beats Unicode platform records.
            var rank = (format, platform, encoding) switch
            {
                (12, 3, 10) => 5,
                (12, 0, _) => 4,
                (4, 3, 1) => 3,
                (4, 0, _) => 2,
                (4, 3, 0) => 1,
                _ => -1,
            };
            // The strict comparison keeps the first of several subtables with equal rank.
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        var map = new Dictionary<int, int>();
        if (best < 0) return map;
        if (U16(s, best) == 12) ReadFormat12(s, best, map);
        else ReadFormat4(s, best, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, Dictionary<int, int> map)
    {
        var segCount = U16(s, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var i = 0; i < segCount; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            var delta = I16(s, deltas + i * 2);
            var roAt = rangeOffsets + i * 2;
            var ro = U16(s, roAt);
            // Code 0xFFFF is left out because it only marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The mask wraps the sum to 16 bits. Code 65 with delta -29 gives glyph 36.
                if (ro == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file, so roAt is part
                    // of the sum.
                    var gAt = roAt + ro + (c - start) * 2;
                    if (gAt + 2 > s.Length) continue;
                    g = U16(s, gAt);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Glyph 0 means "missing", so such codes stay out of the map and a lookup fails
                // for them.
                if (g != 0) map[c] = g;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, Dictionary<int, int> map)
    {
        var groups = (int)U32(s, at + 12);
        for (var i = 0; i < groups; i++)
        {
            var rec = at + 16 + i * 12;
            var start = (int)U32(s, rec);
            var end = (int)U32(s, rec + 4);
            // Glyphs run in step with codes: a group starting at 0x1F600 with glyph 500 maps
            // 0x1F602 to 502.
            var glyph = (int)U32(s, rec + 8);
            // Only the planes text uses; the supplementary planes of a large font would cost memory for nothing.
            for (var c = start; c <= end && c <= 0x2FFFF; c++) map[c] = glyph + (c - start);
        }
    }

    /// <summary>
    /// Gives an empty string when fewer than four bytes remain, where the number readers below
    /// throw.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> s, int at) =>
        at + 4 <= s.Length ? System.Text.Encoding.ASCII.GetString(s.Slice(at, 4)) : "";

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
