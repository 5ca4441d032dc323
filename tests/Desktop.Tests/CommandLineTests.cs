/*
 * Pins down how CommandLine.Parse turns an argument list into either a DesktopOptions or one exact
 * error message. Rows of command lines are split on spaces, parsed against a small fixed scene
 * list and compared in whole with the expected options or text. Further checks cover help
 * requests, the usage text and the game's own scene names. The parser is called directly, so no
 * process or window is started here.
 */
using Bulwark.Desktop;

namespace Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Passed to Parse as the known scenes, so the expected error texts do not change when the game
    /// gains or loses a scene.
    /// </summary>
    private static readonly string[] Scenes = ["title", "Map2"];

    /// <summary>
    /// Each expected object sets just the options its line names, and the comparison covers the
    /// whole object, so a row also proves that the other options keep their defaults. The sizes
    /// 320x240 and 7680x4320 are the inclusive ends of the accepted range. Language values come
    /// back as typed: zh_CN.UTF-8 is accepted but not shortened.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Valid => new()
    {
        { "", new DesktopOptions() },
        { "--headless", new DesktopOptions { Headless = true } },
        { "--headless --frames 600 --seed -42 --data-dir /tmp/b", new DesktopOptions { Headless = true, Frames = 600, Seed = -42, DataDir = "/tmp/b" } },
        { "--frames=30 --seed=2147483647", new DesktopOptions { Frames = 30, Seed = int.MaxValue } },
        { "--size 1920x1080 --fullscreen", new DesktopOptions { Width = 1920, Height = 1080, Fullscreen = true } },
        { "--size 320x240", new DesktopOptions { Width = 320, Height = 240 } },
        { "--size 7680x4320", new DesktopOptions { Width = 7680, Height = 4320 } },
        { "--frames 120 --screenshot out/shot.png", new DesktopOptions { Frames = 120, ScreenshotPath = "out/shot.png" } },
        { "--screenshot a.PNG --frames 1", new DesktopOptions { Frames = 1, ScreenshotPath = "a.PNG" } },
        { "--scene Map2", new DesktopOptions { Scene = "Map2" } },
        { "--lang ja", new DesktopOptions { Language = "ja" } },
        { "--lang zh-TW", new DesktopOptions { Language = "zh-TW" } },
        { "--lang zh_CN.UTF-8", new DesktopOptions { Language = "zh_CN.UTF-8" } },
        { "--lang pt_BR", new DesktopOptions { Language = "pt_BR" } },
        { "--lang English", new DesktopOptions { Language = "English" } },
        { "--lang chinesetraditional", new DesktopOptions { Language = "chinesetraditional" } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Accepts(string line, DesktopOptions expected)
    {
        var result = CommandLine.Parse(Split(line), Scenes);

        Assert.Null(result.Error);
        Assert.False(result.HelpRequested);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The texts are compared in full, so rewording a message in the parser means changing its row
    /// here. After --frames, the word --headless counts as the next option and gives "needs a
    /// value", while -3 counts as the value and fails the range check. Sizes fail if one side alone
    /// is out of range: 1334x200 is too low, 7681x4320 is one pixel too wide. TITLE is refused
    /// because scene names match by exact case, and --seed=1 followed by --seed 2 shows that both
    /// spellings count as the same option.
    /// </summary>
    [Theory]
    [InlineData("--what", "unknown option '--what'")]
    [InlineData("-f 3", "unexpected argument '-f'")]
    [InlineData("--headless extra", "unexpected argument 'extra'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, got '0'")]
    [InlineData("--frames -3", "--frames expects a whole number of at least 1, got '-3'")]
    [InlineData("--frames abc", "--frames expects a whole number of at least 1, got 'abc'")]
    [InlineData("--frames 1.5", "--frames expects a whole number of at least 1, got '1.5'")]
    [InlineData("--frames 99999999999", "--frames expects a whole number of at least 1, got '99999999999'")]
    [InlineData("--seed x", "--seed expects a whole number from -2147483648 to 2147483647, got 'x'")]
    [InlineData("--size 100x", "--size expects WIDTHxHEIGHT in pixels, e.g. 1334x750, got '100x'")]
    [InlineData("--size 800", "--size expects WIDTHxHEIGHT in pixels, e.g. 1334x750, got '800'")]
    [InlineData("--size -800x600", "--size expects WIDTHxHEIGHT in pixels, e.g. 1334x750, got '-800x600'")]
    [InlineData("--size 10x10", "--size 10x10 is too small: at least 320x240")]
    [InlineData("--size 1334x200", "--size 1334x200 is too small: at least 320x240")]
    [InlineData("--size 7681x4320", "--size 7681x4320 is too large: at most 7680x4320")]
    [InlineData("--size 8000x4000", "--size 8000x4000 is too large: at most 7680x4320")]
    [InlineData("--screenshot x.png", "--screenshot needs --frames N: the picture is taken after the last frame")]
    [InlineData("--screenshot x.png --frames 5 --headless", "--screenshot needs a window and cannot be used with --headless")]
    [InlineData("--screenshot x.bmp --frames 5", "--screenshot writes a PNG; the file name must end in .png, got 'x.bmp'")]
    [InlineData("--fullscreen --headless", "--fullscreen needs a window and cannot be used with --headless")]
    [InlineData("--scene nowhere", "--scene: unknown scene 'nowhere'; known: title, Map2")]
    [InlineData("--scene TITLE", "--scene: unknown scene 'TITLE'; known: title, Map2")]
    [InlineData("--lang fr", "--lang: unknown language 'fr'; known: en, zh_CN, zh_TW, ja, pt (or English, ChineseSimplified, ChineseTraditional, Japanese, Portuguese)")]
    [InlineData("--lang en/../x", "--lang: unknown language 'en/../x'; known: en, zh_CN, zh_TW, ja, pt (or English, ChineseSimplified, ChineseTraditional, Japanese, Portuguese)")]
    [InlineData("--frames 5 --frames 6", "--frames given more than once")]
    [InlineData("--headless --headless", "--headless given more than once")]
    [InlineData("--seed=1 --seed 2", "--seed given more than once")]
    public void Refuses(string line, string message)
    {
        var result = CommandLine.Parse(Split(line), Scenes);

        // A refusal carries no options at all, so a caller cannot go on with a half-read command
        // line.
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    /// <summary>
    /// The last row matters most: --frames 0 is refused on its own, yet a --help later in the line
    /// turns the result into a help request with no error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 0 --help")]
    public void HelpWinsOverEverythingElse(string line)
    {
        var result = CommandLine.Parse(Split(line), Scenes);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        foreach (string option in (string[])["--help", "--headless", "--frames", "--seed", "--lang", "--data-dir", "--size", "--fullscreen", "--screenshot", "--scene"])
        {
            // The trailing space makes the name match as a whole word, so a longer option that
            // merely begins with it would not satisfy the check.
            Assert.Contains(option + " ", CommandLine.Usage);
        }
    }

    [Fact]
    public void TheGamesOwnScenesAreAccepted()
    {
        foreach (string scene in Bulwark.App.GameBootstrap.SceneNames)
        {
            // No scene list is passed, so this exercises the parser's default list. If a scene is
            // refused, Options is null and the comparison fails with the scene's name in the
            // message.
            Assert.Equal(scene, CommandLine.Parse(["--scene", scene]).Options?.Scene);
        }
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array instead of one empty argument, which is
    /// what the first valid row relies on. There is no quoting, so a value in these tables cannot
    /// contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
