using Pinweave.Board;

namespace Pinweave.LevelMaker.Geometry;

/// <summary>
/// The board laid out on a square pixel canvas: the colour picture of <see cref="PictureSize"/>
/// pixels in the middle, a margin around it wide enough to hold the whole pin ring, and the
/// disk inside the ring, where the thread is modelled and compared.
/// </summary>
public sealed class BoardRaster
{
    /// <summary>Creates the raster of a board with <paramref name="pinCount"/> pins whose picture spans <paramref name="pictureSize"/> pixels.</summary>
    public BoardRaster(int pictureSize, int pinCount = BoardGeometry.PinCount)
    {
        if (pictureSize < 16) throw new ArgumentOutOfRangeException(nameof(pictureSize), "The picture must be at least 16 pixels across.");
        if (pinCount < 8) throw new ArgumentOutOfRangeException(nameof(pinCount), "The board needs at least 8 pins.");
        PictureSize = pictureSize;
        PinCount = pinCount;
        PixelsPerUnit = pictureSize / (double)BoardGeometry.PictureSpan;
        RadiusPx = BoardGeometry.Radius * PixelsPerUnit;
        Margin = Math.Max(0, (int)Math.Ceiling(RadiusPx - pictureSize / 2.0));
        CanvasSize = pictureSize + 2 * Margin;
        Center = CanvasSize / 2.0;
        ThreadWidthPx = ThreadLook.Width * PixelsPerUnit;

        PinX = new double[pinCount];
        PinY = new double[pinCount];
        for (int i = 0; i < pinCount; i++)
        {
            var (x, y) = BoardGeometry.PinPicture(i, pictureSize, pinCount);
            PinX[i] = x + Margin;
            PinY[i] = y + Margin;
        }

        InDisk = new bool[CanvasSize * CanvasSize];
        var disk = new List<int>();
        double r2 = RadiusPx * RadiusPx;
        for (int y = 0; y < CanvasSize; y++)
        {
            double dy = y + 0.5 - Center;
            for (int x = 0; x < CanvasSize; x++)
            {
                double dx = x + 0.5 - Center;
                if (dx * dx + dy * dy <= r2)
                {
                    InDisk[y * CanvasSize + x] = true;
                    disk.Add(y * CanvasSize + x);
                }
            }
        }
        DiskPixels = disk.ToArray();
    }

    /// <summary>Side of the colour picture in pixels.</summary>
    public int PictureSize { get; }

    /// <summary>Number of pins on the ring.</summary>
    public int PinCount { get; }

    /// <summary>Pixels per world unit.</summary>
    public double PixelsPerUnit { get; }

    /// <summary>Radius of the pin ring in pixels.</summary>
    public double RadiusPx { get; }

    /// <summary>Canvas pixels on each side of the picture.</summary>
    public int Margin { get; }

    /// <summary>Side of the square canvas in pixels.</summary>
    public int CanvasSize { get; }

    /// <summary>Canvas coordinate of the board's centre, on both axes.</summary>
    public double Center { get; }

    /// <summary>Width of a finished thread in pixels.</summary>
    public double ThreadWidthPx { get; }

    /// <summary>Canvas x of every pin (x to the right).</summary>
    public double[] PinX { get; }

    /// <summary>Canvas y of every pin (y down).</summary>
    public double[] PinY { get; }

    /// <summary>Per canvas pixel: its centre lies inside the pin ring.</summary>
    public bool[] InDisk { get; }

    /// <summary>Indices of the canvas pixels inside the ring, in row order.</summary>
    public int[] DiskPixels { get; }

    /// <summary>Shortest distance round the ring between two pins, in pins.</summary>
    public int PinGap(int a, int b)
    {
        int d = Math.Abs(a - b) % PinCount;
        return Math.Min(d, PinCount - d);
    }
}
