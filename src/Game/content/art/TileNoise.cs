namespace Bulwark.Content.Art;

/// <summary>
/// Value noise on a lattice that wraps, so a texture made from it repeats without a seam.
/// Every value is 0..1 and repeatable for a seed. Whole fields are made octave by octave from a
/// precomputed lattice, which keeps a 256 px texture to a millisecond or two.
/// </summary>
internal static class TileNoise
{
    /// <summary>Fractal noise for a square texture: <paramref name="octaves"/> layers, each twice as fine and half as strong.</summary>
    public static float[] Field(int size, int cells, int octaves, int seed) => Field(size, cells, cells, octaves, seed);

    /// <summary>As <see cref="Field(int, int, int, int)"/> with different cell counts across and down, for grain and streaks.</summary>
    public static float[] Field(int size, int cellsX, int cellsY, int octaves, int seed)
    {
        var field = new float[size * size];
        float weight = 1f, total = 0f;
        var x0 = new int[size];
        var x1 = new int[size];
        var tx = new float[size];
        for (int o = 0; o < octaves; o++)
        {
            int cx = cellsX << o, cy = cellsY << o;
            var lattice = new float[cx * cy];
            int s = seed + o * 101;
            for (int j = 0; j < cy; j++)
            {
                for (int i = 0; i < cx; i++)
                {
                    lattice[j * cx + i] = Hash(i, j, s);
                }
            }

            Axis(size, cx, x0, x1, tx);
            for (int y = 0; y < size; y++)
            {
                float fy = (float)y * cy / size;
                int y0 = (int)fy;
                float ty = Smooth(fy - y0);
                int r0 = (y0 % cy) * cx, r1 = ((y0 + 1) % cy) * cx;
                int row = y * size;
                for (int x = 0; x < size; x++)
                {
                    float a = lattice[r0 + x0[x]], b = lattice[r0 + x1[x]];
                    float c = lattice[r1 + x0[x]], d = lattice[r1 + x1[x]];
                    float top = a + (b - a) * tx[x];
                    float bottom = c + (d - c) * tx[x];
                    field[row + x] += (top + (bottom - top) * ty) * weight;
                }
            }

            total += weight;
            weight *= 0.5f;
        }

        float inv = 1f / total;
        for (int i = 0; i < field.Length; i++)
        {
            field[i] *= inv;
        }

        return field;
    }

    /// <summary>White noise per pixel in 0..1.</summary>
    public static float Grain(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public static float Hash(int x, int y, int seed) => Grain(x * 7919 + 13, y * 104729 + 7, seed);

    private static void Axis(int size, int cells, int[] i0, int[] i1, float[] t)
    {
        for (int x = 0; x < size; x++)
        {
            float f = (float)x * cells / size;
            int c = (int)f;
            i0[x] = c % cells;
            i1[x] = (c + 1) % cells;
            t[x] = Smooth(f - c);
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
