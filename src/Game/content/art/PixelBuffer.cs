/*
 * Holds a picture as floats and offers the steps for layering it: compositing, shadow, edge
 * darkening and conversion to a texture. Colour channels are stored already multiplied by alpha,
 * which Over and Shadow rely on and Get undoes for ToTexture. Over and Outline change the buffer
 * in place, while Shadow returns a new one. Both Outline and Shadow work from the alpha present at
 * the call, so layers added later don't affect them.
 */
using Engine.Rendering;

namespace Bulwark.Content.Art;

/// <summary>
/// A picture as premultiplied float colour, for putting drawn layers together (background,
/// shadow, outline, weapon) before it becomes a texture.
/// </summary>
public sealed class PixelBuffer
{
    /// <summary>
    /// Row by row, four floats per pixel in the order R, G, B, A. In a buffer 64 wide, pixel (3, 2)
    /// starts at (2 * 64 + 3) * 4 = 524. A new array is all zeros, that is, transparent.
    /// </summary>
    private readonly float[] _rgba;

    public PixelBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The cast to uint turns a negative coordinate into a huge number, so one comparison checks
    /// both ends. Outside counts as transparent, which lets Outline probe neighbours beyond the
    /// border.
    /// </summary>
    public float Alpha(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? _rgba[(y * Width + x) * 4 + 3] : 0f;

    /// <summary>
    /// Divides the alpha back out; zero alpha returns early because it can't be divided by.
    /// Coordinates must lie inside: x equal to Width would address the next row.
    /// </summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
    }

    /// <summary>Stores premultiplied channels.</summary>
    public void Set(int x, int y, float r, float g, float b, float a)
    {
        int i = (y * Width + x) * 4;
        _rgba[i] = r;
        _rgba[i + 1] = g;
        _rgba[i + 2] = b;
        _rgba[i + 3] = a;
    }

    /// <summary>Lays <paramref name="top"/> over this picture, shifted by whole pixels.</summary>
    public void Over(PixelBuffer top, int dx = 0, int dy = 0)
    {
        for (int y = 0; y < Height; y++)
        {
            // Positive shifts move the top picture right and down, so the source pixel lies at the
            // target minus the shift. Parts beyond either picture are left out.
            int ty = y - dy;
            if ((uint)ty >= (uint)top.Height)
            {
                continue;
            }

            for (int x = 0; x < Width; x++)
            {
                int tx = x - dx;
                if ((uint)tx >= (uint)top.Width)
                {
                    continue;
                }

                int i = (y * Width + x) * 4;
                int j = (ty * top.Width + tx) * 4;
                float keep = 1f - top._rgba[j + 3];
                for (int c = 0; c < 4; c++)
                {
                    // Premultiplied "over" needs no division, and alpha follows the same formula.
                    // (0.5, 0, 0, 0.5) over opaque blue (0, 0, 1, 1) gives (0.5, 0, 0.5, 1).
                    _rgba[i + c] = top._rgba[j + c] + _rgba[i + c] * keep;
                }
            }
        }
    }

    /// <summary>A soft shadow of this picture's shape: its alpha, blurred, in <paramref name="color"/>.</summary>
    public PixelBuffer Shadow(int radius, Color color)
    {
        var alpha = new float[Width * Height];
        for (int i = 0; i < alpha.Length; i++)
        {
            alpha[i] = _rgba[i * 4 + 3];
        }

        // Two box blurs approach a gaussian closely enough for a shadow.
        for (int pass = 0; pass < 2; pass++)
        {
            // A row blur followed by a column blur equals a square blur with far fewer samples.
            // Over both passes the shadow spreads up to 2 * radius pixels, and whatever passes the
            // buffer's border is lost, so the shape needs that margin.
            alpha = BoxBlur(alpha, radius, horizontal: true);
            alpha = BoxBlur(alpha, radius, horizontal: false);
        }

        var shadow = new PixelBuffer(Width, Height);
        for (int i = 0; i < alpha.Length; i++)
        {
            // The colour's own alpha sets the strength: a blurred alpha of 0.5 with color.A 0.4
            // stores 0.2, and the channels are multiplied by that.
            float a = alpha[i] * color.A;
            shadow._rgba[i * 4] = color.R * a;
            shadow._rgba[i * 4 + 1] = color.G * a;
            shadow._rgba[i * 4 + 2] = color.B * a;
            shadow._rgba[i * 4 + 3] = a;
        }

        return shadow;
    }

    /// <summary>Darkens a thin band along every edge of the shape, inside it, so parts read clearly on any background.</summary>
    public void Outline(Color ink, float strength)
    {
        var edge = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float a = Alpha(x, y);
                float least = Math.Min(Math.Min(Alpha(x - 1, y), Alpha(x + 1, y)), Math.Min(Alpha(x, y - 1), Alpha(x, y + 1)));
                // The drop to the most transparent of four neighbours marks an edge: alpha 1
                // beside 0.25 at strength 0.6 gives 0.75 * 0.6 = 0.45. Flat areas give 0.
                edge[y * Width + x] = Math.Max(0f, a - least) * strength;
            }
        }

        for (int i = 0; i < edge.Length; i++)
        {
            float k = Math.Clamp(edge[i], 0f, 1f);
            float a = _rgba[i * 4 + 3];
            // The ink is multiplied by the pixel's alpha to match the stored form. Alpha stays as
            // it was, so the outline never widens the shape; the ink's own alpha is not used.
            _rgba[i * 4] += (ink.R * a - _rgba[i * 4]) * k;
            _rgba[i * 4 + 1] += (ink.G * a - _rgba[i * 4 + 1]) * k;
            _rgba[i * 4 + 2] += (ink.B * a - _rgba[i * 4 + 2]) * k;
        }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { Name = name, Repeat = false };
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = Get(x, y);
                tex.SetPixel(x, y, new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)));
            }
        }

        tex.Apply();
        return tex;
    }

    private float[] BoxBlur(float[] src, int radius, bool horizontal)
    {
        var dst = new float[src.Length];
        int outer = horizontal ? Height : Width;
        int inner = horizontal ? Width : Height;
        // Samples beyond the border add nothing, yet the divisor stays the full window, so values
        // fade there: with radius 2 on a row of ones, the first pixel gets 3 / 5 = 0.6. Radius 0
        // returns the values unchanged.
        float norm = 1f / (2 * radius + 1);
        for (int o = 0; o < outer; o++)
        {
            for (int n = 0; n < inner; n++)
            {
                float sum = 0f;
                for (int k = -radius; k <= radius; k++)
                {
                    int m = n + k;
                    if (m >= 0 && m < inner)
                    {
                        sum += src[horizontal ? o * Width + m : m * Width + o];
                    }
                }

                dst[horizontal ? o * Width + n : n * Width + o] = sum * norm;
            }
        }

        return dst;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps, so values just outside 0 to 1 can't wrap round in the
    /// byte cast: 1.01 gives 255, not 2.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
