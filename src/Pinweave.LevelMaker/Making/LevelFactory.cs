using Pinweave.LevelMaker.Generation;
using Pinweave.LevelMaker.Geometry;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Quality;

namespace Pinweave.LevelMaker.Making;

/// <summary>
/// Makes levels: picture in, pin sequence, colour picture, finished thread picture and quality
/// figures out. Keeps the chord table of the last geometry, so a batch pays for it once.
/// </summary>
public sealed class LevelFactory
{
    private ChordTable? _table;
    private BoardRaster? _qualityRaster;

    /// <summary>Stages reported to a progress callback.</summary>
    public enum Stage
    {
        /// <summary>Building the chord table (skipped when the geometry is unchanged).</summary>
        Table,

        /// <summary>Stringing the links; the value is the number placed.</summary>
        Stringing,

        /// <summary>Moving pins of the greedy sequence where that lowers the error.</summary>
        Refining,

        /// <summary>Rendering and scoring the result.</summary>
        Scoring,
    }

    /// <summary>Folder where chord tables are kept between runs, or null to build them every time.</summary>
    public string? CacheDir { get; init; }

    /// <summary>
    /// The cache folder of the command line: PINWEAVE_LEVELMAKER_CACHE if set ("off" for none),
    /// else pinweave-levelmaker under the user's cache folder.
    /// </summary>
    public static string? DefaultCacheDir()
    {
        string? env = Environment.GetEnvironmentVariable("PINWEAVE_LEVELMAKER_CACHE");
        if (env != null) return env is "" or "off" ? null : env;
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? root = !string.IsNullOrEmpty(xdg) ? xdg : home.Length > 0 ? Path.Combine(home, ".cache") : null;
        return root == null ? null : Path.Combine(root, "pinweave-levelmaker");
    }

    /// <summary>Time the last chord table took to get (built or read from the cache), or zero when it was reused.</summary>
    public TimeSpan LastTableTime { get; private set; }

    /// <summary>Makes a level from a picture already decoded.</summary>
    public MadeLevel Make(RgbaImage picture, LevelSettings settings, Action<Stage, int>? progress = null)
    {
        settings.Validate();
        RgbaImage colour = PicturePrep.SquareOnWhite(picture, settings.Size);
        ChordTable table = TableFor(settings, progress);
        BoardRaster raster = table.Raster;
        float[] target = PicturePrep.TargetCanvas(colour, raster);

        using var fitter = new GreedyFitter(table, target, settings.Threads);
        int[] seq = fitter.Fit(settings.Links, settings.Threads, settings.MaxUses, k => progress?.Invoke(Stage.Stringing, k));
        if (settings.RefinePasses > 0)
        {
            progress?.Invoke(Stage.Refining, 0);
            fitter.Refine(seq, settings.RefinePasses, settings.Threads, settings.MaxUses);
        }

        progress?.Invoke(Stage.Scoring, 0);
        float[] board = fitter.Board();
        RgbaImage result = BoardPicture(raster, board);
        QualityFigures quality = settings.Size == QualityScore.PictureSize
            ? QualityScore.Compare(raster, target, board)
            : Score(picture, seq, settings.Pins);

        var (cx, cy, side) = PicturePrep.CentreSquare(picture);
        double scale = side / (double)settings.Size;
        var pins = new (double, double)[settings.Pins];
        for (int i = 0; i < pins.Length; i++)
        {
            var (x, y) = Pinweave.Board.BoardGeometry.PinPicture(i, settings.Size, settings.Pins);
            pins[i] = (cx + x * scale, cy + y * scale);
        }
        return new MadeLevel(seq, colour, result, quality, pins, fitter.LowestErrorLinks);
    }

    /// <summary>Quality figures of <paramref name="sequence"/> against <paramref name="picture"/>, at the standard 512-pixel size.</summary>
    public QualityFigures Score(RgbaImage picture, IReadOnlyList<int> sequence, int pins)
    {
        if (_qualityRaster == null || _qualityRaster.PinCount != pins) _qualityRaster = new BoardRaster(QualityScore.PictureSize, pins);
        RgbaImage square = PicturePrep.SquareOnWhite(picture, QualityScore.PictureSize);
        float[] target = PicturePrep.TargetCanvas(square, _qualityRaster);
        float[] board = ThreadRenderer.Render(_qualityRaster, sequence);
        return QualityScore.Compare(_qualityRaster, target, board);
    }

    /// <summary>The finished thread work of <paramref name="sequence"/> as a square picture of <paramref name="size"/> pixels.</summary>
    public static RgbaImage Render(IReadOnlyList<int> sequence, int pins, int size)
    {
        var raster = new BoardRaster(size, pins);
        return BoardPicture(raster, ThreadRenderer.Render(raster, sequence));
    }

    // The picture area of a board: threads on white, the ring's outside white as well.
    private static RgbaImage BoardPicture(BoardRaster raster, float[] board)
    {
        int n = raster.PictureSize, m = raster.Margin, size = raster.CanvasSize;
        var image = new RgbaImage(n, n);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                byte g = (byte)Math.Clamp((int)MathF.Round(board[(y + m) * size + x + m] * 255f), 0, 255);
                int i = (y * n + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = g;
                image.Pixels[i + 3] = 255;
            }
        }
        return image;
    }

    private ChordTable TableFor(LevelSettings s, Action<Stage, int>? progress)
    {
        if (_table != null && _table.Raster.PictureSize == s.Size && _table.Raster.PinCount == s.Pins && _table.MinGap == s.MinGap)
        {
            LastTableTime = TimeSpan.Zero;
            return _table;
        }
        progress?.Invoke(Stage.Table, 0);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _table = null;
        _table = ChordTable.Cached(new BoardRaster(s.Size, s.Pins), s.MinGap, s.Threads, CacheDir);
        LastTableTime = watch.Elapsed;
        return _table;
    }
}
