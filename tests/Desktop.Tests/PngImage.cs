/*
 * Turns the bytes of a PNG into a flat RGBA array that tests can read by pixel or search for
 * distinct colours. Decode walks the file chunk by chunk, checks each length and CRC, and joins
 * the compressed pieces; only after the end chunk does it inflate them and hand the rows to
 * Unfilter. Unfilter reverses the row filters from the top down, since each row may depend on the
 * one above, and widens RGB to RGBA. Input that cannot be read ends in an exception, never in a
 * partly filled image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>
/// A decoded PNG: enough of the format to read the game's screenshots (8-bit RGB or RGBA,
/// not interlaced), and nothing more. Pixels come back as RGBA with alpha 255 for RGB files.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes per pixel, rows from the top with no padding, so its length is Width * Height *
    /// 4.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted down from the top row as the file stores it.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // The cast turns a negative coordinate into a huge one, so one comparison covers both
            // ends. Without the check, x = Width would silently read the first pixel of the next
            // row.
            if ((uint)x >= Width || (uint)y >= Height)
            {
                throw new ArgumentOutOfRangeException($"({x}, {y}) is outside {Width}x{Height}");
            }

            int i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>How many different colours (alpha ignored) the rectangle holds.</summary>
    public int DistinctColours(int x = 0, int y = 0, int width = -1, int height = -1)
    {
        // A negative size means "up to the edge", so (3, 3) on a 5 × 5 image covers the last 2 × 2
        // pixels. A size of zero is kept and gives 0 colours.
        width = width < 0 ? Width - x : width;
        height = height < 0 ? Height - y : height;
        var colours = new HashSet<int>();
        for (int row = y; row < y + height; row++)
        {
            for (int col = x; col < x + width; col++)
            {
                var (r, g, b, _) = this[col, row];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        return colours.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>
    /// Damaged structure raises InvalidDataException, and a valid but unread kind of PNG raises
    /// NotSupportedException. Pixel data that ends too early raises EndOfStreamException.
    /// </summary>
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG: the signature is missing");
        }

        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        using var compressed = new MemoryStream();
        int pos = Signature.Length;
        // 12 bytes is the smallest chunk: length, type and CRC at four bytes each, with no data.
        // Bytes after IEND are ignored.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // The length is read as signed, so a value of 2^31 or more shows up negative and is
            // refused.
            if (length < 0 || pos + 12 + length > file.Length)
            {
                throw new InvalidDataException($"chunk at byte {pos} runs past the end of the file");
            }

            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            // The CRC covers the type and the data but not the length field, hence 4 + length
            // bytes starting at the type.
            if (crc != Crc32(file.Slice(pos + 4, 4 + length)))
            {
                throw new InvalidDataException($"chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad CRC");
            }

            // Other chunk types, such as tEXt, only have their CRC checked and are then stepped
            // over.
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colourType = data[9], interlace = data[12];
                    channels = colourType switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new NotSupportedException($"colour type {colourType}: only RGB (2) and RGBA (6) are read"),
                    };
                    if (depth != 8 || interlace != 0 || width <= 0 || height <= 0)
                    {
                        throw new NotSupportedException($"only 8-bit non-interlaced images are read (depth {depth}, interlace {interlace}, {width}x{height})");
                    }

                    sawHeader = true;
                    break;
                case "IDAT":
                    // The chunks together form one zlib stream that may be cut at any byte, so
                    // they are joined here and inflated only after the loop.
                    compressed.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }

            pos += 12 + length;
        }

        if (!sawHeader || !sawEnd)
        {
            throw new InvalidDataException(sawHeader ? "the image ends without IEND" : "the image has no IHDR");
        }

        int stride = width * channels;
        // Each row is stored with one filter byte in front: 5 × 5 RGB has a stride of 15 and needs
        // 16 * 5 = 80 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Stays all zero for the top row, as PNG defines the row above it. The two buffers swap
        // after each row, and the copy overwrites cur in full, so no old bytes remain.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1);
            byte filter = raw[src];
            Array.Copy(raw, src + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left. All three are already restored values, and those left of the first pixel
                // count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44. The average is
                // taken on ints, so a + b itself does not wrap.
                cur[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) >> 1),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
            }

            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[(x * channels) + 1];
                rgba[o + 2] = cur[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? cur[(x * channels) + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 80,
    /// c = 60 the estimate is 70, the distances are 20, 10 and 10, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        // The bitwise form of the CRC-32 that PNG uses: it starts with all ones, shifts right with
        // the reflected polynomial, and inverts the result.
        uint crc = 0xFFFFFFFF;
        foreach (byte v in bytes)
        {
            crc ^= v;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
