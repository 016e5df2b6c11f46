using System.Buffers.Binary;

namespace Phone.Desktop.Fonts;

/// <summary>
/// Pulls one face out of a TrueType/OpenType collection (.ttc) as a standalone font file, because
/// raylib opens single fonts only.
/// </summary>
public static class FontCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>The face at <paramref name="index"/> as a single font file; null when the data is not a valid collection.</summary>
    public static byte[]? ExtractFace(byte[] data, int index)
    {
        try
        {
            if (!IsCollection(data)) return null;
            uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (index < 0 || index >= count) return null;
            int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * index)));
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
            int headerSize = 12 + 16 * numTables;

            var offsets = new int[numTables];
            var lengths = new int[numTables];
            int total = headerSize;
            for (int t = 0; t < numTables; t++)
            {
                var rec = data.AsSpan(face + 12 + 16 * t, 16);
                offsets[t] = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
                lengths[t] = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
                if (offsets[t] < 0 || (long)offsets[t] + lengths[t] > data.Length) return null;
                total += Pad4(lengths[t]);
            }

            var output = new byte[total];
            data.AsSpan(face, headerSize).CopyTo(output);
            int at = headerSize;
            for (int t = 0; t < numTables; t++)
            {
                data.AsSpan(offsets[t], lengths[t]).CopyTo(output.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + 16 * t + 8), (uint)at);
                at += Pad4(lengths[t]);
            }
            return output;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    static int Pad4(int n) => (n + 3) & ~3;
}

/// <summary>
/// Vertical metrics of a font file (from its head and hhea tables), in font units, and whether the
/// face is itself italic (head's style bits).
/// </summary>
public readonly record struct FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, bool italic = false)
{
    /// <summary>Baseline below the top of a line, per em.</summary>
    public float ascenderPerEm => ascender / (float)unitsPerEm;
    /// <summary>Pixel height raylib uses for a font (ascender to descender) per em.</summary>
    public float boxPerEm => (ascender - descender) / (float)unitsPerEm;
    public float lineHeightPerEm => (ascender - descender + lineGap) / (float)unitsPerEm;

    public static readonly FontMetrics Fallback = new(1000, 800, -200, 0);

    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            int head = -1, hhea = -1;
            for (int t = 0; t < numTables; t++)
            {
                var rec = font.Slice(12 + 16 * t, 16);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                if (rec[..4].SequenceEqual("head"u8)) head = offset;
                else if (rec[..4].SequenceEqual("hhea"u8)) hhea = offset;
            }
            if (head < 0 || hhea < 0) return Fallback;
            int upem = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
            int asc = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            int desc = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            int gap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
            bool italic = (BinaryPrimitives.ReadUInt16BigEndian(font[(head + 44)..]) & 2) != 0;
            return upem > 0 && asc > desc ? new FontMetrics(upem, asc, desc, gap, italic) : Fallback;
        }
        catch (ArgumentOutOfRangeException)
        {
            return Fallback;
        }
    }
}
