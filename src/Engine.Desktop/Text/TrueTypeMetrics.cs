using System.Buffers.Binary;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// The one number of a TrueType font the renderer needs: raylib sizes glyphs so that ascender minus
/// descender equals the requested size, while the game means the em square by a font size. The ratio
/// of the two turns one into the other (about 1.16 for DejaVu Sans).
/// </summary>
public static class TrueTypeMetrics
{
    /// <summary>(ascender - descender) / units per em from the 'hhea' and 'head' tables; 1 when unreadable.</summary>
    public static float LineHeightPerEm(ReadOnlySpan<byte> font)
    {
        try
        {
            int offset = 0;
            if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8))
                offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(12, 4));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset + 4, 2));
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                var record = font.Slice(offset + 12 + i * 16, 16);
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8, 4));
                if (record[..4].SequenceEqual("head"u8)) head = at;
                else if (record[..4].SequenceEqual("hhea"u8)) hhea = at;
            }
            if (head < 0 || hhea < 0) return 1f;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
            int descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
            if (unitsPerEm <= 0 || ascender - descender <= 0) return 1f;
            float ratio = (float)(ascender - descender) / unitsPerEm;
            return ratio is > 0.5f and < 3f ? ratio : 1f;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 1f;
        }
    }
}
