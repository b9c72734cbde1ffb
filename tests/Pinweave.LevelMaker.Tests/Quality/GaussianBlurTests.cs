using Pinweave.LevelMaker.Quality;

namespace Pinweave.LevelMaker.Tests.Quality;

public class GaussianBlurTests
{
    // The plain clamped blur, tap by tap: the fast one must match it to the last bit, edges included.
    private static double[] Reference(double[] image, int size, double sigma)
    {
        int radius = (int)Math.Ceiling(3 * sigma);
        var kernel = new double[2 * radius + 1];
        double sum = 0;
        for (int i = -radius; i <= radius; i++) sum += kernel[i + radius] = Math.Exp(-i * i / (2 * sigma * sigma));
        for (int i = 0; i < kernel.Length; i++) kernel[i] /= sum;
        var tmp = new double[image.Length];
        var result = new double[image.Length];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double acc = 0;
                for (int i = -radius; i <= radius; i++) acc += kernel[i + radius] * image[y * size + Math.Clamp(x + i, 0, size - 1)];
                tmp[y * size + x] = acc;
            }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double acc = 0;
                for (int i = -radius; i <= radius; i++) acc += kernel[i + radius] * tmp[Math.Clamp(y + i, 0, size - 1) * size + x];
                result[y * size + x] = acc;
            }
        return result;
    }

    [Theory]
    [InlineData(570, 2.0)]   // the quality canvas
    [InlineData(37, 1.5)]    // a width that leaves a ragged end after the vector steps
    [InlineData(9, 2.0)]     // narrower than the kernel: every pixel is an edge pixel
    [InlineData(1, 0.5)]
    public void The_blur_is_the_plain_clamped_blur_to_the_bit(int size, double sigma)
    {
        var random = new Random(size);
        var image = new double[size * size];
        for (int i = 0; i < image.Length; i++) image[i] = random.NextDouble() * 255.0;
        Assert.Equal(Reference(image, size, sigma), GaussianBlur.Apply(image, size, sigma));
    }
}
