/*
 * Compares the stored pixels of ChordTable with what StripCoverage rasterises for the same chords,
 * then checks its cache on disk. Same compares two tables field by field and is used after each
 * load from the cache folder.
 */
using Pinweave.LevelMaker.Geometry;

namespace Pinweave.LevelMaker.Tests.Geometry;

public class ChordTableTests
{
    [Fact]
    public void The_table_holds_exactly_the_pixels_the_renderer_draws()
    {
        var raster = new BoardRaster(200, 64);
        var table = new ChordTable(raster, minGap: 5, threads: 2);
        var pixels = new List<int>();
        var coverage = new List<byte>();
        foreach (int c in new[] { 0, table.Count / 3, table.Count - 1, table.Id(0, 32), table.Id(8, 40) })
        {
            StripCoverage.Rasterize(raster, table.PinA[c], table.PinB[c], pixels, coverage);
            var expected = pixels.Zip(coverage).ToDictionary(p => p.First, p => p.Second);
            var actual = new Dictionary<int, byte>();
            // Add throws on a key it already has, so a chord that lists a pixel twice fails as
            // well.
            table.ForEachPixel(c, (x, y, q) => actual.Add(y * raster.CanvasSize + x, q));
            Assert.Equal(expected.OrderBy(p => p.Key), actual.OrderBy(p => p.Key));
        }
        // Pins 0 and 4 are 4 apart, below the minimum gap of 5, so the pair has no chord and its
        // id is -1.
        Assert.Equal(-1, table.Id(0, 4));
        Assert.Equal(table.Id(3, 50), table.Id(50, 3));
    }

    [Fact]
    public void A_cached_table_is_the_built_one_and_a_damaged_cache_is_rebuilt()
    {
        string dir = Fixtures.TempDir();
        var raster = new BoardRaster(128, 48);
        ChordTable built = ChordTable.Cached(raster, 4, 2, dir);
        string file = Assert.Single(Directory.GetFiles(dir));
        ChordTable loaded = ChordTable.Cached(raster, 4, 2, dir);
        Same(built, loaded);

        // Keeps only the first 100 bytes. The next call has to notice and rebuild, and the one
        // after it meets whatever that rebuild left in the folder.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        Same(built, ChordTable.Cached(raster, 4, 2, dir));
        Same(built, ChordTable.Cached(raster, 4, 2, dir));
    }

    private static void Same(ChordTable a, ChordTable b)
    {
        Assert.Equal(a.Count, b.Count);
        Assert.Equal(a.PinA, b.PinA);
        Assert.Equal(a.Base, b.Base);
        Assert.Equal(a.Transposed, b.Transposed);
        for (int c = 0; c < a.Count; c++) Assert.Equal(a.Data(c).ToArray(), b.Data(c).ToArray());
    }
}
