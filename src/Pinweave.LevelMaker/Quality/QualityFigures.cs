using System.Globalization;

namespace Pinweave.LevelMaker.Quality;

/// <summary>How closely a finished board matches its picture, both seen slightly blurred, inside the ring.</summary>
/// <param name="Rmse">Root-mean-square difference on the 0..255 scale (lower is better).</param>
/// <param name="Ssim">Mean structural similarity, 1 for identical pictures (higher is better).</param>
public readonly record struct QualityFigures(double Rmse, double Ssim)
{
    /// <summary>The figures as one line of text.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RMSE {Rmse:0.00}, SSIM {Ssim:0.0000}");
}
