using System.Numerics;
using Engine.Rendering;

namespace Bulwark.Content.Art;

/// <summary>
/// A tiny rasteriser for drawn icons: fills <see cref="VectorPath"/> shapes into a buffer several
/// times finer than the picture and averages it down, which gives smooth edges without any edge
/// maths. Shapes are given in drawing units and mapped to pixels by a scale and an offset, so one
/// drawing serves a small icon and a large picture alike.
/// </summary>
public sealed class VectorCanvas
{
    private readonly int _fine;
    private readonly int _fineWidth;
    private readonly int _fineHeight;
    private readonly float[] _rgba;
    private readonly List<float> _crossings = [];

    /// <param name="width">Picture width in pixels.</param>
    /// <param name="height">Picture height in pixels.</param>
    /// <param name="scale">Pixels per drawing unit.</param>
    /// <param name="offset">Pixel position of the drawing's origin.</param>
    /// <param name="supersample">Samples per pixel along each axis.</param>
    public VectorCanvas(int width, int height, float scale = 1f, Vector2 offset = default, int supersample = 4)
    {
        if (width <= 0 || height <= 0 || supersample <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a positive size and sampling");
        }

        Width = width;
        Height = height;
        Scale = scale;
        Offset = offset;
        _fine = supersample;
        _fineWidth = width * supersample;
        _fineHeight = height * supersample;
        _rgba = new float[_fineWidth * _fineHeight * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float Scale { get; }

    public Vector2 Offset { get; }

    public void Fill(VectorPath path, Color color) => Raster(path, (row, from, to) =>
    {
        for (int i = Index(row, from), end = Index(row, to); i <= end; i += 4)
        {
            Blend(i, color);
        }
    });

    /// <summary>Paints the shape with a colour that changes only from top to bottom; <paramref name="paint"/> gets the drawing's y.</summary>
    public void FillVertical(VectorPath path, Func<float, Color> paint) => Raster(path, (row, from, to) =>
    {
        var color = paint(((row + 0.5f) / _fine - Offset.Y) / Scale);
        for (int i = Index(row, from), end = Index(row, to); i <= end; i += 4)
        {
            Blend(i, color);
        }
    });

    /// <summary>Paints the shape with a colour chosen per sample; <paramref name="paint"/> gets drawing units.</summary>
    public void Fill(VectorPath path, Func<Vector2, Color> paint) => Raster(path, (row, from, to) =>
    {
        float y = ((row + 0.5f) / _fine - Offset.Y) / Scale;
        for (int col = from; col <= to; col++)
        {
            Blend(Index(row, col), paint(new Vector2(((col + 0.5f) / _fine - Offset.X) / Scale, y)));
        }
    });

    /// <summary>Clears the shape back to transparent: holes, cuts and grooves.</summary>
    public void Erase(VectorPath path) => Raster(path, (row, from, to) => Array.Clear(_rgba, Index(row, from), (to - from + 1) * 4));

    /// <summary>The picture at its own size, each pixel the mean of its samples.</summary>
    public PixelBuffer Resolve()
    {
        var output = new PixelBuffer(Width, Height);
        float norm = 1f / (_fine * _fine);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < _fine; sy++)
                {
                    int row = ((y * _fine + sy) * _fineWidth + x * _fine) * 4;
                    for (int sx = 0; sx < _fine; sx++)
                    {
                        int i = row + sx * 4;
                        r += _rgba[i];
                        g += _rgba[i + 1];
                        b += _rgba[i + 2];
                        a += _rgba[i + 3];
                    }
                }

                output.Set(x, y, r * norm, g * norm, b * norm, a * norm);
            }
        }

        return output;
    }

    private int Index(int row, int col) => (row * _fineWidth + col) * 4;

    private void Blend(int i, Color c)
    {
        if (c.A >= 1f)
        {
            _rgba[i] = c.R;
            _rgba[i + 1] = c.G;
            _rgba[i + 2] = c.B;
            _rgba[i + 3] = 1f;
            return;
        }

        float a = Math.Clamp(c.A, 0f, 1f);
        float keep = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    // Even-odd scanline fill at the fine resolution; a sample is inside when its centre is. Each
    // inside run of a row goes to span(row, first column, last column).
    private void Raster(VectorPath path, Action<int, int, int> span)
    {
        float k = Scale * _fine;
        var contours = path.Contours.Select(c => c.Select(p => new Vector2(p.X * k + Offset.X * _fine, p.Y * k + Offset.Y * _fine)).ToArray()).ToList();
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in contours.SelectMany(c => c))
        {
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }

        int rowFrom = Math.Max(0, (int)MathF.Floor(minY));
        int rowTo = Math.Min(_fineHeight - 1, (int)MathF.Ceiling(maxY));
        for (int row = rowFrom; row <= rowTo; row++)
        {
            float sy = row + 0.5f;
            _crossings.Clear();
            foreach (var c in contours)
            {
                for (int i = 0; i < c.Length; i++)
                {
                    var a = c[i];
                    var b = c[(i + 1) % c.Length];
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    {
                        _crossings.Add(a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                    }
                }
            }

            _crossings.Sort();
            for (int i = 0; i + 1 < _crossings.Count; i += 2)
            {
                int colFrom = Math.Max(0, (int)MathF.Ceiling(_crossings[i] - 0.5f));
                int colTo = Math.Min(_fineWidth - 1, (int)MathF.Ceiling(_crossings[i + 1] - 0.5f) - 1);
                if (colFrom <= colTo)
                {
                    span(row, colFrom, colTo);
                }
            }
        }
    }
}
