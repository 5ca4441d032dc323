/*
 * Checks the font pipeline from character list to glyph atlas: how the list is parsed, whether it
 * covers the game's texts, which damaged font files are refused, and the white patch that fills
 * rely on. Most tests read the real assets and sources from the checkout, which RepoRoot finds by
 * walking up from the test binaries. The damaged fonts are made in memory from the shipped one, so
 * no broken files are stored.
 */
using System.Text;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class FontTests
{
    [Fact]
    public void CharsetTextBecomesDistinctCodepointsInOrder()
    {
        // A byte-order mark, a line end, a repeat, and a character outside the 16-bit range.
        int[] cps = FontRaster.Codepoints("\uFEFFb a\u4E0B\n\u4E0Ba\U0001F600\r\n");
        // The order is ascending, not that of appearance: b comes before a in the input. The
        // byte-order mark and line ends are dropped, and the surrogate pair becomes the single
        // value 0x1F600.
        Assert.Equal(new[] { 0x20, 'a', 'b', 0x4E0B, 0x1F600 }, cps);
    }

    // The font is a subset: a new text in the game is not drawn until the subset is rebuilt.
    [Fact]
    public void TheFontHoldsEveryCjkCharacterOfTheGamesTexts()
    {
        string root = RepoRoot();
        string charsPath = Path.Combine(root, "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.chars.txt");
        // Coverage is judged against this list, not the font's own tables, so the list and the
        // font must be rebuilt together.
        var have = FontRaster.Codepoints(File.ReadAllText(charsPath, Encoding.UTF8)).ToHashSet();
        Assert.True(File.Exists(Path.Combine(root, "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.otf")));

        var missing = new SortedSet<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file);
            if (rel.Contains("/bin/", StringComparison.Ordinal) || rel.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            // Whole files are scanned, so a character in a code comment counts as much as one in a
            // displayed text.
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
            {
                if (IsCjkOrKana(rune.Value) && !have.Contains(rune.Value))
                {
                    missing.Add($"{rune} in {rel}");
                }
            }
        }

        Assert.True(missing.Count == 0, "run tools/make-font-subset.sh; the font lacks: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheShippedFontPassesTheFileCheck()
        => Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.otf"))));

    // raylib's rasteriser reads past the end of such files and takes the process down.
    [Theory]
    [InlineData("empty", "too short to be a font")]
    [InlineData("text", "not a TrueType or OpenType font")]
    [InlineData("cut", "table CFF  runs past the end of the file")]
    [InlineData("directory-cut", "table directory cut short")]
    [InlineData("no-cmap", "no cmap table")]
    public void BrokenFontFilesAreTurnedAway(string kind, string problem)
    {
        var font = File.ReadAllBytes(Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.otf"));
        // Half the file keeps the table directory but loses table data. Forty bytes hold the
        // 12-byte header and one 16-byte record, ending at 28, and cut the second, which would end
        // at 44.
        byte[] file = kind switch
        {
            "empty" => [],
            "text" => Encoding.ASCII.GetBytes("this is not a font at all"),
            "cut" => font[..(font.Length / 2)],
            "directory-cut" => font[..40],
            _ => RenameTable(font, "cmap", "xmap"),
        };
        Assert.Equal(problem, FontFileCheck.Problem(file));
    }

    private static byte[] RenameTable(byte[] font, string from, string to)
    {
        var copy = (byte[])font.Clone();
        // The table count is big-endian at offset 4. Records of 16 bytes follow from offset 12,
        // each starting with its four-byte tag, so the new name must also be four ASCII
        // characters.
        int tables = (copy[4] << 8) | copy[5];
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (Encoding.ASCII.GetString(copy, at, 4) == from)
            {
                Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
            }
        }

        return copy;
    }

    private static bool IsCjkOrKana(int cp) => cp is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF);

    // Interface rectangles are filled from this patch so they share the glyphs' texture; an
    // atlas without it must be noticed, or every panel would come out see-through.
    [Fact]
    public async Task TheAtlasKeepsAnOpaqueWhiteCornerForFills()
    {
        string fonts = Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts");
        var raster = await FontRaster.Start(Path.Combine(fonts, "BulwarkSans.otf"), Path.Combine(fonts, "BulwarkSans.chars.txt"), UiFont.BaseSize);
        Assert.NotNull(raster);
        try
        {
            Assert.True(raster.WhiteCorner);
        }
        finally
        {
            raster.Free();
        }

        var image = Enumerable.Repeat((byte)255, 4 * 4 * 2).ToArray();
        Assert.True(FontRaster.HasWhiteCorner(image, 4, 4));
        // Two bytes per pixel: index 21 is the second byte of pixel (2, 2). One step below 255
        // there is enough to fail.
        image[((2 * 4) + 2) * 2 + 1] = 254;
        Assert.False(FontRaster.HasWhiteCorner(image, 4, 4));
        // The first eight bytes are still 255, so it is the 2x2 size that is refused here.
        Assert.False(FontRaster.HasWhiteCorner(image, 2, 2));
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bulwark.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("not inside the repository");
    }
}
