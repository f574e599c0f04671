/*
 * Parses just enough of a font file to tell whether a character has a glyph. Read finds the "cmap"
 * table through the font's table directory, passes its Unicode subtables to ReadSubtable, and
 * returns the object whose set answers Has and Count. The subtables add to one set, so a character
 * counts as held when any of them maps it. Numbers in the file are big-endian, and offsets are
 * turned into positions in the whole byte array before use.
 */
using System.Buffers.Binary;

namespace Ninefold.Desktop.Tests;

/// <summary>
/// The characters a TrueType face has glyphs for, read from its character map (the Unicode
/// subtables of format 4 and 12). A character no bundled face holds is drawn as nothing by the
/// renderer, so the language check asks this instead of the font library, which hides the gap.
/// </summary>
internal sealed class FontCmap
{
    private readonly HashSet<int> codepoints = new();

    public int Count => codepoints.Count;

    /// <summary>
    /// Takes a whole code point, not a UTF-16 unit: format 12 can add values above 0xFFFF.
    /// </summary>
    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    public static FontCmap Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var cmap = new FontCmap();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var at = -1;
        for (var i = 0; i < tables; i++)
        {
            // A 12-byte header comes before 16-byte records, each with its tag first and the
            // table's file offset at byte 8; record 2 starts at 36 + 8 = 44.
            var rec = 12 + 16 * i;
            if (data.AsSpan(rec, 4).SequenceEqual("cmap"u8))
            {
                at = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            }
        }
        if (at < 0)
        {
            throw new InvalidDataException($"{path}: no character map");
        }
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 2));
        for (var i = 0; i < subtables; i++)
        {
            var rec = at + 4 + 8 * i;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            // The stored offset counts from the start of the character map, not of the file.
            var offset = at + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            // Unicode subtables only: platform 0, or Windows with the BMP (1) or full (10) encoding.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                cmap.ReadSubtable(data, offset);
            }
        }
        // Also reached when the Unicode subtables are all in formats ReadSubtable passes over.
        if (cmap.Count == 0)
        {
            throw new InvalidDataException($"{path}: no Unicode character map");
        }
        return cmap;
    }

    private void ReadSubtable(byte[] data, int at)
    {
        var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        if (format == 4)
        {
            // The field holds twice the number of segments.
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 6)) / 2;
            var ends = at + 14;
            // The extra 2 skips a padding field after the end codes. With 3 segments the four
            // arrays start at 14, 22, 28 and 34 bytes into the subtable.
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var rangeOffsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * s));
                int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * s));
                var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * s));
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsets + 2 * s));
                // 0xFFFF only closes the segment list and is no character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // The sum wraps at 65536: character 5 with delta -10 gives glyph 65531.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts in bytes from its own slot in the array, so the
                        // slot's position is part of the sum.
                        var g = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(g));
                        // Glyph 0 means missing and must stay 0; adding the delta would make it
                        // look present.
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }
                    if (glyph != 0)
                    {
                        codepoints.Add(c);
                    }
                }
            }
        }
        else if (format == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 12));
            for (var g = 0; g < groups; g++)
            {
                var rec = at + 16 + 12 * g;
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                for (var c = start; c <= end; c++)
                {
                    // Glyphs run on from the group's first, so a group starting at glyph 0 loses
                    // only its first character.
                    if (glyph + (uint)(c - start) != 0)
                    {
                        codepoints.Add(c);
                    }
                }
            }
        }
    }
}
