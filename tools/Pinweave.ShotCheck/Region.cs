using System.Globalization;

namespace Pinweave.ShotCheck;

/// <summary>A part of a picture in fractions of its size, from the top-left corner: (X0, Y0) to (X1, Y1).</summary>
public sealed record Region(double X0, double Y0, double X1, double Y1)
{
    /// <summary>The whole picture.</summary>
    public static Region Whole { get; } = new(0, 0, 1, 1);

    /// <summary>Reads "x0,y0,x1,y1" with 0 ≤ x0 &lt; x1 ≤ 1 and 0 ≤ y0 &lt; y1 ≤ 1.</summary>
    public static Region Parse(string text)
    {
        string[] parts = text.Split(',');
        var v = new double[4];
        bool ok = parts.Length == 4;
        for (int i = 0; ok && i < 4; i++)
            ok = double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && v[i] is >= 0 and <= 1;
        if (!ok || v[0] >= v[2] || v[1] >= v[3])
            throw new FormatException($"region \"{text}\" is not x0,y0,x1,y1 in fractions of the picture (0..1, x0 < x1, y0 < y1)");
        return new Region(v[0], v[1], v[2], v[3]);
    }

    /// <summary>The region in whole pixels of a picture: columns [Left, Right) and rows [Top, Bottom), never empty.</summary>
    public (int Left, int Top, int Right, int Bottom) Pixels(int width, int height)
    {
        int left = Math.Clamp((int)Math.Floor(X0 * width), 0, width - 1);
        int top = Math.Clamp((int)Math.Floor(Y0 * height), 0, height - 1);
        int right = Math.Clamp((int)Math.Ceiling(X1 * width), left + 1, width);
        int bottom = Math.Clamp((int)Math.Ceiling(Y1 * height), top + 1, height);
        return (left, top, right, bottom);
    }
}
