// The interface font: the game's subset font, rasterised for every character its charset file
// lists (see FontRaster), or raylib's built-in font when that fails - text then shows only
// ASCII, but the game goes on. Needs a live raylib window.
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this height and scaled for every size drawn.</summary>
    public const int BaseSize = 48;

    private readonly bool _owned;

    private readonly bool _whiteCorner;

    private UiFont(Font font, bool owned, bool whiteCorner = false)
    {
        Font = font;
        _owned = owned;
        _whiteCorner = whiteCorner;
    }

    public Font Font { get; }

    /// <summary>
    /// An opaque white patch of the glyph atlas: raylib's atlas builder leaves a 3×3 one in the
    /// bottom-right corner. Rectangles filled from it share the text's texture, so a panel of
    /// buttons and captions goes to the GPU in one draw call instead of one per switch. Null for
    /// raylib's own font, or an atlas without the patch.
    /// </summary>
    public Rectangle? WhitePatch => _whiteCorner ? new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1) : null;

    /// <summary>Extra pixels between glyphs: raylib's own font has no advance widths to speak
    /// of and needs a tenth of the size, as raylib's DrawText gives it.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    /// <summary>Waits for the rasteriser and puts its atlas on the GPU.</summary>
    public static UiFont Finish(Task<FontRaster?> pending, string fontPath)
    {
        var raster = pending.GetAwaiter().GetResult();
        if (raster == null)
        {
            return new UiFont(RL.GetFontDefault(), owned: false);
        }

        // Text is drawn at many sizes from one atlas: the mipmaps keep the small sizes smooth.
        var texture = GpuResources.UploadLevels(raster.Levels, raster.Width, raster.Height, PixelFormat.UncompressedGrayAlpha, raster.LevelCount);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = raster.Count,
            GlyphPadding = FontRaster.Padding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Log.Info($"font {Path.GetFileName(fontPath)}: {raster.Count} glyphs at {BaseSize} px, rasterised in {raster.Elapsed.TotalMilliseconds:F0} ms beside the window's start");
        return new UiFont(font, owned: true, raster.WhiteCorner);
    }

    public void Dispose()
    {
        if (_owned)
        {
            RL.UnloadFont(Font);
        }
    }
}
