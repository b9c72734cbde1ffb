/*
 * Checks the greedy search that turns a target picture into a sequence of pins. Setup makes a
 * ChordTable and a target canvas from one raster; a GreedyFitter takes both, Fit lays links on its
 * inner board, and Refine then changes a finished sequence. The tests compare that board and the
 * scores with ThreadRenderer and with squared errors summed here over the disk pixels. Fit, Refine
 * and Apply change the fitter's board, so a test that needs a blank start makes a new fitter.
 */
using Pinweave.LevelMaker.Generation;
using Pinweave.LevelMaker.Geometry;
using Pinweave.LevelMaker.Imaging;
using Pinweave.LevelMaker.Quality;

namespace Pinweave.LevelMaker.Tests.Generation;

public class GreedyFitterTests
{
    private const int Pins = 96;
    private const int Size = 160;

    /// <summary>
    /// The picture, the raster and the target share one size and one pixel layout, so an index from
    /// raster.DiskPixels fits both the target and a rendered board.
    /// </summary>
    private static (ChordTable Table, float[] Target) Setup(int minGap)
    {
        var raster = new BoardRaster(Size, Pins);
        var table = new ChordTable(raster, minGap, threads: 4);
        float[] target = PicturePrep.TargetCanvas(PicturePrep.SquareOnWhite(Fixtures.CrossPicture(Size), Size), raster);
        return (table, target);
    }

    [Fact]
    public void The_sequence_is_the_same_for_one_and_for_eight_threads()
    {
        var (table, target) = Setup(minGap: 8);
        // Each run gets its own fitter, because the second would otherwise start on the board the
        // first had darkened.
        int[] one = new GreedyFitter(table, target).Fit(600, threads: 1);
        int[] eight = new GreedyFitter(table, target).Fit(600, threads: 8);
        Assert.Equal(one, eight);
    }

    [Fact]
    public void A_fitter_on_the_memory_of_a_disposed_one_fits_as_a_fresh_one()
    {
        var (table, target) = Setup(minGap: 8);
        var fresh = new GreedyFitter(table, target);

        // Leave a darkened board behind, then give its memory back for the next fitter to take.
        var used = new GreedyFitter(table, target.Select(t => 1 - t).ToArray(), threads: 2);
        used.Fit(300, threads: 2);
        used.Dispose();
        Assert.Throws<ObjectDisposedException>(() => used.Fit(10, threads: 1));

        using var reused = new GreedyFitter(table, target, threads: 2);
        // All scores are compared before any link is laid and without tolerance, so a single pixel
        // left over from the disposed fitter can show up here. The fits that follow cover the
        // updates of the board.
        for (int c = 0; c < table.Count; c++) Assert.Equal(fresh.Score(c), reused.Score(c));
        Assert.Equal(fresh.Fit(300, threads: 2), reused.Fit(300, threads: 2));
    }

    [Fact]
    public void The_link_count_of_the_lowest_error_is_where_the_drawn_error_is_lowest()
    {
        var (table, target) = Setup(minGap: 8);
        var raster = table.Raster;
        using var fitter = new GreedyFitter(table, target);
        // Far more thread than a cross on white wants: past some point every link darkens white.
        int[] seq = fitter.Fit(1500, threads: 4);
        int lowest = fitter.LowestErrorLinks;
        // The bounds also keep the samples below in range: lowest - 40 is at least 10, and lowest
        // + 40 at most 1440 of the 1500 links.
        Assert.InRange(lowest, 50, 1400);

        // Squared error after the first so many links, drawn afresh by the renderer instead of
        // taken from the fitter. A path of 60 links has 61 pins, hence links + 1 in the slice.
        double Error(int links)
        {
            float[] board = ThreadRenderer.Render(raster, seq[..(links + 1)]);
            double sum = 0;
            foreach (int p in raster.DiskPixels) sum += (board[p] - target[p]) * (double)(board[p] - target[p]);
            return sum;
        }
        double atLowest = Error(lowest);
        // Samples both sides of the minimum, near and farther off, and the full length. The small
        // allowance covers rounding in the sums.
        foreach (int links in new[] { lowest - 40, lowest - 5, lowest + 5, lowest + 40, 1500 })
            Assert.True(atLowest <= Error(links) + 1e-3, $"error after {lowest} links {atLowest}, after {links} {Error(links)}");

        // A short fit of the same picture is still gaining at its last link.
        using var shortFit = new GreedyFitter(table, target);
        shortFit.Fit(60, threads: 2);
        Assert.Equal(60, shortFit.LowestErrorLinks);
    }

