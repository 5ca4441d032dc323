/*
 * Decodes two tiny PNGs held as Base64 text and compares them with known pixels, then spoils one
 * of them to see Decode refuse it. The RGB image is checked in full, the RGBA one at four of its
 * six pixels.
 */
namespace Desktop.Tests;

/// <summary>The screenshot reader, on small files made by an independent encoder.</summary>
public class PngImageTests
{
    // 5x5 RGB, rows filtered None, Sub, Up, Average, Paeth in turn, with a tEXt chunk to skip.
    private const string Rgb5x5 = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAFCAIAAAACDbGyAAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAAW0lEQVR42gFQAK//AHlCvfIhBvCEd2Lw88tNdgFNxwfTig56vnRYt1HYHWoCbmoLJaxa6tAR5f/ZBpNoA7F3Sn5vC/MHvHFLfrX6UQTEvrfEpcq0PEOhGJe3aXz9wCbHqztBYQAAAABJRU5ErkJggg==";

    // 3x2 RGBA, rows filtered Paeth then Average, the compressed data split over two IDAT chunks.
    private const string Rgba3x2 = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAAEUlEQVR42mNhVjcXSFoZV/bKVUKKeXcEA7QAAAARSURBVLvxsh2xVp3P7Xm0vABrzQjH2nQyiAAAAABJRU5ErkJggg==";

    /// <summary>
    /// Indexed [y][x] with the top row first. All 25 colours differ, so a swapped axis or a shifted
    /// row cannot pass unnoticed.
    /// </summary>
    private static readonly (byte, byte, byte)[][] Rgb5x5Pixels =
    [
        [(121, 66, 189), (242, 33, 6), (240, 132, 119), (98, 240, 243), (203, 77, 118)],
        [(77, 199, 7), (32, 81, 21), (154, 15, 137), (242, 198, 218), (202, 227, 68)],
        [(187, 49, 18), (69, 253, 111), (132, 223, 154), (215, 197, 179), (208, 118, 172)],
        [(14, 143, 83), (167, 53, 108), (136, 145, 63), (32, 246, 247), (45, 176, 34)],
        [(210, 77, 10), (150, 218, 212), (60, 22, 23), (193, 169, 142), (120, 18, 158)],
    ];

    [Fact]
    public void DecodesEveryRowFilterOfAnRgbImage()
    {
        var png = PngImage.Decode(Convert.FromBase64String(Rgb5x5));

        Assert.Equal((5, 5), (png.Width, png.Height));
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                var (r, g, b) = Rgb5x5Pixels[y][x];
                Assert.Equal((r, g, b, (byte)255), png[x, y]);
            }
        }

        Assert.Equal(25, png.DistinctColours());
        // The 2 × 2 block in the bottom right corner, which ends exactly at the image's edge.
        Assert.Equal(4, png.DistinctColours(3, 3, 2, 2));
    }

    [Fact]
    public void DecodesRgbaAcrossSplitDataChunks()
    {
        var png = PngImage.Decode(Convert.FromBase64String(Rgba3x2));

        Assert.Equal((3, 2), (png.Width, png.Height));
        // The alpha values differ from 255, which shows that they come from the file. On the top
        // row Paeth sees only zeros above and so simply adds the left neighbour.
        Assert.Equal(((byte)3, (byte)39, (byte)55, (byte)16), png[0, 0]);
        Assert.Equal(((byte)79, (byte)21, (byte)173, (byte)160), png[2, 0]);
        Assert.Equal(((byte)235, (byte)197, (byte)52, (byte)138), png[1, 1]);
        Assert.Equal(((byte)220, (byte)121, (byte)154, (byte)223), png[2, 1]);
    }

    [Fact]
    public void RefusesDamagedFiles()
    {
        byte[] good = Convert.FromBase64String(Rgb5x5);
        // A copy, because the intact bytes are needed again for the shortened file below.
        byte[] flipped = (byte[])good.Clone();
        flipped[78] ^= 0x40; // inside the compressed pixels: the CRC must catch it

        Assert.Throws<InvalidDataException>(() => PngImage.Decode(flipped));
        // IEND carries no data and is 12 bytes long, so this cut removes just that chunk; what
        // remains is whole, and only the missing end is left to object to.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(good.AsSpan(0, good.Length - 12)));
        // At 11 bytes this is longer than the signature, so the comparison of the bytes refuses
        // it, not the length check.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a....."u8));
    }
}
