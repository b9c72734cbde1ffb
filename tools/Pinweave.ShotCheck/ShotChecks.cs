using System.Globalization;

namespace Pinweave.ShotCheck;

/// <summary>
/// Checks that tell a drawn game frame from a blank or frozen window. Each returns a
/// <see cref="CheckResult"/> whose text carries the measured figure either way.
/// </summary>
public static class ShotChecks
{
    /// <summary>
    /// Fails when the picture has fewer than <paramref name="minColors"/> distinct colours, or when
    /// its most common colour covers more than <paramref name="maxDominantShare"/> of it.
    /// </summary>
    public static CheckResult NotBlank(Picture picture, int minColors = 16, double maxDominantShare = 0.995)
    {
        var counts = new Dictionary<int, int>();
        foreach (int c in picture.Rgb)
            counts[c] = counts.GetValueOrDefault(c) + 1;
        var (dominant, dominantCount) = counts.MaxBy(p => p.Value);
        double share = dominantCount / (double)picture.Rgb.Length;
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"{counts.Count} distinct colours, most common #{dominant:X6} covers {share:P2}");
        bool ok = counts.Count >= minColors && share <= maxDominantShare;
        return new CheckResult(ok, ok ? $"not blank: {figures}" : $"blank picture: {figures} (need at least {minColors} colours and at most {maxDominantShare:P1} of one)");
    }

    /// <summary>
    /// Fails when fewer than <paramref name="minShare"/> of the region's pixels are within
    /// <paramref name="tolerance"/> (per channel) of <paramref name="rgb"/>.
    /// </summary>
    public static CheckResult ColorInRegion(Picture picture, Region region, int rgb, int tolerance = 40, double minShare = 0.005)
    {
        var (l, t, r, b) = region.Pixels(picture.Width, picture.Height);
        int hits = 0;
        for (int y = t; y < b; y++)
            for (int x = l; x < r; x++)
                if (ChannelDistance(picture[x, y], rgb) <= tolerance) hits++;
        double share = hits / (double)((r - l) * (b - t));
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"{hits} pixels near #{rgb:X6} ({share:P2}) in columns {l}..{r - 1}, rows {t}..{b - 1}");
        bool ok = share >= minShare;
        return new CheckResult(ok, ok ? $"colour found: {figures}" : $"colour missing: {figures}, need {minShare:P2}");
    }

    /// <summary>
    /// Fails when the two pictures differ in fewer than <paramref name="minShare"/> of the region's
    /// pixels (a pixel differs when a channel moved by more than <paramref name="tolerance"/>): the
    /// window did not move between them. Pictures of different sizes fail.
    /// </summary>
    public static CheckResult ChangedInRegion(Picture first, Picture second, Region region, int tolerance = 24, double minShare = 0.005)
    {
        if (first.Width != second.Width || first.Height != second.Height)
            return new CheckResult(false, $"pictures differ in size: {first.Width}x{first.Height} and {second.Width}x{second.Height}");
        var (l, t, r, b) = region.Pixels(first.Width, first.Height);
        int changed = 0;
        for (int y = t; y < b; y++)
            for (int x = l; x < r; x++)
                if (ChannelDistance(first[x, y], second[x, y]) > tolerance) changed++;
        double share = changed / (double)((r - l) * (b - t));
        string figures = string.Create(CultureInfo.InvariantCulture,
            $"{changed} pixels changed ({share:P2}) in columns {l}..{r - 1}, rows {t}..{b - 1}");
        bool ok = share >= minShare;
        return new CheckResult(ok, ok ? $"moving: {figures}" : $"frozen: {figures}, need {minShare:P2}");
    }

    /// <summary>Largest difference of one channel between two packed colours.</summary>
    public static int ChannelDistance(int a, int b)
    {
        int dr = Math.Abs(((a >> 16) & 0xFF) - ((b >> 16) & 0xFF));
        int dg = Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF));
        int db = Math.Abs((a & 0xFF) - (b & 0xFF));
        return Math.Max(dr, Math.Max(dg, db));
    }
}