    [Fact]
    public void The_search_keeps_its_rules_and_its_model_is_the_renderer()
    {
        const int MinGap = 8;
        var (table, target) = Setup(MinGap);
        var fitter = new GreedyFitter(table, target);
        int[] seq = fitter.Fit(500, threads: 3);

        Assert.Equal(501, seq.Length);
        // Chords are stored with the smaller pin first, so 10 to 50 and 50 to 10 are the same
        // entry, and Add returns false when the second one comes.
        var chords = new HashSet<(int, int)>();
        for (int k = 0; k + 1 < seq.Length; k++)
        {
            Assert.True(table.Raster.PinGap(seq[k], seq[k + 1]) >= MinGap, $"link {k} is too short");
            if (k >= 1) Assert.NotEqual(seq[k - 1], seq[k + 1]);
            Assert.True(chords.Add((Math.Min(seq[k], seq[k + 1]), Math.Max(seq[k], seq[k + 1]))), $"link {k} repeats a chord");
        }
        // The board the search scored against is exactly what the renderer draws.
        Assert.Equal(ThreadRenderer.Render(table.Raster, seq), fitter.Board());
    }

    [Fact]
    public void Stringing_brings_the_board_closer_to_the_picture()
    {
        var (table, target) = Setup(minGap: 8);
        var raster = table.Raster;
        int[] seq = new GreedyFitter(table, target).Fit(400, threads: 2);
        // A path from pin 0 to pin 0 has no length, so it renders the blank board.
        var blank = QualityScore.Compare(raster, target, ThreadRenderer.Render(raster, [0, 0]));
        var fitted = QualityScore.Compare(raster, target, ThreadRenderer.Render(raster, seq));
        // The error has to fall by more than 15 percent: a blank board at 100 needs a fitted one
        // below 85.
        Assert.True(fitted.Rmse < blank.Rmse * 0.85, $"blank {blank}, fitted {fitted}");
    }

    /// <summary>
    /// Score predicts, without touching the board, how much the squared error falls if a chord is
    /// laid. The test lays the chord and measures the real fall; a positive score means the board
    /// gets closer to the target.
    /// </summary>
    [Theory]
    [InlineData(Size, Pins, 3)]   // thin thread: the vector path
    [InlineData(900, 24, 4)]      // a thread near a pixel wide: wider runs, the plain path
    public void Scores_are_the_exact_change_of_the_squared_error(int size, int pins, int runLength)
    {
        var raster = new BoardRaster(size, pins);
        var table = new ChordTable(raster, 2, threads: 4);
        // Asserted first, so that a change of thread width cannot quietly move a row off the path
        // it is there to cover.
        Assert.Equal(runLength, table.RunLength);
        float[] target = PicturePrep.TargetCanvas(PicturePrep.SquareOnWhite(Fixtures.CrossPicture(size), size), raster);
        var fitter = new GreedyFitter(table, target);
        // With 96 pins this is chord 1-48 and the scored one is 3-50. Their ends alternate round
        // the ring, so the threads cross and the score must reckon with pixels that are already
        // darkened.
        fitter.Apply(table.Id(1, pins / 2));
        int chord = table.Id(3, pins / 2 + 2);
        float[] before = fitter.Board();
        float score = fitter.Score(chord);
        fitter.Apply(chord);
        float[] after = fitter.Board();
        double drop = raster.DiskPixels.Sum(p => Math.Pow(before[p] - target[p], 2) - Math.Pow(after[p] - target[p], 2));
        Assert.Equal(drop, score, 3);
    }

