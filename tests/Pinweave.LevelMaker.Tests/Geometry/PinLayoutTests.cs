using Pinweave.Board;
using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Tests.Geometry;

public class PinLayoutTests
{
    // The ring as the scene lays it out: a pin at (0, 0, R) on a pointer turned by 90 + 360/N × i
    // degrees about its up axis, which puts it at R × (sin θ, cos θ) in (x, z).
    private static (double X, double Z) InitPinsPosition(int i, int n, double r)
    {
        double theta = (90f + 360f / n * i) * Math.PI / 180;
        return (r * Math.Sin(theta), r * Math.Cos(theta));
    }

    [Theory]
    [InlineData(4, 2f)]
    [InlineData(256, BoardGeometry.Radius)]
    [InlineData(180, 3.5f)]
    public void Pins_lie_where_the_scene_lays_them(int n, float r)
    {
        for (int i = 0; i < n; i++)
        {
            var (x, z) = BoardGeometry.PinWorld(i, n, r);
            var (ex, ez) = InitPinsPosition(i, n, r);
            Assert.Equal(ex, x, 4);
            Assert.Equal(ez, z, 4);
        }
    }

    [Fact]
    public void Four_pins_of_radius_two_sit_right_bottom_left_top()
    {
        (double, double)[] expected = [(2, 0), (0, -2), (-2, 0), (0, 2)];
        for (int i = 0; i < 4; i++)
        {
            var (x, z) = BoardGeometry.PinWorld(i, 4, 2f);
            Assert.Equal(expected[i].Item1, x, 5);
            Assert.Equal(expected[i].Item2, z, 5);
        }
    }

    [Fact]
    public void Canvas_pins_map_back_to_the_world_positions_and_lie_on_the_ring()
    {
        var raster = new BoardRaster(512);
        Assert.Equal(512.0 / BoardGeometry.PictureSpan * BoardGeometry.Radius, raster.RadiusPx, 4);
        for (int i = 0; i < raster.PinCount; i += 7)
        {
            var (x, z) = BoardGeometry.PictureToWorld(raster.PinX[i] - raster.Margin, raster.PinY[i] - raster.Margin, 512);
            var (ex, ez) = InitPinsPosition(i, 256, BoardGeometry.Radius);
            Assert.Equal(ex, x, 4);
            Assert.Equal(ez, z, 4);
            double d = Math.Sqrt(Math.Pow(raster.PinX[i] - raster.Center, 2) + Math.Pow(raster.PinY[i] - raster.Center, 2));
            Assert.Equal(raster.RadiusPx, d, 3);
        }
        // Pin 0 at the picture's right, a quarter turn later (clockwise as seen) at its bottom.
        Assert.True(raster.PinX[0] > raster.Center + 280);
        Assert.True(raster.PinY[64] > raster.Center + 280);
        // The whole ring fits the canvas, and the picture sits in its middle.
        Assert.All(raster.PinX, x => Assert.InRange(x, 0, raster.CanvasSize));
        Assert.Equal(raster.CanvasSize, 512 + 2 * raster.Margin);
    }
}
