using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Imaging;

/// <summary>Turns any picture into the square colour picture of a level and into the grey target the search fits.</summary>
public static class PicturePrep
{
    /// <summary>The centred square of <paramref name="image"/>: (x, y, side) in its pixels.</summary>
    public static (int X, int Y, int Side) CentreSquare(RgbaImage image)
    {
        int side = Math.Min(image.Width, image.Height);
        return ((image.Width - side) / 2, (image.Height - side) / 2, side);
    }

    /// <summary>
    /// Crops the centred square, lays it on white (transparent parts become white) and resamples it
    /// to <paramref name="size"/> × <paramref name="size"/>: area averaging when shrinking, linear when growing.
    /// </summary>
    public static RgbaImage SquareOnWhite(RgbaImage image, int size)
    {
        var (cx, cy, side) = CentreSquare(image);
        var weights = Weights(side, size);
        // Horizontal pass straight from the bytes, flattening onto white as it goes, so a large
        // picture never needs a float copy of its own size.
        var tmp = new float[side * size * 3];
        var row = new float[side * 3];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int s = ((cy + y) * image.Width + cx + x) * 4;
                float a = image.Pixels[s + 3] / 255f;
                for (int c = 0; c < 3; c++) row[x * 3 + c] = image.Pixels[s + c] * a + 255f * (1 - a);
            }
            for (int x = 0; x < size; x++)
                foreach (var (i, w) in weights[x])
                    for (int c = 0; c < 3; c++) tmp[(y * size + x) * 3 + c] += w * row[i * 3 + c];
        }
        var scaled = new float[size * size * 3];
        for (int y = 0; y < size; y++)
            foreach (var (i, w) in weights[y])
                for (int x = 0; x < size * 3; x++) scaled[y * size * 3 + x] += w * tmp[i * size * 3 + x];
        var result = new RgbaImage(size, size);
        for (int i = 0; i < size * size; i++)
        {
            for (int c = 0; c < 3; c++) result.Pixels[i * 4 + c] = (byte)Math.Clamp((int)MathF.Round(scaled[i * 3 + c]), 0, 255);
            result.Pixels[i * 4 + 3] = 255;
        }
        return result;
    }

    /// <summary>Grey target on the canvas of <paramref name="raster"/>: the picture's luma in the middle, white around it.</summary>
    public static float[] TargetCanvas(RgbaImage square, BoardRaster raster)
    {
        if (square.Width != raster.PictureSize || square.Height != raster.PictureSize)
            throw new ArgumentException("The picture does not match the raster.", nameof(square));
        int size = raster.CanvasSize, m = raster.Margin;
        var target = new float[size * size];
        Array.Fill(target, 1f);
        for (int y = 0; y < square.Height; y++)
            for (int x = 0; x < square.Width; x++)
                target[(y + m) * size + x + m] = square.Luma(x, y);
        return target;
    }

    // Per output pixel: the source pixels it draws from and their weights (summing to 1).
    private static (int Index, float Weight)[][] Weights(int from, int to)
    {
        var result = new (int, float)[to][];
        double scale = from / (double)to;
        for (int o = 0; o < to; o++)
        {
            var list = new List<(int, float)>();
            if (scale > 1)
            {
                double a = o * scale, b = a + scale;
                for (int i = (int)Math.Floor(a); i < Math.Min(from, (int)Math.Ceiling(b)); i++)
                {
                    double overlap = Math.Min(b, i + 1) - Math.Max(a, i);
                    if (overlap > 0) list.Add((i, (float)(overlap / scale)));
                }
            }
            else
            {
                double c = (o + 0.5) * scale - 0.5;
                int i0 = (int)Math.Floor(c);
                double f = c - i0;
                list.Add((Math.Clamp(i0, 0, from - 1), (float)(1 - f)));
                list.Add((Math.Clamp(i0 + 1, 0, from - 1), (float)f));
            }
            result[o] = list.ToArray();
        }
        return result;
    }
}
