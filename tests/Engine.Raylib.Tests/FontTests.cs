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
        Assert.Equal(new[] { 0x20, 'a', 'b', 0x4E0B, 0x1F600 }, cps);
    }

    // The font is a subset: a new text in the game is not drawn until the subset is rebuilt.
    [Fact]
    public void TheFontHoldsEveryCjkCharacterOfTheGamesTexts()
    {
        string root = RepoRoot();
        string charsPath = Path.Combine(root, "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.chars.txt");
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

    private static bool IsCjkOrKana(int cp) => cp is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF);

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
