namespace Pinweave.LevelMaker.Geometry;

/// <summary>
/// Anti-aliased coverage of a thread: the exact area of a straight strip of the thread's width
/// inside each pixel square, quantised to 1/255 as an 8-bit frame buffer would hold it.
/// </summary>
public static class StripCoverage
{
    /// <summary>
    /// Area of the pixel square whose centre lies at signed distance <paramref name="centreDistance"/>
    /// from the strip's centre line, for a strip of width <paramref name="width"/> whose unit normal
    /// has components of sizes <paramref name="nMin"/> ≤ <paramref name="nMax"/>.
    /// </summary>
    public static double PixelArea(double centreDistance, double width, double nMin, double nMax)
    {
        // The square's cross-section along the normal is a trapezoid; its running integral is
        // piecewise quadratic, so the strip's share is a difference of two closed forms.
        double h = (nMin + nMax) * 0.5;
        double u1 = h - centreDistance - width * 0.5;
        double u2 = h - centreDistance + width * 0.5;
        return Cumulative(u2, nMin, nMax) - Cumulative(u1, nMin, nMax);
    }

    private static double Cumulative(double u, double a, double b)
    {
        if (u <= 0) return 0;
        if (u >= a + b) return 1;
        if (a < 1e-9) return Math.Min(u, 1);
        if (u < a) return u * u / (2 * a * b);
        if (u <= b) return a / (2 * b) + (u - a) / b;
        double v = a + b - u;
        return 1 - v * v / (2 * a * b);
    }

    /// <summary>
    /// Lists the pixels inside the ring that the thread from pin <paramref name="a"/> to pin
    /// <paramref name="b"/> covers, with their quantised coverage (1 to 255, in 1/255 of a pixel).
    /// </summary>
    public static void Rasterize(BoardRaster raster, int a, int b, List<int> pixels, List<byte> coverage)
    {
        Rasterize(raster, raster.PinX[a], raster.PinY[a], raster.PinX[b], raster.PinY[b], pixels, coverage);
    }

    /// <summary>As <see cref="Rasterize(BoardRaster,int,int,List{int},List{byte})"/> for any two canvas points.</summary>
    public static void Rasterize(BoardRaster raster, double ax, double ay, double bx, double by, List<int> pixels, List<byte> coverage)
    {
        pixels.Clear();
        coverage.Clear();
        double dx = bx - ax, dy = by - ay;
        double len = Math.Sqrt(dx * dx + dy * dy);
        if (len < 1e-9) return;
        dx /= len;
        dy /= len;
        // Unit normal (-dy, dx): signed distance s(p) = n · (p - a).
        double nx = -dy, ny = dx;
        double nMin = Math.Min(Math.Abs(nx), Math.Abs(ny));
        double nMax = Math.Max(Math.Abs(nx), Math.Abs(ny));
        double w = raster.ThreadWidthPx;
        double reach = (nMin + nMax) * 0.5 + w * 0.5;
        int size = raster.CanvasSize;
        bool shallow = Math.Abs(dx) >= Math.Abs(dy);

        if (shallow)
        {
            // Walk the columns; in each, the rows the strip can touch lie within reach / |ny| of the line.
            int x0 = Math.Max(0, (int)Math.Floor(Math.Min(ax, bx)) - 1);
            int x1 = Math.Min(size - 1, (int)Math.Floor(Math.Max(ax, bx)) + 1);
            double span = reach / Math.Abs(ny);
            for (int x = x0; x <= x1; x++)
            {
                double xc = x + 0.5;
                double yLine = ay + (xc - ax) * dy / dx;
                int y0 = Math.Max(0, (int)Math.Floor(yLine - span - 0.5));
                int y1 = Math.Min(size - 1, (int)Math.Ceiling(yLine + span - 0.5));
                for (int y = y0; y <= y1; y++)
                    Add(x, y);
            }
        }
        else
        {
            int y0 = Math.Max(0, (int)Math.Floor(Math.Min(ay, by)) - 1);
            int y1 = Math.Min(size - 1, (int)Math.Floor(Math.Max(ay, by)) + 1);
            double span = reach / Math.Abs(nx);
            for (int y = y0; y <= y1; y++)
            {
                double yc = y + 0.5;
                double xLine = ax + (yc - ay) * dx / dy;
                int xs = Math.Max(0, (int)Math.Floor(xLine - span - 0.5));
                int xe = Math.Min(size - 1, (int)Math.Ceiling(xLine + span - 0.5));
                for (int x = xs; x <= xe; x++)
                    Add(x, y);
            }
        }

        void Add(int x, int y)
        {
            byte q = Quantized(raster, x, y, ax, ay, nx, ny, reach, w, nMin, nMax);
            if (q == 0) return;
            pixels.Add(y * size + x);
            coverage.Add(q);
        }
    }

    /// <summary>
    /// Quantised coverage of canvas pixel (x, y) by the strip through (ax, ay) with unit normal
    /// (nx, ny); 0 outside the ring or out of reach. The search and the renderer both call this.
    /// </summary>
    internal static byte Quantized(BoardRaster raster, int x, int y, double ax, double ay, double nx, double ny, double reach, double w, double nMin, double nMax)
    {
        if (!raster.InDisk[y * raster.CanvasSize + x]) return 0;
        double s = nx * (x + 0.5 - ax) + ny * (y + 0.5 - ay);
        if (Math.Abs(s) >= reach) return 0;
        int q = (int)Math.Round(PixelArea(s, w, nMin, nMax) * 255.0, MidpointRounding.AwayFromZero);
        return (byte)Math.Clamp(q, 0, 255);
    }
}
