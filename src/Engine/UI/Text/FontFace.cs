/*
 * Turns the bytes of a TrueType file into lookups by character for text layout. Load reads the
 * file and hands it to Parse, which runs ParseCore and turns out-of-range reads into one exception
 * type. ParseCore locates the tables, then reads the line metrics, advances and character map up
 * front. Later queries go from codepoint to glyph index through the map, and from there to an
 * advance or an ink box. Boxes are read from the retained bytes on first request and kept, so
 * those bytes must not change afterwards.
 */
using System.Buffers.Binary;

namespace Supermarket.Engine.UI;

/// <summary>One TrueType font file: which characters it has, their advances and ink boxes, and the line
/// metrics. Only the tables text layout needs are read; drawing rasterises from <see cref="Data"/>.</summary>
public sealed class FontFace
{
    /// <summary>
    /// Holds only glyph indices from 1 to the glyph count minus 1: both cmap readers drop the rest,
    /// so a key's presence means the face can draw the character.
    /// </summary>
    readonly Dictionary<int, ushort> _glyphOf;
    readonly ushort[] _advances;
    /// <summary>
    /// Either is -1 when the file has no such table; ReadBox then reports every glyph as empty.
    /// </summary>
    readonly int _glyfOffset, _locaOffset;
    readonly bool _longLoca;
    /// <summary>
    /// Indexed by glyph; null means not read yet. A blank glyph is stored as an empty box, so it is
    /// not read again.
    /// </summary>
    readonly GlyphBox?[] _boxes;

