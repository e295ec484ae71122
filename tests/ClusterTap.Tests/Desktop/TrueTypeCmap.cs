using System.Buffers.Binary;

namespace ClusterTap.Tests.Desktop;

/// <summary>The characters a TrueType file maps to glyphs, read from its Unicode cmap subtables (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data, record, 4) == "cmap") cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{path} has no cmap table");
        var found = new HashSet<int>();
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(data, cmap + 4 + 8 * i);
            if (platform != 0 && platform != 3) continue;
            int at = cmap + (int)U32(data, cmap + 4 + 8 * i + 4);
            switch (U16(data, at))
            {
                case 4: ReadFormat4(data, at, found); break;
                case 12: ReadFormat12(data, at, found); break;
            }
        }
        return found;
    }

    private static void ReadFormat4(byte[] d, int at, HashSet<int> found)
    {
        int segments = U16(d, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s), delta = U16(d, deltas + 2 * s);
            int rangeOffset = U16(d, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(d, offsets + 2 * s + rangeOffset + 2 * (c - start)) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) found.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] d, int at, HashSet<int> found)
    {
        long groups = U32(d, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)(12 * g);
            long start = U32(d, group), end = U32(d, group + 4), glyph = U32(d, group + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) found.Add((int)c);
        }
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    private static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
