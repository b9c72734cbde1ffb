namespace Pinweave.LevelMaker.Content;

/// <summary>Seeded value noise that repeats every <c>period</c> cells along x, so textures tile lengthwise.</summary>
internal sealed class Noise(int seed, int period)
{
    private uint Hash(int x, int y)
    {
        x = ((x % period) + period) % period;
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>Smooth noise in 0..1 at (x, y) in cells.</summary>
    public double At(double x, double y)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        double sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        double v00 = Hash(x0, y0) / (double)uint.MaxValue, v10 = Hash(x0 + 1, y0) / (double)uint.MaxValue;
        double v01 = Hash(x0, y0 + 1) / (double)uint.MaxValue, v11 = Hash(x0 + 1, y0 + 1) / (double)uint.MaxValue;
        return (v00 * (1 - sx) + v10 * sx) * (1 - sy) + (v01 * (1 - sx) + v11 * sx) * sy;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> octaves, 0..1; each octave doubles the frequency and the period.</summary>
    public double Fractal(double x, double y, int octaves)
    {
        double sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            var octave = new Noise(seed + 101 * o, period << o);
            sum += amp * octave.At(x * (1 << o), y * (1 << o));
            norm += amp;
            amp *= 0.5;
        }
        return sum / norm;
    }
}
