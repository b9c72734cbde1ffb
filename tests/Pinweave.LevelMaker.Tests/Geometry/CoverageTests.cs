/*
 * Checks thread drawing at three levels: the area of one pixel under a strip, the total darkness
 * of one thread, and two threads on the same pixels. Expected values come from plain geometry.
 */
using Pinweave.Board;
using Pinweave.LevelMaker.Generation;
using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Tests.Geometry;

public class CoverageTests
{
    /// <summary>
    /// The pixel reaches 0.5 from its centre. In the second row the strip spans 0.25 to 0.75, so
    /// only 0.25 lies inside; in the third it starts at 0.55 and misses.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 0.0, 0.5, 0.5)]    // axis-aligned strip through the centre
    [InlineData(0.0, 1.0, 0.5, 0.5, 0.25)]   // half of it past the edge
    [InlineData(0.0, 1.0, 0.8, 0.5, 0.0)]    // entirely outside
    [InlineData(0.7071068, 0.7071068, 0.0, 0.2, 0.2 * 1.4142136 - 0.02)] // diagonal through the centre: w·√2 − w²/2
    public void Pixel_area_is_the_exact_overlap_of_strip_and_square(double nMin, double nMax, double distance, double width, double expected)
    {
        Assert.Equal(expected, StripCoverage.PixelArea(distance, width, nMin, nMax), 6);
    }

    [Theory]
    [InlineData(0, 128)]   // a diameter, horizontal
    [InlineData(64, 192)]  // a diameter, vertical
    [InlineData(10, 100)]  // a slanted chord
    public void A_thread_darkens_the_board_by_alpha_times_its_area(int a, int b)
    {
        var raster = new BoardRaster(512);
        float[] board = ThreadRenderer.Render(raster, [a, b]);
        double darkness = raster.DiskPixels.Sum(p => 1.0 - board[p]);
        double length = Math.Sqrt(Math.Pow(raster.PinX[a] - raster.PinX[b], 2) + Math.Pow(raster.PinY[a] - raster.PinY[b], 2));
        // Lost light is alpha times width times length; the 2 percent either way allows for pixel
        // rounding and the thread's ends.
        double expected = ThreadLook.FinalAlpha * raster.ThreadWidthPx * length;
        Assert.InRange(darkness, expected * 0.98, expected * 1.02);
    }

    [Fact]
    public void Overlapping_threads_darken_multiplicatively()
    {
        var raster = new BoardRaster(128, 64);
        float[] once = ThreadRenderer.Render(raster, [0, 32]);
        // Going there and back lays the same chord twice: a pixel left at 0.9 by one thread ends
        // at 0.81.
        float[] twice = ThreadRenderer.Render(raster, [0, 32, 0]);
        int p = raster.DiskPixels.First(i => once[i] < 1f);
        Assert.Equal(once[p] * once[p], twice[p], 6);
    }
}
