using Pinweave.Board;
using Pinweave.LevelMaker.Generation;
using Pinweave.LevelMaker.Geometry;
using Pinweave.LevelMaker.Quality;

namespace Pinweave.LevelMaker.Tests.Quality;

public class QualityScoreTests
{
    private static readonly BoardRaster Raster = new(512);

    private static float[] White() => Enumerable.Repeat(1f, Raster.CanvasSize * Raster.CanvasSize).ToArray();

    [Fact]
    public void A_blank_board_matches_a_white_picture_perfectly()
    {
        var q = QualityScore.Compare(Raster, White(), ThreadRenderer.Render(Raster, [0, 0]));
        Assert.Equal(0, q.Rmse, 9);
        Assert.Equal(1, q.Ssim, 9);
    }

    [Fact]
    public void A_single_diameter_scores_as_one_blurred_line()
    {
        float[] board = ThreadRenderer.Render(Raster, [0, 128]);
        var q = QualityScore.Compare(Raster, White(), board);
        // A line of darkness D per unit length blurred by a Gaussian of sigma s has squared sum
        // D² / (2 s √π) per unit length; spread over the ring's pixels that gives the RMSE.
        double d = 255 * ThreadLook.FinalAlpha * Raster.ThreadWidthPx;
        double expected = Math.Sqrt(d * d / (2 * QualityScore.BlurSigma * Math.Sqrt(Math.PI)) * 2 * Raster.RadiusPx / Raster.DiskPixels.Length);
        Assert.InRange(q.Rmse, expected * 0.95, expected * 1.05);
        Assert.InRange(q.Ssim, 0.9, 0.9999);
    }

    [Fact]
    public void Identical_boards_score_one_and_darker_boards_score_worse()
    {
        float[] target = ThreadRenderer.Render(Raster, [0, 100, 30, 170, 60]);
        Assert.Equal(1, QualityScore.Compare(Raster, target, target).Ssim, 9);
        var worse = QualityScore.Compare(Raster, target, ThreadRenderer.Render(Raster, [0, 100, 30, 170, 60, 200, 90]));
        Assert.True(worse.Rmse > 0);
        Assert.True(worse.Ssim < 1);
    }
}