    [Fact]
    public void Refining_never_raises_the_error_and_keeps_the_rules()
    {
        var (table, target) = Setup(minGap: 8);
        var raster = table.Raster;
        var fitter = new GreedyFitter(table, target);
        int[] seq = fitter.Fit(300, threads: 4);
        double Error(float[] b) => raster.DiskPixels.Sum(p => Math.Pow(b[p] - target[p], 2));
        double before = Error(fitter.Board());

        // Refine writes into the array it is given; the copy keeps the unrefined sequence for
        // comparing the ends below.
        int[] refined = (int[])seq.Clone();
        // The fitter must still hold the board of this very sequence, as Refine goes on from it
        // rather than rendering anew.
        fitter.Refine(refined, passes: 2, threads: 4);

        Assert.True(Error(fitter.Board()) <= before + 1e-6);
        Assert.Equal(ThreadRenderer.Render(raster, refined), fitter.Board());
        // Only pins between the two ends may move.
        Assert.Equal(seq[0], refined[0]);
        Assert.Equal(seq[^1], refined[^1]);
        var chords = new HashSet<(int, int)>();
        for (int k = 0; k + 1 < refined.Length; k++)
        {
            Assert.True(raster.PinGap(refined[k], refined[k + 1]) >= 8);
            if (k >= 1) Assert.NotEqual(refined[k - 1], refined[k + 1]);
            Assert.True(chords.Add((Math.Min(refined[k], refined[k + 1]), Math.Max(refined[k], refined[k + 1]))));
        }
    }

    // Sequences this fitter produced on the fixtures; any change to how scores are summed or the
    // board is updated shows up here, even when 1 and 8 threads still agree with each other.
    [Theory]
    [InlineData(Size, Pins, 8, 600, 0, "52,92,54,91,53,92,51,90,53,93,54,94|bdf97105074dbe95|3354ec93ba3df866")]
    [InlineData(Size, Pins, 8, 200, 2, "52,92,54,91,53,92,51,90,53,93,54,94|ccb921f3818e653a|912ff210a50a7fb2")]
    [InlineData(900, 24, 2, 80, 0, "6,18,7,19,8,20,9,21,8,18,9,22|468bc040f482bf54|dd7a8ab82cf4c226")]
    public void The_sequence_of_a_fixture_stays_what_it_was(int size, int pins, int minGap, int links, int refinePasses, string expected)
    {
        var raster = new BoardRaster(size, pins);
        var table = new ChordTable(raster, minGap, threads: 4);
        float[] target = PicturePrep.TargetCanvas(PicturePrep.SquareOnWhite(Fixtures.CrossPicture(size), size), raster);
        var fitter = new GreedyFitter(table, target);
        int[] seq = fitter.Fit(links, threads: 3);
        // Refine changes both the sequence and the board, so it has to run before either is
        // hashed.
        if (refinePasses > 0) fitter.Refine(seq, refinePasses, threads: 3);
        ulong board = 14695981039346656037UL;
        // Hashes the bits of each float, so even a change in the last place of one pixel gives
        // another value.
        foreach (float b in fitter.Board()) board = (board ^ BitConverter.SingleToUInt32Bits(b)) * 1099511628211UL;
        // Three parts: the first 12 pins in plain text, a hash of all pins and a hash of the
        // board. The plain pins show whether a change came early; the hashes catch a later one.
        string actual = string.Join(",", seq.Take(12)) + "|" + Fnv(seq).ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + "|" + board.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Folds the pins in one after another, so their order counts as well as their values. The
    /// product wraps round at 64 bits.
    /// </summary>
    private static ulong Fnv(int[] seq)
    {
        ulong h = 14695981039346656037UL;
        foreach (int p in seq) h = (h ^ (uint)p) * 1099511628211UL;
        return h;
    }
}
