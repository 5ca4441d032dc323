// Builds a texture's smaller levels on the CPU (2×2 box filter, colour weighted by alpha so
// see-through edges do not darken), laid out one after another as the GL upload takes them.
// Software GL renderers take a tenth of a second per glGenerateMipmap call; this takes
// microseconds for our art and a few milliseconds for the font atlas. Pure: no raylib.
namespace Engine.Raylib;

internal static class MipChain
{
    /// <summary>Levels down to 1×1: each half the size of the one before, rounded down, at least 1.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Every level of an image whose last channel is alpha (RGBA or grey-alpha).</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels, out int levels)
    {
        levels = LevelCount(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
        }

        var all = new byte[total];
        level0.CopyTo(all);
        int srcOffset = 0, srcW = width, srcH = height;
        for (int l = 1; l < levels; l++)
        {
            int dstOffset = srcOffset + srcW * srcH * channels;
            int dstW = Math.Max(1, srcW / 2), dstH = Math.Max(1, srcH / 2);
            Halve(all.AsSpan(srcOffset, srcW * srcH * channels), srcW, srcH, all.AsSpan(dstOffset, dstW * dstH * channels), dstW, dstH, channels);
            srcOffset = dstOffset;
            srcW = dstW;
            srcH = dstH;
        }

        return all;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        int alpha = channels - 1;
        Span<int> sum = stackalloc int[channels];
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                sum.Clear();
                Accumulate(src, (y0 * sw + x0) * channels, channels, sum);
                Accumulate(src, (y0 * sw + x1) * channels, channels, sum);
                Accumulate(src, (y1 * sw + x0) * channels, channels, sum);
                Accumulate(src, (y1 * sw + x1) * channels, channels, sum);
                int o = (y * dw + x) * channels;
                int a = sum[alpha];
                for (int c = 0; c < alpha; c++)
                {
                    // All four see-through: nothing to weigh by, keep their plain average.
                    dst[o + c] = a > 0 ? (byte)((sum[c] + a / 2) / a) : (byte)((SumPlain(src, sw, x0, x1, y0, y1, c, channels) + 2) / 4);
                }

                dst[o + alpha] = (byte)((a + 2) / 4);
            }
        }
    }

    private static void Accumulate(ReadOnlySpan<byte> src, int at, int channels, Span<int> sum)
    {
        int a = src[at + channels - 1];
        for (int c = 0; c < channels - 1; c++)
        {
            sum[c] += src[at + c] * a;
        }

        sum[channels - 1] += a;
    }

    private static int SumPlain(ReadOnlySpan<byte> src, int sw, int x0, int x1, int y0, int y1, int c, int channels)
        => src[(y0 * sw + x0) * channels + c] + src[(y0 * sw + x1) * channels + c] + src[(y1 * sw + x0) * channels + c] + src[(y1 * sw + x1) * channels + c];
}
