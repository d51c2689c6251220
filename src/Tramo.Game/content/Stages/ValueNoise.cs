namespace Tramo.Game.Content.Stages;

/// <summary>
/// Seeded 2D value noise on a hashed lattice with quintic smoothing, and its fractal sum.
/// Values lie in [−1, 1]; one unit of input is one lattice cell.
/// </summary>
public readonly struct ValueNoise
{
    private readonly uint _seed;

    /// <summary>Noise whose lattice values come from <paramref name="seed"/>.</summary>
    public ValueNoise(uint seed) => _seed = seed;

    /// <summary>Noise at (<paramref name="x"/>, <paramref name="y"/>) in lattice units, in [−1, 1].</summary>
    public float Sample(float x, float y)
    {
        int ix = (int)MathF.Floor(x);
        int iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = Fade(fx), uy = Fade(fy);
        float a = Lattice(ix, iy), b = Lattice(ix + 1, iy);
        float c = Lattice(ix, iy + 1), d = Lattice(ix + 1, iy + 1);
        float ab = a + (b - a) * ux;
        float cd = c + (d - c) * ux;
        return ab + (cd - ab) * uy;
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers, each twice the frequency and half the amplitude
    /// of the one before, normalised back to [−1, 1].
    /// </summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0, amplitude = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            // Each octave is offset so that lattice points of different octaves do not line up.
            sum += amplitude * Sample(x + i * 17.31f, y - i * 11.77f);
            norm += amplitude;
            amplitude *= 0.5f;
            x *= 2.03f;
            y *= 2.03f;
        }
        return sum / norm;
    }

    private float Lattice(int x, int y) => StageRandom.Hash01(x, y, _seed) * 2f - 1f;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
