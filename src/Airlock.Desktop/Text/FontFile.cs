/*
 * Reads big-endian TrueType tables straight from the file's bytes, which stay in memory for as
 * long as the object lives. TryLoad checks the signature, then the constructor locates the tables,
 * reads the metrics and picks one character map. After that GlyphIndex answers lookups through
 * Format4 or Format12 and caches them, and HasGlyph and Advance build on it. The U16, I16 and U32
 * readers throw on an offset outside the data, and both TryLoad and GlyphIndex rely on that to
 * handle damaged files.
 */
using System.Buffers.Binary;

namespace Airlock.Desktop.Text;

/// <summary>
/// The parts of a TrueType/OpenType file that layout needs: which codepoints have glyphs, their
/// advances and the vertical metrics. Glyph pictures are rasterised by raylib from the same bytes.
/// </summary>
public sealed class FontFile
{
    /// <summary>
    /// The table offsets below are absolute positions in this array.
    /// </summary>
    private readonly byte[] data;
    private readonly int cmapOffset;
    private readonly int cmapFormat;
    private readonly int hmtxOffset;
    private readonly int numberOfHMetrics;
    /// <summary>
    /// Holds misses as 0 too, so a codepoint the font lacks is searched for once.
    /// </summary>
    private readonly Dictionary<int, int> glyphCache = new();

    public string Path { get; }
    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public ReadOnlySpan<byte> Bytes => data;

    private FontFile(string path, string name, byte[] data)
    {
        Path = path;
        Name = name;
        this.data = data;
        var tables = ReadTables(data);
        // Needed for units per em (head), line metrics and advance count (hhea), advances (hmtx)
        // and codepoint lookup (cmap).
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) ||
            !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("a table the text needs is missing");
        UnitsPerEm = U16(head + 18);
        // Rejecting zero here also protects the divisions by UnitsPerEm made when glyphs are
        // rasterised.
        if (UnitsPerEm is < 16 or > 16384) throw new InvalidDataException("bad units per em");
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        hmtxOffset = hmtx;
        (cmapOffset, cmapFormat) = PickCmap(cmap);
    }

    /// <summary>Loads a font; null (with the reason) for collections and unreadable files.</summary>
    public static FontFile? TryLoad(string path, string name, out string? error)
    {
        error = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 12) { error = "file too short"; return null; }
            // A collection starts with the tag "ttcf" where a single font has its version, so its
            // header cannot be read as a table directory.
            if (bytes[0] == 't' && bytes[1] == 't' && bytes[2] == 'c' && bytes[3] == 'f') { error = "font collections (.ttc) cannot be drawn"; return null; }
            return new FontFile(path, name, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Glyph 0 is the font's "missing glyph" picture, so it counts as having none.
    /// </summary>
    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>Horizontal advance in font units.</summary>
    public int Advance(int codepoint)
    {
        var g = GlyphIndex(codepoint);
        // Only the first numberOfHMetrics glyphs have a 4-byte record of their own; later ones
        // share the last advance. With 3 records, glyph 7 reads record 2. With no records the
        // index is -1 and the advance is 0.
        var i = Math.Min(g, numberOfHMetrics - 1);
        return i < 0 ? 0 : U16(hmtxOffset + i * 4);
    }

    public int GlyphIndex(int codepoint)
    {
        if (glyphCache.TryGetValue(codepoint, out var g)) return g;
        g = 0;
        // A damaged map can point outside the data; the reader's exception then becomes glyph 0
        // for this codepoint, and the rest of the font stays usable.
        try { g = cmapFormat == 12 ? Format12(codepoint) : cmapFormat == 4 ? Format4(codepoint) : 0; }
        catch (ArgumentOutOfRangeException) { g = 0; }
        glyphCache[codepoint] = g;
        return g;
    }

    private Dictionary<string, int> ReadTables(byte[] d)
    {
        var count = U16(4);
        var map = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            var offset = (int)U32(rec + 8);
            // An unsigned offset of 2^31 or more turns negative in the cast, so both comparisons
            // are needed.
            if (offset < 0 || offset >= d.Length) throw new InvalidDataException("table outside the file");
            map[tag] = offset;
        }
        return map;
    }

    private (int offset, int format) PickCmap(int cmap)
    {
        var n = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            var sub = cmap + (int)U32(rec + 4);
            var format = U16(sub);
            // Lower ranks win: full-range format 12 maps come before format 4, which stops at
            // U+FFFF. Other combinations keep int.MaxValue, which never beats the starting rank,
            // so they cannot be picked.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        return (best, bestFormat);
    }

    private int Format4(int cp)
    {
        if (cp > 0xFFFF) return 0;
        // Twice the segment count, which is also the byte length of each of the four parallel
        // arrays. The extra 2 in the start array's offset skips a padding word after the end
        // codes.
        var segX2 = U16(cmapOffset + 6);
        var ends = cmapOffset + 14;
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        // Binary search over segments sorted by end code. A codepoint in a gap between segments
        // leaves the loop and gets 0.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var end = U16(ends + mid * 2);
            if (end < cp) { lo = mid + 1; continue; }
            var start = U16(starts + mid * 2);
            if (start > cp) { hi = mid - 1; continue; }
            var delta = I16(deltas + mid * 2);
            var rangeAt = ranges + mid * 2;
            var range = U16(rangeAt);
            // The sum wraps at 65536: codepoint 65 with delta -29 gives glyph 36.
            if (range == 0) return (cp + delta) & 0xFFFF;
            // The range value is a byte distance counted from its own position in the file, so
            // rangeAt must be part of the sum.
            var glyph = U16(rangeAt + range + (cp - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12(int cp)
    {
        var groups = (int)U32(cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            // Groups are 12 bytes each, sorted by start: first codepoint, last codepoint, glyph of
            // the first. A group starting at 0x1F600 with glyph 500 maps 0x1F602 to 502.
            var mid = (lo + hi) / 2;
            var rec = cmapOffset + 16 + mid * 12;
            var start = U32(rec);
            var end = U32(rec + 4);
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return (int)(U32(rec + 8) + (uint)cp - start);
        }
        return 0;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
