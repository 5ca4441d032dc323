/*
 * Builds one canvas of interface elements, runs it through RaylibHost for three frames and judges
 * the saved screenshot by its pixels. Each element has its own region of the window, so a single
 * run serves all the checks. The runtime is made current before the UiFactory calls, which take no
 * runtime argument. RepoRoot finds the font files for the window options. Picture then copies the
 * screenshot into an RGBA byte array and answers the colour, ink and caret questions that the
 * assertions ask.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PixelFormat = Raylib_cs.PixelFormat;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>
/// The interface drawn in a real window and photographed: clips cut, faded groups blend, radial
/// fills cover their share, and text lands where the engine laid it out with the font's widths.
/// The canvas is 1334 × 750 at scale 1; the engine's y-up position y is window row 750 - y.
/// </summary>
public class InterfaceWindowTests
{
    private const int W = 1334;
    private const int H = 750;

    [WindowFact]
    public void TheDrawListIsCarriedOutPixelForPixel()
    {
        var runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        var canvas = UiFactory.CreateCanvas("Canvas").Transform;

        // A mask 200 wide over a picture twice as wide: window rows 200..300, columns 100..300.
        var mask = UiFactory.CreateRect("Mask", canvas).At(Vector2.Zero, new Vector2(100, 450), new Vector2(200, 100));
        mask.GameObject.AddComponent<RectMask>();
        // The child spans columns 100..500, so without clipping the probes at columns 302 and 450
        // would read red.
        UiFactory.CreateImage("Wide", mask, new Color(1f, 0f, 0f)).RectTransform!.At(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));

        var faded = UiFactory.CreateRect("Faded", canvas).At(Vector2.Zero, new Vector2(600, 450), new Vector2(100, 100));
        // White at alpha 0.5 over the black background gives 255 × 0.5 = 127.5, which is why the
        // check expects about 128 in each channel.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateImage("White", faded, new Color(1f, 1f, 1f)).RectTransform!.At(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        // A quarter of a dial from the top, clockwise: window centre (900, 200).
        var dial = UiFactory.CreateImage("Dial", canvas, new Color(0f, 1f, 0f));
        dial.RectTransform!.At(Vector2.Zero, new Vector2(800, 450), new Vector2(200, 200));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        // The dial covers columns 800..1000 and rows 100..300. A quarter clockwise from the top is
        // its upper right part, so (950, 150) is filled and the mirrored probes are not.
        dial.FillAmount = 0.25f;

        // Right-aligned in columns 100..400, rows 440..500.
        var right = UiFactory.CreateText("Right", canvas, "Bulwark", 40f, new Color(1f, 1f, 1f), TextAnchor.MiddleRight);
        right.RectTransform!.At(Vector2.Zero, new Vector2(100, 250), new Vector2(300, 60));
        right.HorizontalOverflow = HorizontalWrapMode.Overflow;

        // Wrapped in columns 500..700 from row 440 down.
        var wrapped = UiFactory.CreateText("Wrapped", canvas, "one two three four five six seven eight nine ten", 30f, new Color(1f, 1f, 1f), TextAnchor.UpperLeft);
        wrapped.RectTransform!.At(Vector2.Zero, new Vector2(500, 130), new Vector2(200, 180));

        var field = UiFactory.CreateInputField("Field", canvas, "name");
        ((RectTransform)field.Transform).At(Vector2.Zero, new Vector2(800, 250), new Vector2(320, 48));
        // The caret has to be visible in the captured frame, so it must not depend on where a
        // blink cycle happens to stand.
        field.CaretBlinkRate = 0f;
        field.Text = "WWW";
        // Activated once the text is set, since the last check expects the caret behind the final
        // W.
        field.ActivateInputField();

        // A fresh GUID in the name keeps parallel runs from overwriting or deleting each other's
        // screenshot.
        string shot = Path.Combine(Path.GetTempPath(), $"bulwark-ui-{Guid.NewGuid():N}.png");
        try
        {
            int code = RaylibHost.Run(runtime, new WindowOptions
            {
                Width = W,
                Height = H,
                MaxFrames = 3,
                ScreenshotPath = shot,
                FontPath = Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.otf"),
                FontCharsPath = Path.Combine(RepoRoot(), "src", "Game.Desktop", "assets", "fonts", "BulwarkSans.chars.txt"),
            });
            // Checked before the picture is read, so a failed run is reported as such and not as a
            // missing or wrong image.
            Assert.Equal(0, code);
            var img = Picture.Load(shot);

            // The mask ends at column 300. Probing two pixels to either side, at 298 and 302,
            // keeps the check off the edge pixels themselves.
            Assert.True(img.IsRed(150, 250) && img.IsRed(298, 250), "the picture shows inside its mask");
            Assert.True(img.IsBlack(302, 250) && img.IsBlack(450, 250), "the picture is cut at its mask's edge");

            var (gr, gg, gb) = img[650, 250];
            Assert.True(Math.Abs(gr - 128) < 12 && Math.Abs(gg - 128) < 12 && Math.Abs(gb - 128) < 12, $"half-faded white reads {gr},{gg},{gb}");

            Assert.True(img.IsGreen(950, 150), "the dial's first quarter is filled");
            Assert.True(img.IsBlack(850, 150) && img.IsBlack(950, 250) && img.IsBlack(850, 250), "the other three quarters are empty");

            // Measured as drawn: the right-aligned word ends at its rectangle's right edge.
            int inkRight = img.LastInkColumn(100, 440, 460, 500, brighterThan: 128);
            Assert.InRange(inkRight, 392, 400);

            var bands = img.InkRows(500, 440, 700, 650, brighterThan: 128);
            Assert.True(bands >= 3, $"the wrapped text shows {bands} lines");
            // -1 means no bright pixel in columns 702..799, so no wrapped line runs on past the
            // rectangle's right edge at 700.
            Assert.Equal(-1, img.LastInkColumn(702, 440, 800, 650, brighterThan: 128));

            // The caret is the only dark mark taller than a glyph; it stands right after the last W.
            var (caret, lastW) = img.CaretAndGlyphEnd(812, 452, 1110, 496);
            Assert.True(caret > 0, "a caret is drawn");
            // If no glyph column was found, lastW is -1 and the difference is at least 813, so
            // that case fails here as well.
            Assert.InRange(caret - lastW, -1, 4);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so a run that fails before the
            // screenshot still reports its own error.
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Bulwark.slnx. Above the drive's
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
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

    /// <summary>The screenshot's pixels, read back through raylib's image loader.</summary>
    private sealed class Picture
    {
        /// <summary>
        /// Four bytes per pixel in R, G, B, A order, row after row from the top with no padding;
        /// the indexer relies on this layout.
        /// </summary>
        private readonly byte[] _rgba;
        private readonly int _width;

        private Picture(byte[] rgba, int width)
        {
            _rgba = rgba;
            _width = width;
        }

        /// <summary>
        /// Alpha is left out. Only the array's own bounds are checked: an x at or beyond the width
        /// reads from the next row, so callers must stay inside the picture.
        /// </summary>
        public (int R, int G, int B) this[int x, int y]
        {
            get
            {
                int i = (y * _width + x) * 4;
                return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
            }
        }

        /// <summary>
        /// The order matters: converting to RGBA first makes width × height × 4 the true byte
        /// count, and ToArray copies the pixels to managed memory before UnloadImage frees the
        /// native ones.
        /// </summary>
        public static unsafe Picture Load(string path)
        {
            var image = RL.LoadImage(path);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            int width = image.Width;
            RL.UnloadImage(image);
            return new Picture(bytes, width);
        }

        public bool IsRed(int x, int y) => this[x, y] is { R: > 200, G: < 40, B: < 40 };

        public bool IsGreen(int x, int y) => this[x, y] is { R: < 40, G: > 200, B: < 40 };

        public bool IsBlack(int x, int y) => this[x, y] is { R: < 30, G: < 30, B: < 30 };

        /// <summary>
        /// Scans from the right edge inwards, so the first hit is the rightmost ink. x1 and y1 are
        /// exclusive, and -1 means no ink. Only red is compared, which is enough for white text on
        /// black.
        /// </summary>
        public int LastInkColumn(int x0, int y0, int x1, int y1, int brighterThan)
        {
            for (int x = x1 - 1; x >= x0; x--)
            {
                for (int y = y0; y < y1; y++)
                {
                    if (this[x, y].R > brighterThan)
                    {
                        return x;
                    }
                }
            }

            return -1;
        }

        /// <summary>Runs of rows holding ink, separated by blank rows.</summary>
        public int InkRows(int x0, int y0, int x1, int y1, int brighterThan)
        {
            int bands = 0;
            bool inBand = false;
            for (int y = y0; y < y1; y++)
            {
                bool ink = false;
                for (int x = x0; x < x1 && !ink; x++)
                {
                    ink = this[x, y].R > brighterThan;
                }

                // Counts only the step from blank to ink: rows reading ink, ink, blank, ink give
                // 2.
                bands += ink && !inBand ? 1 : 0;
                inBand = ink;
            }

            return bands;
        }

        /// <summary>The tallest dark column (the caret) and the last dark column short of it (the glyphs' end).</summary>
        public (int Caret, int GlyphEnd) CaretAndGlyphEnd(int x0, int y0, int x1, int y1)
        {
            int caret = -1, glyphEnd = -1, tallest = 0;
            // Kept from the first pass because the glyph threshold depends on the tallest column,
            // known only once every column is measured.
            var heights = new int[x1 - x0];
            for (int x = x0; x < x1; x++)
            {
                int h = 0;
                for (int y = y0; y < y1; y++)
                {
                    h += this[x, y].R < 100 ? 1 : 0;
                }

                heights[x - x0] = h;
                // The strict comparison keeps the leftmost of equally tall columns, so a caret
                // several pixels wide is reported by its left edge.
                if (h > tallest)
                {
                    tallest = h;
                    caret = x;
                }
            }

            for (int x = x0; x < x1; x++)
            {
                int h = heights[x - x0];
                // Columns at 90% of the tallest or more are taken as caret, not glyph. With a
                // tallest of 40, heights 1 to 35 count as glyph and 36 upwards do not.
                if (h > 0 && h < tallest * 0.9f && x < caret)
                {
                    glyphEnd = x;
                }
            }

            return (caret, glyphEnd);
        }
    }
}
