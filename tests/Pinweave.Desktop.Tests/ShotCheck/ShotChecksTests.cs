/*
 * Checks the screenshot checks themselves against small synthetic pictures, so that each one is
 * seen both to pass a good frame and to reject a bad one. Frame() draws a 64 x 64 picture whose
 * title and spinner blob can be left out or moved, and the tests hand such pictures to ShotChecks
 * together with a region given in fractions of the picture. The last two tests cover the inputs of
 * those checks: loading a PNG into packed RGB values and parsing a region from text.
 */
using Pinweave.ShotCheck;

namespace Pinweave.Desktop.Tests.ShotCheck;

public class ShotChecksTests
{
    private const int Paper = 0xF7EFE4;
    private const int Coral = 0xFF6F61;

    // 64x64 paper background, a grey gradient band for the title, and a coral blob whose centre
    // column can be moved (a spinner turning).
    private static Picture Frame(int blobX = 40, bool blob = true, bool title = true)
    {
        var rgb = new int[64 * 64];
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int c = Paper;
                // The grey runs from 40 at x = 0 to 229 at x = 63, so the band alone adds 64
                // distinct colours, which is what lifts the picture over the NotBlank check.
                if (title && y is >= 8 and < 16) { int g = 40 + x * 3; c = (g << 16) | (g << 8) | g; }
                // The blob is 7 columns by 8 rows, 56 pixels; with blobX 40 it covers columns 37
                // to 43.
                if (blob && y is >= 44 and < 52 && Math.Abs(x - blobX) < 4) c = Coral;
                rgb[y * 64 + x] = c;
            }
        }
        return new Picture(64, 64, rgb);
    }

    /// <summary>
    /// Edges are left, top, right, bottom. On 64 rows 0.6 to 0.9 spans about 38.4 to 57.6, which
    /// holds the blob's rows 44 to 51 and leaves out the title's rows 8 to 15.
    /// </summary>
    private static readonly Region Lower = new(0, 0.6, 1, 0.9);

    [Fact]
    public void A_drawn_frame_passes_every_check()
    {
        Assert.True(ShotChecks.NotBlank(Frame()).Passed);
        Assert.True(ShotChecks.ColorInRegion(Frame(), Lower, Coral).Passed);
        // Blobs centred on 20 and 40 cover columns 17 to 23 and 37 to 43, so they do not overlap
        // and 112 pixels differ.
        Assert.True(ShotChecks.ChangedInRegion(Frame(blobX: 20), Frame(blobX: 40), Lower).Passed);
    }

    [Fact]
    public void Blank_and_nearly_blank_pictures_fail()
    {
        Assert.False(ShotChecks.NotBlank(new Picture(64, 64, Enumerable.Repeat(Paper, 64 * 64).ToArray())).Passed);
        // Two colours only: a spinner on an empty window without a title still is not a game frame.
        Assert.False(ShotChecks.NotBlank(Frame(title: false)).Passed);
    }

    [Fact]
    public void A_missing_spinner_fails_even_when_the_rest_is_drawn()
    {
        CheckResult r = ShotChecks.ColorInRegion(Frame(blob: false), Lower, Coral);
        Assert.False(r.Passed);
        Assert.Contains("0 pixels", r.Text);
        // The spinner drawn outside the region does not count either.
        Assert.False(ShotChecks.ColorInRegion(Frame(), new Region(0, 0, 1, 0.5), Coral).Passed);
    }

    [Fact]
    public void A_frozen_window_fails_and_so_do_pictures_of_different_sizes()
    {
        Assert.False(ShotChecks.ChangedInRegion(Frame(), Frame(), Lower).Passed);
        // A change outside the region (the title) is not the spinner moving.
        Picture other = Frame();
        // Row 10, column 5 lies in the title band, above the region. Frame() fills a new array on
        // each call, so the edit leaves the other picture alone.
        other.Rgb[10 * 64 + 5] = 0;
        Assert.False(ShotChecks.ChangedInRegion(Frame(), other, Lower).Passed);
        Assert.False(ShotChecks.ChangedInRegion(Frame(), new Picture(32, 32, new int[32 * 32]), Lower).Passed);
    }

    [Fact]
    public void Pngs_are_decoded_top_row_first()
    {
        string path = Path.Combine(Path.GetTempPath(), $"shotcheck-{Guid.NewGuid():N}.png");
        try
        {
            // The four corners get different colours, so a flipped row order, a mirrored row or
            // swapped red and blue channels would each change the expected array.
            using (var bitmap = new SkiaSharp.SKBitmap(2, 2))
            {
                bitmap.SetPixel(0, 0, new SkiaSharp.SKColor(255, 0, 0));
                bitmap.SetPixel(1, 0, new SkiaSharp.SKColor(0, 255, 0));
                bitmap.SetPixel(0, 1, new SkiaSharp.SKColor(0, 0, 255));
                bitmap.SetPixel(1, 1, new SkiaSharp.SKColor(255, 255, 255));
                using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(path, data.ToArray());
            }
            Picture p = Picture.Load(path);
            Assert.Equal([0xFF0000, 0x00FF00, 0x0000FF, 0xFFFFFF], p.Rgb);
            File.WriteAllText(path, "not a png");
            Assert.Throws<InvalidDataException>(() => Picture.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("0,0.5,1,1", true)]
    [InlineData("0.2,0.1,0.4,0.3", true)]
    [InlineData("0.5,0,0.5,1", false)]
    [InlineData("0,0,1.5,1", false)]
    [InlineData("0,0,1", false)]
    [InlineData("a,b,c,d", false)]
    public void Regions_are_fractions_with_positive_size(string text, bool valid)
    {
        // The third case has left equal to right, so its width is zero; the fourth reaches past 1,
        // the fifth lacks a number and the last has none.
        if (valid) Assert.NotNull(Region.Parse(text));
        else Assert.Throws<FormatException>(() => Region.Parse(text));
    }
}
