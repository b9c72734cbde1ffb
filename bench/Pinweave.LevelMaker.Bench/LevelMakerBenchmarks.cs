using BenchmarkDotNet.Attributes;
using Pinweave.LevelMaker.Generation;
using Pinweave.LevelMaker.Geometry;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Making;

namespace Pinweave.LevelMaker.Bench;

/// <summary>
/// The figures the level maker is held to: 256 pins, 4,000 links, a 512-pixel picture. The
/// picture is a shipped level's colour picture, so the run needs nothing outside the repository.
/// </summary>
[MemoryDiagnoser]
public class LevelMakerBenchmarks
{
    private const int Links = 4000;
    private string _picturePath = "";
    private RgbaImage _picture = null!;
    private ChordTable _table = null!;
    private float[] _target = [];
    private string _outDir = "";
    private string _cacheDir = "";

    /// <summary>Threads scoring the candidates.</summary>
    [Params(1, 8)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _picturePath = Path.Combine(RepoRoot(), "content", "LevelPreview", "panda.png");
        _picture = PictureLoader.Load(_picturePath);
        _table = new ChordTable(new BoardRaster(512), new LevelSettings().MinGap, 8);
        _target = PicturePrep.TargetCanvas(PicturePrep.SquareOnWhite(_picture, 512), _table.Raster);
        _outDir = Path.Combine(Path.GetTempPath(), "pinweave-levelmaker-bench");
        _cacheDir = Path.Combine(_outDir, "cache");
        // The command line keeps the chord table between runs; so does this benchmark of it.
        ChordTable.Cached(new BoardRaster(512), new LevelSettings().MinGap, 8, _cacheDir);
    }

    /// <summary>The chord table of the 512-pixel board, built once per geometry.</summary>
    [Benchmark]
    public ChordTable Table() => new(new BoardRaster(512), new LevelSettings().MinGap, Threads);

    /// <summary>The greedy search alone, on a table already built.</summary>
    [Benchmark]
    public int[] Greedy()
    {
        using var fitter = new GreedyFitter(_table, _target, Threads);
        return fitter.Fit(Links, Threads);
    }

    /// <summary>Everything the make command does: decode, read the kept table, search, render, score, write.</summary>
    [Benchmark]
    public IReadOnlyList<string> Make()
    {
        var settings = new LevelSettings { Links = Links, Threads = Threads };
        MadeLevel level = new LevelFactory { CacheDir = _cacheDir }.Make(PictureLoader.Load(_picturePath, 512), settings);
        return LevelWriter.Write(_outDir, "panda", "Panda", level);
    }

    private static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pinweave.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Pinweave.slnx not found");
    }
}
