using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Quality;

/// <summary>
/// Scores a finished board against its picture the way a viewer sees it: both blurred with a
/// Gaussian of 2 pixels on a 512-pixel picture, then compared inside the ring.
/// </summary>
public static class QualityScore
{
    /// <summary>Picture size at which the figures are defined.</summary>
    public const int PictureSize = 512;

    /// <summary>Blur before comparison, in pixels of a 512-pixel picture.</summary>
    public const double BlurSigma = 2.0;

    private const double SsimSigma = 1.5;
    private const double C1 = (0.01 * 255) * (0.01 * 255);
    private const double C2 = (0.03 * 255) * (0.03 * 255);

    /// <summary>
    /// Compares <paramref name="board"/> with <paramref name="target"/> (canvas grey levels 0..1
    /// of <paramref name="raster"/>); the blur scales with the raster's picture size.
    /// </summary>
    public static QualityFigures Compare(BoardRaster raster, ReadOnlySpan<float> target, ReadOnlySpan<float> board)
    {
        int size = raster.CanvasSize;
        if (target.Length != size * size || board.Length != size * size)
            throw new ArgumentException("The images do not match the canvas.");
        var t = new double[size * size];
        var b = new double[size * size];
        Array.Fill(t, 255.0);
        Array.Fill(b, 255.0);
        foreach (int p in raster.DiskPixels)
        {
            t[p] = 255.0 * target[p];
            b[p] = 255.0 * board[p];
        }
        double scale = raster.PictureSize / (double)PictureSize;
        double[] tb = [], bb = [];
        Parallel.Invoke(
            () => tb = GaussianBlur.Apply(t, size, BlurSigma * scale),
            () => bb = GaussianBlur.Apply(b, size, BlurSigma * scale));

        double se = 0;
        foreach (int p in raster.DiskPixels)
        {
            double d = bb[p] - tb[p];
            se += d * d;
        }
        double rmse = Math.Sqrt(se / raster.DiskPixels.Length);
        return new QualityFigures(rmse, MeanSsim(raster, tb, bb, SsimSigma * scale));
    }

    private static double MeanSsim(BoardRaster raster, double[] x, double[] y, double sigma)
    {
        int size = raster.CanvasSize;
        int n = x.Length;
        var xx = new double[n];
        var yy = new double[n];
        var xy = new double[n];
        for (int i = 0; i < n; i++)
        {
            xx[i] = x[i] * x[i];
            yy[i] = y[i] * y[i];
            xy[i] = x[i] * y[i];
        }
        double[] mx = [], my = [], sxx = [], syy = [], sxy = [];
        // Five independent blurs; each is deterministic, so running them side by side changes nothing.
        Parallel.Invoke(
            () => mx = GaussianBlur.Apply(x, size, sigma),
            () => my = GaussianBlur.Apply(y, size, sigma),
            () => sxx = GaussianBlur.Apply(xx, size, sigma),
            () => syy = GaussianBlur.Apply(yy, size, sigma),
            () => sxy = GaussianBlur.Apply(xy, size, sigma));
        double total = 0;
        foreach (int p in raster.DiskPixels)
        {
            double vx = sxx[p] - mx[p] * mx[p];
            double vy = syy[p] - my[p] * my[p];
            double cxy = sxy[p] - mx[p] * my[p];
            total += (2 * mx[p] * my[p] + C1) * (2 * cxy + C2)
                     / ((mx[p] * mx[p] + my[p] * my[p] + C1) * (vx + vy + C2));
        }
        return total / raster.DiskPixels.Length;
    }
}
