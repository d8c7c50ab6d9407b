/*
 * Answers glyph and advance queries straight from a font's bytes. The constructor walks the table
 * directory once, checks the parts it needs and keeps offsets into the caller's array, which is
 * not copied and so must not change afterwards. GlyphIndex searches the character map that
 * PickCmap chose and remembers the result, which callers then pass to AdvanceWidth. The cache is a
 * plain dictionary, so concurrent lookups need a lock outside.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace KelmoEngine.Ui.Text;

/// <summary>
/// Reads what layout needs from a TrueType file: which code points it has, and each glyph's
/// advance. Only single fonts (.ttf); collections are refused, as the drawing back end cannot
/// read them either.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numHMetrics;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly Dictionary<int, ushort> _glyphCache = new();

    public TrueTypeFile(byte[] data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        if (data.Length < 12)
            throw new FormatException("Font file too short");
        var tag = U32(0);
        if (tag == 0x74746366) // "ttcf"
            throw new FormatException("Font collections (.ttc) are not supported; use a single .ttf");
        if (tag != 0x00010000 && tag != 0x74727565)
            throw new FormatException("Not a TrueType font");
        int numTables = U16(4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // byte 44. Only the tag and the offset are read.
            var rec = 12 + 16 * i;
            Check(rec + 16);
            var t = U32(rec);
            // An offset beyond int range throws here; unchecked it would turn negative and look
            // like a missing table.
            var off = checked((int)U32(rec + 8));
            switch (t)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new FormatException("Font lacks a head, hhea, hmtx or cmap table");
        // These two checks cover the fixed-offset reads from head and hhea that follow.
        Check(head + 54);
        Check(hhea + 36);
        unitsPerEm = U16(head + 18);
        // These metrics are signed 16-bit values: 0xFF00 has to read as -256, not 65280.
        ascender = (short)U16(hhea + 4);
        descender = (short)U16(hhea + 6);
        lineGap = (short)U16(hhea + 8);
        _numHMetrics = U16(hhea + 34);
        _hmtx = hmtx;
        // Each metric is 4 bytes, the advance first. Checking the whole array here lets
        // AdvanceWidth read without a check of its own.
        Check(_hmtx + 4 * _numHMetrics);
        (_cmap, _cmapFormat) = PickCmap(cmap);
    }

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>The glyph of a code point, 0 when the font has none.</summary>
    public ushort GlyphIndex(int codepoint)
    {
        if (_glyphCache.TryGetValue(codepoint, out var g))
            return g;
        // A result of 0 is cached too, so a code point the font lacks is searched for only once.
        g = _cmapFormat == 12 ? Lookup12(codepoint) : Lookup4(codepoint);
        _glyphCache[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in font units.</summary>
    public int AdvanceWidth(ushort glyph)
    {
        // Glyphs past the last metric share its advance: with 3 metrics, glyph 10 reads entry 2.
        var i = Math.Min(glyph, _numHMetrics - 1);
        return U16(_hmtx + 4 * i);
    }

    private (int offset, int format) PickCmap(int cmap)
    {
        Check(cmap + 4);
        int n = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + 8 * i;
            Check(rec + 8);
            int platform = U16(rec), encoding = U16(rec + 2);
            var off = cmap + checked((int)U32(rec + 4));
            Check(off + 2);
            int format = U16(off);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            // Format 12 wins because format 4 stops at 0xFFFF. Between equal ranks the first
            // record stays.
            var rank = format == 12 ? 2 : 1;
            if (rank > bestRank)
            {
                best = off;
                bestFormat = format;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new FormatException("Font has no Unicode character map");
        return (best, bestFormat);
    }

    /// <summary>
    /// Format 4 keeps segments in parallel arrays sorted by end code, so a binary search finds the
    /// one segment that can hold the code point.
    /// </summary>
    private ushort Lookup4(int cp)
    {
        if (cp > 0xFFFF)
            return 0;
        // The field holds twice the segment count, which is also each array's length in bytes.
        // With 8 there are 4 segments, and the starts lie 10 bytes after the ends because 2 bytes
        // of padding come between.
        int segX2 = U16(_cmap + 6);
        var ends = _cmap + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        Check(ranges + segX2);
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            int end = U16(ends + 2 * mid);
            if (cp > end) { lo = mid + 1; continue; }
            int start = U16(starts + 2 * mid);
            if (cp < start) { hi = mid - 1; continue; }
            int delta = (short)U16(deltas + 2 * mid);
            int rangeOff = U16(ranges + 2 * mid);
            // Without a range offset the glyph is code plus delta, modulo 65536: code 65 with
            // delta -36 gives glyph 29.
            if (rangeOff == 0)
                return (ushort)((cp + delta) & 0xFFFF);
            // The range offset counts from its own entry's position, not from the table's start.
            // An offset of 4 and a code 3 past the segment's start land 10 bytes after that entry.
            var at = ranges + 2 * mid + rangeOff + 2 * (cp - start);
            if (at + 2 > _data.Length)
                return 0;
            int glyph = U16(at);
            // A stored 0 means no glyph, so the delta must not be added to it.
            return glyph == 0 ? (ushort)0 : (ushort)((glyph + delta) & 0xFFFF);
        }
        return 0;
    }

    private ushort Lookup12(int cp)
    {
        var groups = checked((int)U32(_cmap + 12));
        var first = _cmap + 16;
        // The long factor keeps a huge group count from wrapping round and slipping past the
        // check.
        Check(first + 12L * groups);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var g = first + 12 * mid;
            // A group maps a run of codes to consecutive glyphs: if codes 100 to 109 start at
            // glyph 7, code 103 gives glyph 10.
            var start = U32(g);
            var end = U32(g + 4);
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return (ushort)(U32(g + 8) + (cp - start));
        }
        return 0;
    }

    /// <summary>
    /// The end is exclusive, so a range that stops exactly at the file's length passes. The
    /// negative test catches int sums that wrapped below zero before they were widened.
    /// </summary>
    private void Check(long end)
    {
        if (end > _data.Length || end < 0)
            throw new FormatException("Font file truncated");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
