// A look at a font file's table directory before raylib's rasteriser, which trusts its input
// and reads past the end of a truncated or foreign file instead of failing. Pure: no raylib.
using System.Buffers.Binary;

namespace Engine.Raylib;

internal static class FontFileCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the file looks like a whole TrueType or OpenType font, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "too short to be a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (12 + 16L * tables > file.Length)
        {
            return "table directory cut short";
        }

        var found = new HashSet<string>();
        bool outlines = false;
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                return $"table {tag} runs past the end of the file";
            }

            found.Add(tag);
            outlines |= tag is "glyf" or "CFF ";
        }

        foreach (var tag in Required)
        {
            if (!found.Contains(tag))
            {
                return $"no {tag} table";
            }
        }

        return outlines ? null : "no glyph outlines";
    }
}
