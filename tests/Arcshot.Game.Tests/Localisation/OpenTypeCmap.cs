/*
 * Parses just enough of a font file to list the characters it can draw. Read finds the cmap table
 * through the table directory, walks its encoding records and hands each subtable of a known
 * format to its reader. The readers add to one shared set, so characters found in several
 * subtables count once.
 */
using System.Buffers.Binary;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>
/// The characters an OpenType font maps to glyphs: the union of its Unicode cmap subtables of
/// format 4 (the Basic Multilingual Plane) and format 12 (all planes). Other formats are
/// ignored; a character that maps to glyph 0 (.notdef) counts as missing.
/// </summary>
static class OpenTypeCmap
{
    const uint CmapTag = 0x636D6170; // "cmap"
    const int TableCountOffset = 4, TableRecordsOffset = 12, TableRecordSize = 16;
    const int EncodingRecordsOffset = 4, EncodingRecordSize = 8;
    const int SegmentMapping = 4, SegmentedCoverage = 12;
    const int NoCharacter = 0xFFFF;

    public static SortedSet<int> Read(string path) => Read(File.ReadAllBytes(path));

    public static SortedSet<int> Read(byte[] font)
    {
        int cmap = FindTable(font, CmapTag);
        var mapped = new SortedSet<int>();
        int encodings = U16(font, cmap + 2);
        for (int e = 0; e < encodings; e++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file; the offset
            // follows four bytes of platform and encoding ids.
            int subtable = cmap + (int)U32(font, cmap + EncodingRecordsOffset + e * EncodingRecordSize + 4);
            switch (U16(font, subtable))
            {
                case SegmentMapping: ReadFormat4(font, subtable, mapped); break;
                case SegmentedCoverage: ReadFormat12(font, subtable, mapped); break;
            }
        }
        return mapped;
    }

    static int FindTable(byte[] font, uint tag)
    {
        int tables = U16(font, TableCountOffset);
        for (int t = 0; t < tables; t++)
        {
            int record = TableRecordsOffset + t * TableRecordSize;
            // The table's offset from the start of the file sits after the four-byte tag and a
            // four-byte checksum.
            if (U32(font, record) == tag) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException("the font has no cmap table");
    }

    static void ReadFormat4(byte[] font, int table, SortedSet<int> mapped)
    {
        // The field holds twice the segment count. Four parallel arrays of 16-bit values follow;
        // with 3 segments they start at table + 14 (ends), + 22 (starts), + 28 (deltas) and + 34
        // (range offsets).
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + 2 * segments + 2; // a reserved word follows the end codes
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int seg = 0; seg < segments; seg++)
        {
            int start = U16(font, starts + 2 * seg), end = U16(font, ends + 2 * seg);
            int delta = U16(font, deltas + 2 * seg);
            int rangeOffsetAt = rangeOffsets + 2 * seg;
            int rangeOffset = U16(font, rangeOffsetAt);
            // The last segment is a terminator at 0xFFFF, which is no character and is skipped.
            for (int c = start; c <= end && c != NoCharacter; c++)
            {
                int glyph;
                // Deltas work modulo 65536, so one read as unsigned can still lower the value:
                // 0x41 + 0xFFE0 = 0x10021, masked to glyph 0x21.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own place in the table to the glyph id array entry.
                    glyph = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // A 0 in the array means no glyph and must stay 0; adding the delta would make
                    // the character look mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) mapped.Add(c);
            }
        }
    }

    static void ReadFormat12(byte[] font, int table, SortedSet<int> mapped)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            uint start = U32(font, group), end = U32(font, group + 4), firstGlyph = U32(font, group + 8);
            // Glyph ids rise by one along the group, so only the first character of a group
            // starting at glyph 0 is left out.
            for (uint c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) mapped.Add((int)c);
        }
    }

    /// <summary>
    /// Font files store numbers high byte first, whatever the machine's own order; reading past the
    /// end of the array throws.
    /// </summary>
    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
