using System.Numerics;

namespace Pinweave.LevelMaker.Quality;

/// <summary>Separable Gaussian blur of a square image, edges clamped.</summary>
public static class GaussianBlur
{
    /// <summary>Returns <paramref name="image"/> (size × size) blurred with standard deviation <paramref name="sigma"/> pixels.</summary>
    public static double[] Apply(double[] image, int size, double sigma)
    {
        int radius = (int)Math.Ceiling(3 * sigma);
        var kernel = new double[2 * radius + 1];
        double sum = 0;
        for (int i = -radius; i <= radius; i++) sum += kernel[i + radius] = Math.Exp(-i * i / (2 * sigma * sigma));
        for (int i = 0; i < kernel.Length; i++) kernel[i] /= sum;

        // Several neighbouring pixels at once, each summed tap by tap in the same order as one
        // alone (a multiply, then an add), so the figures do not move by a bit.
        int lanes = Vector<double>.Count;
        var tmp = new double[image.Length];
        var result = new double[image.Length];
        for (int y = 0; y < size; y++)
        {
            int row = y * size;
            int x = 0;
            for (; x < Math.Min(radius, size); x++) tmp[row + x] = RowTap(image, row, x, size, radius, kernel);
            for (; x + lanes <= size - radius; x += lanes)
            {
                var acc = Vector<double>.Zero;
                for (int i = -radius; i <= radius; i++)
                    acc += new Vector<double>(kernel[i + radius]) * new Vector<double>(image, row + x + i);
                acc.CopyTo(tmp, row + x);
            }
            for (; x < size; x++) tmp[row + x] = RowTap(image, row, x, size, radius, kernel);
        }
        for (int y = 0; y < size; y++)
        {
            int x = 0;
            if (y >= radius && y + radius < size)
            {
                for (; x + lanes <= size; x += lanes)
                {
                    var acc = Vector<double>.Zero;
                    for (int i = -radius; i <= radius; i++)
                        acc += new Vector<double>(kernel[i + radius]) * new Vector<double>(tmp, (y + i) * size + x);
                    acc.CopyTo(result, y * size + x);
                }
            }
            for (; x < size; x++)
            {
                double acc = 0;
                for (int i = -radius; i <= radius; i++)
                    acc += kernel[i + radius] * tmp[Math.Clamp(y + i, 0, size - 1) * size + x];
                result[y * size + x] = acc;
            }
        }
        return result;
    }

    private static double RowTap(double[] image, int row, int x, int size, int radius, double[] kernel)
    {
        double acc = 0;
        for (int i = -radius; i <= radius; i++)
            acc += kernel[i + radius] * image[row + Math.Clamp(x + i, 0, size - 1)];
        return acc;
    }
}
