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

        var tmp = new double[image.Length];
        var result = new double[image.Length];
        for (int y = 0; y < size; y++)
        {
            int row = y * size;
            for (int x = 0; x < size; x++)
            {
                double acc = 0;
                for (int i = -radius; i <= radius; i++)
                    acc += kernel[i + radius] * image[row + Math.Clamp(x + i, 0, size - 1)];
                tmp[row + x] = acc;
            }
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double acc = 0;
                for (int i = -radius; i <= radius; i++)
                    acc += kernel[i + radius] * tmp[Math.Clamp(y + i, 0, size - 1) * size + x];
                result[y * size + x] = acc;
            }
        }
        return result;
    }
}
