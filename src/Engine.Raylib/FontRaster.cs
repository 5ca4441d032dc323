// The CPU half of loading the interface font: glyphs rasterised, packed into an atlas and its
// mipmaps built. None of it touches GL, so it runs on a worker thread while the window opens.
// Needs Raylib-cs (raylib's font rasteriser), no window.
using System.Diagnostics;
using System.Text;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class FontRaster
{
    // Room around each glyph in the atlas, so neighbours do not bleed in when scaled.
    public const int Padding = 4;

    private FontRaster(GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, int count, byte[] levels, int width, int height, int levelCount, TimeSpan elapsed)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Levels = levels;
        Width = width;
        Height = height;
        LevelCount = levelCount;
        Elapsed = elapsed;
    }

    public GlyphInfo* Glyphs { get; }

    public Raylib_cs.Rectangle* Recs { get; }

    public int Count { get; }

    /// <summary>Grey-alpha atlas pixels, every mipmap level after the full one.</summary>
    public byte[] Levels { get; }

    public int Width { get; }

    public int Height { get; }

    public int LevelCount { get; }

    public TimeSpan Elapsed { get; }

    /// <summary>Whether the atlas's bottom-right 3×3 pixels are opaque white (raylib's builder puts them there for shapes).</summary>
    public bool WhiteCorner => HasWhiteCorner(Levels, Width, Height);

    /// <summary>Checks a grey-alpha image's bottom-right 3×3 pixels.</summary>
    public static bool HasWhiteCorner(ReadOnlySpan<byte> greyAlpha, int width, int height)
    {
        if (width < 3 || height < 3 || greyAlpha.Length < width * height * 2)
        {
            return false;
        }

        for (int y = height - 3; y < height; y++)
        {
            for (int x = width - 3; x < width; x++)
            {
                int i = (y * width + x) * 2;
                if (greyAlpha[i] != 255 || greyAlpha[i + 1] != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Starts rasterising on a worker thread; the task's result is null when the font
    /// cannot be used (the reason is logged).</summary>
    public static Task<FontRaster?> Start(string fontPath, string charsPath, int baseSize)
        => Task.Run(() => Make(fontPath, charsPath, baseSize));

    /// <summary>The distinct characters of a charset text in rising order, without control
    /// characters, line ends or a byte-order mark.</summary>
    public static int[] Codepoints(string text)
    {
        var set = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && rune.Value != 0xFEFF && !Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }

        return set.ToArray();
    }

    /// <summary>Gives the glyph arrays back to raylib when they never became a font.</summary>
    public void Free()
    {
        RL.UnloadFontData(Glyphs, Count);
        RL.MemFree(Recs);
    }

    private static FontRaster? Make(string fontPath, string charsPath, int baseSize)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            if (!File.Exists(fontPath))
            {
                Log.Error($"font {fontPath} not found; using raylib's built-in font");
                return null;
            }

            int[] codepoints = File.Exists(charsPath) ? Codepoints(File.ReadAllText(charsPath, Encoding.UTF8)) : [];
            if (codepoints.Length == 0)
            {
                Log.Warning($"font charset {charsPath} missing or empty; loading printable ASCII only");
                codepoints = Enumerable.Range(0x20, 0x5F).ToArray();
            }

            byte[] file = File.ReadAllBytes(fontPath);
            if (FontFileCheck.Problem(file) is { } problem)
            {
                Log.Error($"font {fontPath}: {problem}; using raylib's built-in font");
                return null;
            }

            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                glyphs = RL.LoadFontData(data, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                Log.Error($"font {fontPath} could not be rasterised; using raylib's built-in font");
                return null;
            }

            Raylib_cs.Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
            var levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, out int levelCount);
            RL.UnloadImage(atlas);

            // Drawing reads the atlas only; the glyphs' own bitmaps would sit unused in memory.
            for (int i = 0; i < codepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new FontRaster(glyphs, recs, codepoints.Length, levels, atlas.Width, atlas.Height, levelCount, watch.Elapsed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font {fontPath} could not be read; using raylib's built-in font", ex);
            return null;
        }
    }
}