    FontFace(string name, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap,
        Dictionary<int, ushort> glyphOf, ushort[] advances, int glyfOffset, int locaOffset, bool longLoca, int glyphCount)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _glyphOf = glyphOf;
        _advances = advances;
        _glyfOffset = glyfOffset;
        _locaOffset = locaOffset;
        _longLoca = longLoca;
        _boxes = new GlyphBox?[glyphCount];
    }

    public string Name { get; }
    /// <summary>The file's bytes, for the rasteriser.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    /// <summary>Line metrics in font units (descender is negative).</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int CharacterCount => _glyphOf.Count;

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Horizontal advance in font units, or -1 when the character is missing.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var g)) return -1;
        // Glyphs beyond the stored advances share the last one, as fixed-width fonts use it: with
        // 3 advances, glyph 10 takes entry 2.
        return _advances.Length == 0 ? 0 : _advances[Math.Min(g, _advances.Length - 1)];
    }

    /// <summary>Ink box in font units (y up from the baseline); empty for blank glyphs.</summary>
    public GlyphBox Box(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var g) || g >= _boxes.Length) return default;
        return _boxes[g] ??= ReadBox(g);
    }

    GlyphBox ReadBox(int glyph)
    {
        if (_glyfOffset < 0 || _locaOffset < 0) return default;
        var d = Data.AsSpan();
        int start, end;
        if (_longLoca)
        {
            start = (int)U32(d, _locaOffset + glyph * 4);
            end = (int)U32(d, _locaOffset + glyph * 4 + 4);
        }
        else
        {
            // Entry n is where glyph n starts and entry n + 1 where it ends. Short entries store
            // half the byte offset, so 50 means byte 100; long entries are used as they are.
            start = U16(d, _locaOffset + glyph * 2) * 2;
            end = U16(d, _locaOffset + glyph * 2 + 2) * 2;
        }
        int at = _glyfOffset + start;
        // Equal offsets mark a glyph without an outline, such as a space. The 10 bytes are the
        // glyph header: a contour count, then the four bounds read below.
        if (end <= start || at + 10 > d.Length) return default;
        return new GlyphBox(S16(d, at + 2), S16(d, at + 4), S16(d, at + 6), S16(d, at + 8));
    }

    public static FontFace Load(string path) => Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads a TrueType file. Throws <see cref="InvalidDataException"/> when the tables are unusable.</summary>
    public static FontFace Parse(string name, byte[] data)
    {
        // Reads past the end of the data throw from Slice; rethrowing them as InvalidDataException
        // lets Font.LoadChain log the file and carry on with the other faces.
        try { return ParseCore(name, data); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"Font {name} is damaged.", e);
        }
    }

    static FontFace ParseCore(string name, byte[] data)
    {
        var d = data.AsSpan();
        // The header takes 12 bytes and 16-byte table records follow, with the tag at 0 and the
        // file offset at 8; record 2 starts at byte 44.
        if (d.Length < 12) throw new InvalidDataException($"Font {name} is too short.");
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, loca = -1, glyf = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(d, rec);
            int off = (int)U32(d, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
                case 0x6D617870: maxp = off; break; // maxp
                case 0x6C6F6361: loca = off; break; // loca
                case 0x676C7966: glyf = off; break; // glyf
            }
        }
        // The loca and glyf tables are not demanded, since only ink boxes depend on them.
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException($"Font {name} lacks a required table.");
        int upem = U16(d, head + 18);
        // Layout divides by this value to scale font units to the em size.
        if (upem == 0) throw new InvalidDataException($"Font {name} has no units per em.");
        bool longLoca = S16(d, head + 50) == 1;
        int glyphCount = U16(d, maxp + 4);
        int metrics = U16(d, hhea + 34);
        // Each full hmtx entry is 4 bytes, advance first and side bearing second, hence the step
        // of 4 below.
        var advances = new ushort[Math.Min(metrics, glyphCount)];
        for (int i = 0; i < advances.Length; i++) advances[i] = U16(d, hmtx + i * 4);
        var map = ReadCmap(d, cmap, glyphCount);
        return new FontFace(name, data, upem, S16(d, hhea + 4), S16(d, hhea + 6), S16(d, hhea + 8), map, advances,
            glyf, loca, longLoca, glyphCount);
    }

    static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> d, int cmap, int glyphCount)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Prefer the full-range Unicode table, then the BMP one.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : 0;
            // The strict comparison keeps the first of equally ranked tables and never picks rank
            // 0.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        var map = new Dictionary<int, ushort>();
        // With an empty map the face has no characters, so Font.FaceIndex moves on to the next
        // face.
        if (best < 0) return map;
        if (bestRank == 3) ReadFormat12(d, best, glyphCount, map);
        else ReadFormat4(d, best, glyphCount, map);
        return map;
    }

    static void ReadFormat4(ReadOnlySpan<byte> d, int sub, int glyphCount, Dictionary<int, ushort> map)
    {
        // The segment count is stored doubled. Four parallel arrays follow, with 2 padding bytes
        // after the first: for 3 segments they start at sub + 14, 22, 28 and 34.
        int segs = U16(d, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeOff = U16(d, ranges + s * 2);
            // 0xFFFF belongs to the closing segment that ends the table and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOff == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, so that address
                    // is part of the sum.
                    int at = ranges + s * 2 + rangeOff + (c - start) * 2;
                    g = U16(d, at);
                    // Glyph 0 means missing and must stay 0, so the delta is added only to other
                    // values.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0 && g < glyphCount) map[c] = (ushort)g;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> d, int sub, int glyphCount, Dictionary<int, ushort> map)
    {
        uint groups = U32(d, sub + 12);
        for (uint i = 0; i < groups; i++)
        {
            int rec = sub + 16 + (int)i * 12;
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // Skips reversed groups and those past the last Unicode codepoint, which also bounds
            // the loop and keeps the cast to int exact.
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
            {
                // Characters in a group map to consecutive glyphs: if 0x20000 is glyph 500,
                // 0x20003 is glyph 503.
                uint g = glyph + (c - start);
                if (g != 0 && g < glyphCount) map[(int)c] = (ushort)g;
            }
        }
    }

    /// <summary>
    /// TrueType numbers are big-endian. Slice checks the bounds in all three readers, and Parse
    /// relies on that to detect damaged files.
    /// </summary>
    static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}

/// <summary>Ink bounds of a glyph in font units, y up from the baseline.</summary>
public readonly record struct GlyphBox(short XMin, short YMin, short XMax, short YMax)
{
    /// <summary>
    /// A default box is empty, which is how missing and blank glyphs are reported.
    /// </summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;
}
